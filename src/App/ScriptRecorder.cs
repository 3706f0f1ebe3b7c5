using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.App;

/// <summary>
/// Records a real session as an input script (<c>--record</c>): every event the window's input source
/// gives, stamped with its frame, the window's resizes and a <c>scene NAME</c> line at every scene load,
/// so <c>--replay</c> plays it back frame for frame; each press, release, wheel turn and key is also
/// echoed as a line of output. Positions are written in window pixels from the top-left corner, as the
/// script format has them.
/// </summary>
internal sealed class ScriptRecorder(IInputSource device, SceneFrames frames, TextWriter output) : IInputSource, IDisposable
{
    private readonly List<InputEvent> events = [];
    private int loadsWritten;
    private (int Width, int Height) size;

    /// <summary>Opens the file (its folder is made); null with the reason when it cannot be written.</summary>
    public static ScriptRecorder? Open(string path, IInputSource device, SceneFrames frames, out string problem)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            var writer = new StreamWriter(path, append: false) { NewLine = "\n" };
            writer.WriteLine("# Tumbletower input script, recorded: FRAME COMMAND ARGUMENTS; play it back with --replay.");
            problem = string.Empty;
            return new ScriptRecorder(device, frames, writer);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"The session cannot be recorded to {path}: {exception.Message}";
            return null;
        }
    }

    /// <summary>Called before each frame with the window's render size: a scene load and a resize are written.</summary>
    public void BeginFrame(int width, int height)
    {
        if (frames.Loads != loadsWritten)
        {
            loadsWritten = frames.Loads;
            output.WriteLine($"{InputScript.SceneKeyword} {frames.SceneName}");
        }

        if (size != (width, height))
        {
            // The first frame's size is the window's opening size, not a resize.
            if (size != default)
            {
                Write($"resize {width} {height}");
            }

            size = (width, height);
        }
    }

    public void Collect(List<InputEvent> into)
    {
        events.Clear();
        device.Collect(events);
        foreach (var inputEvent in events)
        {
            var command = Describe(inputEvent);
            Write(command);

            // Presses and keys are echoed, so whoever plays the session sees what went down.
            if (inputEvent.Kind != InputEventKind.PointerMove)
            {
                Console.WriteLine($"Recorded at frame {frames.SceneFrame} of {frames.SceneName}: {command}");
            }
        }

        into.AddRange(events);
    }

    /// <summary>Writes the end of the session: the replay stops after the same frame.</summary>
    public void Finish()
    {
        Write("end");
        output.Flush();
    }

    public void Dispose() => output.Dispose();

    private void Write(string command) => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames.SceneFrame} {command}"));

    private string Describe(InputEvent inputEvent) => inputEvent.Kind switch
    {
        InputEventKind.PointerMove => $"move {Point(inputEvent.Position)}",
        InputEventKind.PointerDown => $"down {Point(inputEvent.Position)} {ButtonName(inputEvent.Button)}",
        InputEventKind.PointerUp => $"up {Point(inputEvent.Position)} {ButtonName(inputEvent.Button)}",
        InputEventKind.Wheel => string.Create(CultureInfo.InvariantCulture, $"wheel {inputEvent.Wheel:R}"),
        InputEventKind.KeyDown => $"keydown {inputEvent.Key}",
        _ => $"keyup {inputEvent.Key}",
    };

    /// <summary>From the engine's bottom-left screen space to window pixels from the top-left corner.</summary>
    private string Point(Vector2 position) => string.Create(CultureInfo.InvariantCulture, $"{position.X:R} {size.Height - position.Y:R}");

    private static string ButtonName(int button) => button switch
    {
        1 => "right",
        2 => "middle",
        _ => "left",
    };
}
