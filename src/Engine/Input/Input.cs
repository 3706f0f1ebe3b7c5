/*
 * Turns the device events gathered since the last frame into state that game code can query during
 * the frame. BeginFrame clears what lasts one frame, collects events from the source, applies them
 * in order and then derives the touch from button 0. Held state carries over between frames, while
 * presses, releases and scroll do not. All of it is static and unsynchronised, so BeginFrame must
 * run before the frame's queries.
 */
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// The input of the current frame. The mouse is also touch 0 (began, moved, stationary, ended);
/// a press and a release that arrive within one frame still count as a press in that frame.
/// </summary>
public static class Input
{
    private const int ButtonCount = 3;
    private static readonly bool[] Held = new bool[ButtonCount];
    private static readonly bool[] Pressed = new bool[ButtonCount];
    private static readonly bool[] Released = new bool[ButtonCount];
    private static readonly HashSet<KeyCode> KeysHeld = [];
    private static readonly HashSet<KeyCode> KeysPressed = [];
    private static readonly HashSet<KeyCode> KeysReleased = [];
    private static readonly List<InputEvent> Events = [];
    private static Vector2 pointer;
    /// <summary>
    /// Pointer position at the end of the last frame, used for the touch's movement.
    /// </summary>
    private static Vector2 previousPointer;
    private static bool touchActive;
    private static bool touchEndsNextFrame;
    private static Touch touch;

    public static Vector3 mousePosition => new(pointer, 0f);

    public static Vector2 mouseScrollDelta { get; private set; }

    public static int touchCount => touchActive ? 1 : 0;

    public static bool anyKeyDown { get; private set; }

    public static bool GetMouseButton(int button) => InRange(button) && Held[button];

    /// <summary>
    /// A button outside 0 to 2 reads as false instead of throwing.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => InRange(button) && Pressed[button];

    public static bool GetMouseButtonUp(int button) => InRange(button) && Released[button];

    public static bool GetKey(KeyCode key) => KeysHeld.Contains(key);

    public static bool GetKeyDown(KeyCode key) => KeysPressed.Contains(key);

    public static bool GetKeyUp(KeyCode key) => KeysReleased.Contains(key);

    public static Touch GetTouch(int index)
    {
        if (index != 0 || !touchActive)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        }

        return touch;
    }

    internal static void BeginFrame(IInputSource? source)
    {
        Array.Clear(Pressed);
        Array.Clear(Released);
        KeysPressed.Clear();
        KeysReleased.Clear();
        mouseScrollDelta = Vector2.Zero;
        // Saved before the events are applied, or the touch would seem never to move.
        previousPointer = pointer;
        Events.Clear();
        source?.Collect(Events);

        foreach (var inputEvent in Events)
        {
            Apply(inputEvent);
        }

        // Mouse buttons count as keys here.
        anyKeyDown = KeysPressed.Count > 0 || Pressed[0] || Pressed[1] || Pressed[2];
        UpdateTouch();
    }

    internal static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(Pressed);
        Array.Clear(Released);
        KeysHeld.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        Events.Clear();
        pointer = previousPointer = Vector2.Zero;
        touchActive = touchEndsNextFrame = false;
        touch = default;
        mouseScrollDelta = Vector2.Zero;
        anyKeyDown = false;
    }

    private static void Apply(InputEvent inputEvent)
    {
        switch (inputEvent.Kind)
        {
            case InputEventKind.PointerMove:
                pointer = inputEvent.Position;
                break;
            // An event for a button out of range matches no case, so it does not move the pointer
            // either.
            case InputEventKind.PointerDown when InRange(inputEvent.Button):
                pointer = inputEvent.Position;
                Pressed[inputEvent.Button] = true;
                Held[inputEvent.Button] = true;
                break;
            case InputEventKind.PointerUp when InRange(inputEvent.Button):
                pointer = inputEvent.Position;
                // Pressed is left set, so a down and up in one frame give Pressed and Released
                // true but Held false.
                Released[inputEvent.Button] = true;
                Held[inputEvent.Button] = false;
                break;
            case InputEventKind.Wheel:
                // Adds up within a frame: wheel events of 1 and 0.5 give 1.5.
                mouseScrollDelta += new Vector2(0f, inputEvent.Wheel);
                break;
            case InputEventKind.KeyDown:
                KeysPressed.Add(inputEvent.Key);
                KeysHeld.Add(inputEvent.Key);
                break;
            case InputEventKind.KeyUp:
                KeysReleased.Add(inputEvent.Key);
                KeysHeld.Remove(inputEvent.Key);
                break;
        }
    }

    /// <summary>
    /// Moves the touch on by one phase per frame. The order of the checks matters: a postponed end
    /// comes first, then a new press, then the touch in progress.
    /// </summary>
    private static void UpdateTouch()
    {
        if (touchEndsNextFrame)
        {
            // A tap that went down and up within one frame began last frame and ends now.
            touchEndsNextFrame = false;
            touch.phase = TouchPhase.Ended;
            touch.deltaPosition = pointer - touch.position;
            touch.position = pointer;
            return;
        }

        if (Pressed[0])
        {
            touchActive = true;
            touch = new Touch { fingerId = 0, position = pointer, phase = TouchPhase.Began };
            // Checking Held tells a tap from a release followed by a new press in the same frame;
            // in the second case the button is still down and the touch goes on.
            touchEndsNextFrame = Released[0] && !Held[0];
            return;
        }

        if (!touchActive)
        {
            return;
        }

        // The touch still counts in the frame it ends, so callers can see the Ended phase; the
        // next frame removes it.
        if (Released[0])
        {
            touch.phase = TouchPhase.Ended;
        }
        else if (touch.phase == TouchPhase.Ended)
        {
            touchActive = false;
            touch = default;
            return;
        }
        else
        {
            touch.phase = pointer == previousPointer ? TouchPhase.Stationary : TouchPhase.Moved;
        }

        touch.deltaPosition = pointer - previousPointer;
        touch.position = pointer;
    }

    private static bool InRange(int button) => button is >= 0 and < ButtonCount;
}
