using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// Turns what raylib polled since the last frame into input events: pointer position (origin at the
/// bottom left), the three mouse buttons, the wheel and keys. Keys come from raylib's queue of
/// presses and buttons from the X server's own event stream where it can be read, so a press and
/// release between two frames still gives both events; elsewhere buttons come from raylib's state.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly List<KeyboardKey> held = [];
    private readonly X11RawButtons? rawButtons = X11RawButtons.TryOpen();
    private readonly List<X11RawButtons.ButtonChange> changes = [];
    private readonly bool[] buttonsDown = new bool[3];
    private Vector2 lastPosition = new(float.NaN);

    /// <summary>True when button presses come from the X server's events rather than raylib's polled state.</summary>
    public bool SeesEveryPress => rawButtons is not null;

    public void Dispose() => rawButtons?.Dispose();

    public void Collect(List<InputEvent> into)
    {
        var height = Raylib.GetRenderHeight();
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, height - mouse.Y);
        if (position != lastPosition)
        {
            lastPosition = position;
            into.Add(new InputEvent(InputEventKind.PointerMove, position));
        }

        if (rawButtons is null)
        {
            CollectPolledButtons(into, position);
        }
        else
        {
            CollectRawButtons(into, position);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            into.Add(new InputEvent(InputEventKind.Wheel, position, Wheel: wheel));
        }

        CollectKeys(into);
    }

    private static void CollectPolledButtons(List<InputEvent> into, Vector2 position)
    {
        for (var button = 0; button < Buttons.Length; button++)
        {
            if (Raylib.IsMouseButtonPressed(Buttons[button]))
            {
                into.Add(new InputEvent(InputEventKind.PointerDown, position, button));
            }

            if (Raylib.IsMouseButtonReleased(Buttons[button]))
            {
                into.Add(new InputEvent(InputEventKind.PointerUp, position, button));
            }
        }
    }

    private void CollectRawButtons(List<InputEvent> into, Vector2 polled)
    {
        changes.Clear();
        rawButtons!.Drain(changes);
        if (changes.Count == 0)
        {
            return;
        }

        // raylib learns of the pointer's last move at its next poll, which can come after a press that
        // followed the move at once (a click sent with its move): the server knows where the pointer is.
        var position = polled;
        var overWindow = Raylib.IsCursorOnScreen();
        if (rawButtons.TryPointer(out var screenX, out var screenY))
        {
            var corner = Raylib.GetWindowPosition();
            var x = screenX - corner.X;
            var y = screenY - corner.Y;
            var height = Raylib.GetRenderHeight();
            position = new Vector2(x, height - y);
            overWindow |= x >= 0 && y >= 0 && x < Raylib.GetRenderWidth() && y < height;
        }

        if (position != polled)
        {
            lastPosition = position;
            into.Add(new InputEvent(InputEventKind.PointerMove, position));
        }

        foreach (var change in changes)
        {
            if (change.Down)
            {
                // The server reports presses anywhere on the screen; only those over the window are ours.
                if (!buttonsDown[change.Button] && overWindow)
                {
                    buttonsDown[change.Button] = true;
                    into.Add(new InputEvent(InputEventKind.PointerDown, position, change.Button));
                }
            }
            else if (buttonsDown[change.Button])
            {
                buttonsDown[change.Button] = false;
                into.Add(new InputEvent(InputEventKind.PointerUp, position, change.Button));
            }
        }
    }

    private void CollectKeys(List<InputEvent> into)
    {
        int pressed;
        while ((pressed = Raylib.GetKeyPressed()) != 0)
        {
            var key = (KeyboardKey)pressed;
            var code = KeyMap.ToKeyCode(key);
            if (code == KeyCode.None)
            {
                continue;
            }

            into.Add(new InputEvent(InputEventKind.KeyDown, Key: code));
            if (!held.Contains(key))
            {
                held.Add(key);
            }
        }

        for (var i = held.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsKeyDown(held[i]))
            {
                into.Add(new InputEvent(InputEventKind.KeyUp, Key: KeyMap.ToKeyCode(held[i])));
                held.RemoveAt(i);
            }
        }
    }
}
