/*
 * Turns one frame's mouse state into events for widgets or scene objects. Process finds the
 * graphic under the pointer, writes the frame's values into the shared Data, then hands over to
 * Press, Move or Release, with the wheel last. Press leaves in Data the objects that Move and
 * Release work on later. A press that hits no graphic goes to PressScene instead, which keeps its
 * object in sceneTarget until ReleaseScene. The state is static and carries from one frame to the
 * next until Reset drops it.
 */
using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>
/// The pointer pass, once per frame after input was read: raycast under the mouse, then press,
/// drag, release (click) and wheel events to the widgets' handlers, or the press to the scene object
/// under the pointer when no widget is hit. One pointer: the left mouse button, which is also touch 0.
/// </summary>
internal static class PointerInput
{
    private const float DoubleClickSeconds = 0.3f;

    private static readonly PointerEventData Data = new();
    private static GameObject? sceneTarget;
    private static GameObject? lastClicked;
    private static Vector2 lastPosition;
    private static bool hasLastPosition;
    /// <summary>
    /// Set by Press and PressNowhere, cleared by Release. Process checks it first, so a held or
    /// released button whose press was not seen here does nothing.
    /// </summary>
    private static bool pressing;
    private static bool hasLastHit;
    /// <summary>
    /// The value of HierarchyChanges.count at the last raycast; a different count now means that
    /// hit may be stale.
    /// </summary>
    private static int lastHitChanges;

    public static Graphic? Hovered { get; private set; }

    public static bool IsPressing => pressing;

    /// <summary>
    /// Null while a scene object holds the press, and from the moment a drag by another object has
    /// ended the press.
    /// </summary>
    public static GameObject? PressedObject => Data.pointerPress;

    public static void Process()
    {
        var position = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        // Without an earlier position the delta is zero, so the first frame does not report a jump
        // from the origin.
        var delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;

        if (!CanKeepLastHit(delta))
        {
            Hovered = UiRaycaster.Raycast(position);
            // A walk that met a camera canvas makes its hit unusable next frame, because a camera
            // can move without changing the count.
            hasLastHit = !UiRaycaster.lastWalkSawCamera;
            lastHitChanges = HierarchyChanges.count;
        }

        var hit = Hovered?.gameObject;
        Data.position = position;
        Data.delta = delta;
        Data.button = PointerButton.Left;
        Data.pointerCurrentRaycast = hit;
        Data.scrollDelta = Input.mouseScrollDelta;

        if (Input.GetMouseButtonDown(0))
        {
            if (JustShown(Hovered))
            {
                PressNowhere(position);
            }
            else
            {
                Press(hit, position);
            }
        }
        else if (pressing && Input.GetMouseButton(0))
        {
            Move(position, delta);
        }

        // Tested apart from the chain above, so a button that goes down and up within one frame
        // still gets its release.
        if (pressing && Input.GetMouseButtonUp(0))
        {
            Release(hit, position);
        }

        if (Data.scrollDelta != Vector2.Zero && hit is not null)
        {
            // Data is reused, so a Use() from an earlier event would otherwise still show when the
            // wheel handlers run.
            Data.ClearUsed();
            UiEvents.ExecuteHierarchy(hit, Data, UiEvents.Scroll);
        }
    }

    /// <summary>
    /// Forgets the press without sending PointerUp or EndDrag. With lastClicked null, the next
    /// click counts as 1.
    /// </summary>
    public static void Reset()
    {
        Data.Reset();
        Data.clickCount = 0;
        Hovered = null;
        sceneTarget = lastClicked = null;
        hasLastPosition = pressing = hasLastHit = false;
    }

    /// <summary>
    /// The last hit still holds when the pointer has not moved, no button or wheel acts, and nothing
    /// the hit test reads has changed since (canvases seen through a camera always raycast again).
    /// </summary>
    private static bool CanKeepLastHit(Vector2 delta) =>
        hasLastHit
        && delta == Vector2.Zero
        && lastHitChanges == HierarchyChanges.count
        && Input.mouseScrollDelta == Vector2.Zero
        && !Input.GetMouseButtonDown(0)
        && !Input.GetMouseButton(0)
        && !Input.GetMouseButtonUp(0);

    private static void Press(GameObject? hit, Vector2 position)
    {
        // Leaves clickCount and clickTime alone; Release needs them to recognise a double click.
        Data.Reset();
        Data.delta = Vector2.Zero;
        Data.pressPosition = position;
        Data.pointerPressRaycast = hit;
        Data.eligibleForClick = true;
        pressing = true;

        if (hit is null)
        {
            PressScene(position);
            return;
        }

        var pressed = UiEvents.ExecuteHierarchy(hit, Data, UiEvents.PointerDown);
        // Assigned after the PointerDown handlers have run, so during that event pointerPress,
        // rawPointerPress and pointerDrag are still null.
        Data.pointerPress = pressed ?? UiEvents.GetHandler<IPointerClickHandler>(hit);
        Data.rawPointerPress = hit;
        Data.pointerDrag = UiEvents.GetHandler<IDragHandler>(hit);
        UiEvents.Execute(Data.pointerDrag, Data, UiEvents.InitializeDrag);
    }

    /// <summary>Whether the graphic sits under a <see cref="PressGuard"/> that came on too recently to be pressed on purpose.</summary>
    private static bool JustShown(Graphic? graphic)
    {
        // Climbs from the graphic to the root, so a guard on any ancestor counts. A null graphic
        // gives false, and scene presses go through.
        for (var node = graphic?.transform; node is not null; node = node.parent)
        {
            if (node.gameObject.GetComponent<PressGuard>() is { isActiveAndEnabled: true } guard && guard.IsGuarding)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A press that reaches no widget and no scene object; its release clicks nothing.</summary>
    private static void PressNowhere(Vector2 position)
    {
        Data.Reset();
        Data.delta = Vector2.Zero;
        Data.pressPosition = position;
        Data.eligibleForClick = false;
        // The press is still tracked so that its release is consumed; with no press or drag object
        // in Data, Move and Release send no widget events.
        pressing = true;
    }

    private static void Move(Vector2 position, Vector2 delta)
    {
        if (Data.pointerDrag is null)
        {
            return;
        }

        if (!Data.dragging)
        {
            var threshold = (float)EventSystem.pixelDragThreshold;
            // Compares squares to avoid a root. With a threshold of 10, a move of (6, 8) gives
            // 100, which is not below 100, so the drag begins.
            if ((position - Data.pressPosition).LengthSquared() < threshold * threshold)
            {
                return;
            }

            // Runs before dragging is set, so a BeginDrag handler still reads false there.
            UiEvents.Execute(Data.pointerDrag, Data, UiEvents.BeginDrag);
            Data.dragging = true;

            // A drag taken by another object (a scroll area around a button) ends the press without a click.
            if (Data.pointerPress != Data.pointerDrag)
            {
                UiEvents.Execute(Data.pointerPress, Data, UiEvents.PointerUp);
                Data.eligibleForClick = false;
                Data.pointerPress = null;
                Data.rawPointerPress = null;
            }
        }

        // The frame that begins the drag gets a Drag too if the pointer moved in it; frames where
        // it rests send none.
        if (delta != Vector2.Zero)
        {
            UiEvents.Execute(Data.pointerDrag, Data, UiEvents.Drag);
        }
    }

    private static void Release(GameObject? hit, Vector2 position)
    {
        pressing = false;
        var pressed = Data.pointerPress;
        UiEvents.Execute(pressed, Data, UiEvents.PointerUp);

        // The click needs the handler found from the release point to be the very object that took
        // the press, so sliding off it cancels the click.
        if (pressed is not null && Data.eligibleForClick && pressed == UiEvents.GetHandler<IPointerClickHandler>(hit))
        {
            var now = Time.unscaledTime;
            // Clicks on one object at 1.0, 1.2 and 1.6 seconds count 1, 2 and 1, since the last
            // gap of 0.4 is over the limit.
            Data.clickCount = pressed == lastClicked && now - Data.clickTime < DoubleClickSeconds ? Data.clickCount + 1 : 1;
            Data.clickTime = now;
            lastClicked = pressed;
            UiEvents.Execute(pressed, Data, UiEvents.PointerClick);
        }

        if (Data.dragging)
        {
            UiEvents.Execute(Data.pointerDrag, Data, UiEvents.EndDrag);
        }

        // Must follow EndDrag, which still needs pointerDrag and dragging.
        Data.Reset();
        ReleaseScene(position);
    }

    private static void PressScene(Vector2 position)
    {
        sceneTarget = SceneObjectAt(position);
        SendToBehaviours(sceneTarget, static b => b.InvokeOnMouseDown());
    }

    private static void ReleaseScene(Vector2 position)
    {
        var target = sceneTarget;
        // Cleared before the behaviours are called, so the target is spent even if the release
        // goes no further.
        sceneTarget = null;
        if (target is null)
        {
            return;
        }

        SendToBehaviours(target, static b => b.InvokeOnMouseUp());
        // Raycasts afresh after the OnMouseUp calls, so anything they moved or removed counts in
        // deciding the click.
        if (SceneObjectAt(position) == target)
        {
            SendToBehaviours(target, static b => b.InvokeOnMouseUpAsButton());
        }
    }

    private static GameObject? SceneObjectAt(Vector2 position)
    {
        var raycaster = EventSystem.SceneRaycaster;
        if (raycaster is null)
        {
            return null;
        }

        try
        {
            return raycaster(position);
        }
        catch (Exception exception)
        {
            // A failing raycaster counts as hitting nothing, and the pointer pass goes on.
            EngineLog.Error($"The scene raycaster failed: {exception}");
            return null;
        }
    }

    private static void SendToBehaviours(GameObject? target, Action<Behaviour> call)
    {
        // The object may have been destroyed or switched off between press and release.
        if (target is null || !target.IsAlive || !target.activeInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true } behaviour)
            {
                continue;
            }

            try
            {
                // Guarded one behaviour at a time, so a failure in one does not keep the press
                // from the rest.
                call(behaviour);
            }
            catch (Exception exception)
            {
                EngineLog.Error($"{behaviour.GetType().Name} on '{target.name}' failed handling a press: {exception}");
            }
        }
    }
}
