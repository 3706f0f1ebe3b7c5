using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.App;

/// <summary>
/// Plays an input script back (<c>--replay</c>) as the window's input source: at the start of each
/// frame it hands the frame's scripted events to the engine exactly as the mouse and keyboard would,
/// and tells the runner which resizes and screenshots the frame asks for. The real devices are not read.
/// </summary>
internal sealed class ScriptPlayer(InputScript script, SceneFrames frames) : IInputSource
{
    private readonly List<InputEvent> due = [];
    private int segment = -1;
    private int next;
    private int segmentLoad;
    private bool countsRunFrames;

    /// <summary>True once the last command has run, or an <c>end</c> command.</summary>
    public bool Finished { get; private set; }

    /// <summary>The scene the script waits for before its next commands; null while it is not waiting.</summary>
    public string? AwaitedScene { get; private set; }

    /// <summary>
    /// Called before each frame with the window's render height (after the frame's resize, if any):
    /// queues the frame's input and reports the frame's resize and screenshot through the callbacks.
    /// </summary>
    public void BeginFrame(Func<int> renderHeight, Action<int, int> resize, Action<string> screenshot)
    {
        ArgumentNullException.ThrowIfNull(renderHeight);
        ArgumentNullException.ThrowIfNull(resize);
        ArgumentNullException.ThrowIfNull(screenshot);
        if (!EnterSegment())
        {
            return;
        }

        var commands = script.Segments[segment].Commands;
        var frame = countsRunFrames ? frames.RunFrame : frames.SceneFrame;
        while (next < commands.Count && commands[next].Frame <= frame)
        {
            var command = commands[next++];
            switch (command.Action)
            {
                case ScriptAction.Input:
                    due.Add(ToScreen(command.Input, renderHeight()));
                    break;
                case ScriptAction.Resize:
                    resize(command.Width, command.Height);
                    break;
                case ScriptAction.Screenshot:
                    screenshot(Path.Combine(script.Folder, command.File));
                    break;
                case ScriptAction.End:
                    Finished = true;
                    return;
            }
        }

        Finished = next >= commands.Count && segment == script.Segments.Count - 1;
    }

    public void Collect(List<InputEvent> into)
    {
        into.AddRange(due);
        due.Clear();
    }

    /// <summary>Moves on to the next segment once the current one is done; false while the script waits for its scene.</summary>
    private bool EnterSegment()
    {
        var current = segment >= 0 ? script.Segments[segment].Commands : null;
        if (current is not null && next < current.Count)
        {
            return true;
        }

        if (segment + 1 >= script.Segments.Count)
        {
            Finished = true;
            return false;
        }

        var upcoming = script.Segments[segment + 1];
        if (upcoming.Scene is { } scene && (frames.Loads <= segmentLoad || frames.SceneName != scene))
        {
            AwaitedScene = scene;
            return false;
        }

        AwaitedScene = null;
        segment++;
        next = 0;
        segmentLoad = frames.Loads;

        // A scene segment counts from the load's first frame; a segment before any scene line from the run's first frame.
        countsRunFrames = upcoming.Scene is null;
        return true;
    }

    /// <summary>Script positions are window pixels from the top-left corner; the engine's screen space starts at the bottom left.</summary>
    private static InputEvent ToScreen(InputEvent inputEvent, int height) =>
        inputEvent.Kind is InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp
            ? inputEvent with { Position = new Vector2(inputEvent.Position.X, height - inputEvent.Position.Y) }
            : inputEvent;
}
