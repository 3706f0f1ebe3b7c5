using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>
/// The pointer's way into the interface. The pointer pass itself is an engine system that runs at the
/// start of every frame whether or not a scene holds an event system, so <see cref="current"/> is never
/// null: it is the most recently enabled event system of the scene, or a shared stand-in.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> Active = [];
    private static readonly EventSystem Standby = new();

    public static EventSystem current => Active.Count > 0 ? Active[^1] : Standby;

    /// <summary>
    /// Finds the scene object under a screen point (the physics or rendering side installs it); presses
    /// that miss every widget go to that object's behaviours as <c>OnMouseDown</c>/<c>OnMouseUp</c>.
    /// </summary>
    public static Func<Vector2, GameObject?>? SceneRaycaster { get; set; } = RaycastScene;

    /// <summary>How far (screen pixels) the pointer moves from the press before a drag begins.</summary>
    public static int pixelDragThreshold { get; set; } = 10;

    /// <summary>The top-most raycast-target widget under the pointer at the start of the frame, if any.</summary>
    public GameObject? hoveredGameObject => PointerInput.Hovered?.gameObject;

    /// <summary>True when the pointer is over a raycast-target widget (as of this frame's pointer pass).</summary>
    public bool IsPointerOverGameObject() => PointerInput.Hovered is not null;

    /// <summary>The same for a touch; there is one pointer (the mouse is touch 0).</summary>
    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>The top-most raycast-target graphic under a screen point now.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => UiRaycaster.Raycast(screenPoint);

    /// <summary>Every raycast-target graphic under a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        UiRaycaster.RaycastAll(screenPoint, results);
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);

    /// <summary>The object whose collider the main camera sees under the screen point, if any.</summary>
    private static GameObject? RaycastScene(Vector2 screenPoint)
    {
        var camera = Camera.main;
        if (camera is null)
        {
            return null;
        }

        return Physics.Raycast(camera.ScreenPointToRay(new Vector3(screenPoint, 0f)), out var hit) ? hit.collider?.gameObject : null;
    }
}
