using System.Numerics;

namespace Tumbletower.Engine;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,
}

/// <summary>One thing that happened on a device between two frames. Pointer positions are in screen pixels, origin bottom-left.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int Button = 0, KeyCode Key = KeyCode.None, float Wheel = 0f);

/// <summary>Hands the loop what happened since the last frame; the window polls its device, tests queue events.</summary>
public interface IInputSource
{
    void Collect(List<InputEvent> into);
}

/// <summary>An input source fed by code: tests and the headless host queue pointer and key events here.</summary>
public sealed class QueuedInputSource : IInputSource
{
    private readonly List<InputEvent> queued = [];
    private readonly Lock gate = new();

    public void Enqueue(InputEvent inputEvent)
    {
        lock (gate)
        {
            queued.Add(inputEvent);
        }
    }

    public void Collect(List<InputEvent> into)
    {
        lock (gate)
        {
            into.AddRange(queued);
            queued.Clear();
        }
    }
}
