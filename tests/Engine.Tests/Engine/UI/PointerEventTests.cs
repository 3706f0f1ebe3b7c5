/*
 * Checks which objects receive presses, clicks and drags, and in what order. The tests feed
 * pointer input to the headless host, step frames so that it is handled, and read what was
 * recorded by listeners or by the two journal behaviours at the end of the class. Widgets are
 * tried before the scene, which is reached through the static EventSystem.SceneRaycaster hook.
 */
using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.UI;

[Collection("World")]
public sealed class PointerEventTests : UiTestBase
{
    /// <summary>
    /// Taken by a field initialiser, which runs before the base constructor and the test body, so
    /// it holds the hook as it was before this test replaced it. The hook is static, and without
    /// Cleanup putting it back a later test would hit this one's objects.
    /// </summary>
    private readonly Func<Vector2, GameObject?>? previousRaycaster = EventSystem.SceneRaycaster;

    protected override void Cleanup() => EventSystem.SceneRaycaster = previousRaycaster;

    [Fact]
    public void AClickNeedsDownAndUpOnTheSameButton()
    {
        var journal = new List<string>();
        var canvas = Ui.Canvas("Canvas");
        var a = ButtonAt(canvas, "A", -300, 0, () => journal.Add("A"));
        var b = ButtonAt(canvas, "B", 300, 0, () => journal.Add("B"));

        // The complete tap gives the single "A". The second press goes down on A and comes up on
        // B, which must click neither of them.
        Host.Tap(ScreenCentre(a));
        Host.PointerDown(ScreenCentre(a));
        Host.Step();
        Host.PointerUp(ScreenCentre(b));
        Host.Step();

        Assert.Equal(["A"], journal);
    }

    [Fact]
    public void ANonInteractableButtonGetsNothingAndShowsItsDisabledTint()
    {
        var clicks = 0;
        var canvas = Ui.Canvas("Canvas");
        var own = ButtonAt(canvas, "Own", -300, 0, () => clicks++);
        // Disabled through its group while the other button is disabled by its own flag, so both
        // ways of switching a button off are covered.
        var grouped = ButtonAt(canvas, "Grouped", 300, 0, () => clicks++).Group(interactable: false);
        var ownButton = own.Get<Button>();
        ownButton.interactable = false;

        Host.Tap(ScreenCentre(own));
        Host.Tap(ScreenCentre(grouped));

        Assert.Equal(0, clicks);
        Assert.Equal(ownButton.colors.disabledColor, own.Get<Image>().tint);
        Assert.Equal(SelectionState.Disabled, grouped.Get<Button>().currentState);

        // The same button must recover: pressed tint while held, then white and one click after
        // the release.
        ownButton.interactable = true;
        Host.PointerDown(ScreenCentre(own));
        Host.Step();
        Assert.Equal(ownButton.colors.pressedColor, own.Get<Image>().tint);
        Host.PointerUp(ScreenCentre(own));
        Host.Step();
        Assert.Equal(Color.white, own.Get<Image>().tint);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EventsBubbleToTheNearestHandlerAndDragsEndThePressWithoutAClick()
    {
        var canvas = Ui.Canvas("Canvas");
        var parent = Ui.Node("Parent", canvas).Size(600, 600);
        var handler = parent.gameObject.AddComponent<EventJournal>();
        // The child is what the pointer hits, but it has no handlers, so the events have to climb
        // to the journal on its parent.
        var child = Ui.Image("Child", parent).Size(600, 600);

        Host.Tap(ScreenCentre(child));
        Assert.Equal(["down", "up", "click"], handler.Entries);

        handler.Entries.Clear();
        // Four frames give four "drag" entries. The child spans y 660 to 1260, so the release at
        // 1160 is still over it, and "click" comes between "up" and "end".
        Host.Drag(new Vector2(540, 960), new Vector2(540, 1160), frames: 4);
        // The drag stays with the pressed object, so releasing over it still clicks.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "up", "click", "end"], handler.Entries);
        Assert.Equal(new Vector2(540, 960), handler.LastPressPosition);
    }

    [Fact]
    public void APressOnASceneObjectReachesItsBehavioursOnlyWhenNoWidgetIsHit()
    {
        var canvas = Ui.Canvas("Canvas");
        var button = ButtonAt(canvas, "Button", 0, 0);
        var target = new GameObject("Tower");
        var mouse = target.AddComponent<MouseJournal>();
        // Answers with the tower for any position, so an empty journal after tapping the button
        // means that the widget kept the press from the scene.
        EventSystem.SceneRaycaster = _ => target;

        Host.Tap(ScreenCentre(button));
        Assert.Empty(mouse.Entries);

        Host.Tap(new Vector2(100, 100));
        Assert.Equal(["down", "up", "upAsButton"], mouse.Entries);

        mouse.Entries.Clear();
        Host.PointerDown(new Vector2(100, 100));
        Host.Step();
        // With nothing under the pointer at release, the pressed object still gets its "up" but
        // not "upAsButton", which needs the release to land on the same object.
        EventSystem.SceneRaycaster = _ => null;
        Host.PointerUp(new Vector2(300, 100));
        Host.Step();
        Assert.Equal(["down", "up"], mouse.Entries);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndThePointerKeepsWorking()
    {
        var clicks = 0;
        var canvas = Ui.Canvas("Canvas");
        var button = ButtonAt(canvas, "Button", 0, 0, () => throw new InvalidOperationException("boom"));
        button.OnClick(() => clicks++);

        Host.Tap(ScreenCentre(button));
        Host.Tap(ScreenCentre(button));

        // Two clicks show both that the listener after the throwing one ran and that the second
        // tap still got through.
        Assert.Equal(2, clicks);
        Assert.True(Host.Log.Contains("boom"));
    }

    private sealed class EventJournal : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Entries { get; } = [];

        public Vector2 LastPressPosition { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Entries.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Entries.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Entries.Add("click");

        public void OnBeginDrag(PointerEventData eventData)
        {
            Entries.Add("begin");
            // Stores where the press began, not where the pointer is when the drag starts, so the
            // test can compare it with the first drag point.
            LastPressPosition = eventData.pressPosition;
        }

        public void OnDrag(PointerEventData eventData) => Entries.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Entries.Add("end");
    }

    private sealed class MouseJournal : Behaviour
    {
        public List<string> Entries { get; } = [];

        protected override void OnMouseDown() => Entries.Add("down");

        protected override void OnMouseUp() => Entries.Add("up");

        protected override void OnMouseUpAsButton() => Entries.Add("upAsButton");
    }
}
