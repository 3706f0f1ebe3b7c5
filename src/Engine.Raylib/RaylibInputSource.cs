using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// Turns what raylib polled since the last frame into input events: pointer position (origin at the
/// bottom left), the three mouse buttons, the wheel and keys. Keys come from raylib's queue of
/// presses, so a key pressed and released between two frames still gives both events.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly List<KeyboardKey> held = [];
    private Vector2 lastPosition = new(float.NaN);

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

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            into.Add(new InputEvent(InputEventKind.Wheel, position, Wheel: wheel));
        }

        CollectKeys(into);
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
