using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.App;

/// <summary>What a script does in one frame: an input event, a resize, a screenshot or the end of the run.</summary>
internal enum ScriptAction
{
    Input,
    Resize,
    Screenshot,
    End,
}

/// <summary>
/// One scripted step. Pointer positions are window pixels counted from the top-left corner (as a player
/// and xdotool see the window); the replay turns them into the engine's bottom-left screen space.
/// </summary>
internal readonly record struct ScriptCommand(int Frame, ScriptAction Action, InputEvent Input = default, int Width = 0, int Height = 0, string File = "");

/// <summary>The commands that follow a <c>scene NAME</c> line (or the start of the run), frames counted from that scene's first frame.</summary>
internal sealed record ScriptSegment(string? Scene, IReadOnlyList<ScriptCommand> Commands);

/// <summary>
/// A deterministic window run: input events, resizes and screenshots at given frames. One command a
/// line, <c>FRAME COMMAND ARGUMENTS</c>; <c>#</c> starts a comment. Frames count from 1 at the start of
/// the run; after a <c>scene NAME</c> line they count from 1 at the first frame of the next load of that
/// scene, so a script does not depend on how long the start-up waited for the network.
/// <list type="bullet">
/// <item><c>down X Y [left|right|middle]</c>, <c>up X Y [button]</c>, <c>move X Y</c>, <c>wheel AMOUNT</c>,
/// <c>keydown KEY</c>, <c>keyup KEY</c>: one event each, as the mouse and keyboard give them.</item>
/// <item><c>tap X Y</c>: down in this frame, up in the next; <c>key KEY</c>: key down in this frame, up in the next;
/// <c>drag X1 Y1 X2 Y2 FRAMES</c>: down, moves over FRAMES frames, up in the frame after.</item>
/// <item><c>resize W H</c>: the window takes that size before the frame runs.</item>
/// <item><c>screenshot NAME.png</c>: the frame is written next to the script (a plain file name).</item>
/// <item><c>end</c>: the run ends after this frame (otherwise after the last command).</item>
/// </list>
/// </summary>
internal sealed class InputScript
{
    public const string SceneKeyword = "scene";

    private InputScript(string folder, IReadOnlyList<ScriptSegment> segments)
    {
        Folder = folder;
        Segments = segments;
    }

    /// <summary>Where the script's screenshots are written.</summary>
    public string Folder { get; }

    public IReadOnlyList<ScriptSegment> Segments { get; }

    /// <summary>Reads a script file; the reason in <paramref name="problem"/> and null when it cannot be followed.</summary>
    public static InputScript? Load(string path, out string problem)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"The input script {path} cannot be read: {exception.Message}";
            return null;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        try
        {
            problem = string.Empty;
            return new InputScript(folder, Parse(text));
        }
        catch (FormatException exception)
        {
            problem = $"The input script {path} cannot be followed: {exception.Message}";
            return null;
        }
    }

    /// <summary>The segments of a script's text; a line it cannot follow throws <see cref="FormatException"/> naming the line.</summary>
    public static IReadOnlyList<ScriptSegment> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var segments = new List<ScriptSegment>();
        string? scene = null;
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var number = 1; number <= lines.Length; number++)
        {
            var line = lines[number - 1];
            var comment = line.IndexOf('#', StringComparison.Ordinal);
            var words = (comment >= 0 ? line[..comment] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            try
            {
                if (words[0] == SceneKeyword)
                {
                    Expect(words, 2);
                    Close(segments, scene, commands);
                    scene = words[1];
                    commands = [];
                    continue;
                }

                AddCommand(words, commands);
            }
            catch (FormatException exception)
            {
                throw new FormatException($"line {number} ('{line.Trim()}'): {exception.Message}", exception);
            }
        }

        Close(segments, scene, commands);
        return segments;
    }

    private static void Close(List<ScriptSegment> segments, string? scene, List<ScriptCommand> commands)
    {
        if (scene is null && commands.Count == 0)
        {
            return;
        }

        // Stable: commands of one frame keep the order of their lines.
        segments.Add(new ScriptSegment(scene, [.. commands.OrderBy(static c => c.Frame)]));
    }

    private static void AddCommand(string[] words, List<ScriptCommand> into)
    {
        if (words.Length < 2)
        {
            throw new FormatException("a command needs a frame and a name");
        }

        var frame = Whole(words[0], 1);
        switch (words[1])
        {
            case "down" or "up":
                ExpectBetween(words, 4, 5);
                into.Add(Event(frame, words[1] == "down" ? InputEventKind.PointerDown : InputEventKind.PointerUp, Point(words, 2), words.Length == 5 ? Button(words[4]) : 0));
                break;
            case "move":
                Expect(words, 4);
                into.Add(Event(frame, InputEventKind.PointerMove, Point(words, 2)));
                break;
            case "wheel":
                Expect(words, 3);
                into.Add(new ScriptCommand(frame, ScriptAction.Input, new InputEvent(InputEventKind.Wheel, Wheel: Number(words[2]))));
                break;
            case "keydown" or "keyup":
                Expect(words, 3);
                into.Add(new ScriptCommand(frame, ScriptAction.Input, new InputEvent(words[1] == "keydown" ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: Key(words[2]))));
                break;
            case "tap":
                Expect(words, 4);
                into.Add(Event(frame, InputEventKind.PointerDown, Point(words, 2)));
                into.Add(Event(frame + 1, InputEventKind.PointerUp, Point(words, 2)));
                break;
            case "key":
                Expect(words, 3);
                into.Add(new ScriptCommand(frame, ScriptAction.Input, new InputEvent(InputEventKind.KeyDown, Key: Key(words[2]))));
                into.Add(new ScriptCommand(frame + 1, ScriptAction.Input, new InputEvent(InputEventKind.KeyUp, Key: Key(words[2]))));
                break;
            case "drag":
                Expect(words, 7);
                AddDrag(frame, Point(words, 2), Point(words, 4), Whole(words[6], 1), into);
                break;
            case "resize":
                Expect(words, 4);
                into.Add(new ScriptCommand(frame, ScriptAction.Resize, Width: Whole(words[2], 1), Height: Whole(words[3], 1)));
                break;
            case "screenshot":
                Expect(words, 3);
                into.Add(new ScriptCommand(frame, ScriptAction.Screenshot, File: ShotName(words[2])));
                break;
            case "end":
                Expect(words, 2);
                into.Add(new ScriptCommand(frame, ScriptAction.End));
                break;
            default:
                throw new FormatException($"unknown command '{words[1]}'");
        }
    }

    private static void AddDrag(int frame, Vector2 from, Vector2 to, int frames, List<ScriptCommand> into)
    {
        into.Add(Event(frame, InputEventKind.PointerDown, from));
        for (var i = 1; i <= frames; i++)
        {
            into.Add(Event(frame + i, InputEventKind.PointerMove, Vector2.Lerp(from, to, i / (float)frames)));
        }

        into.Add(Event(frame + frames + 1, InputEventKind.PointerUp, to));
    }

    private static ScriptCommand Event(int frame, InputEventKind kind, Vector2 position, int button = 0) =>
        new(frame, ScriptAction.Input, new InputEvent(kind, position, button));

    private static void Expect(string[] words, int count)
    {
        if (words.Length != count)
        {
            // A scene line has no frame before its command.
            var command = words[0] == SceneKeyword ? 0 : 1;
            throw new FormatException($"'{words[command]}' takes {count - command - 1} arguments, not {words.Length - command - 1}");
        }
    }

    private static void ExpectBetween(string[] words, int least, int most)
    {
        if (words.Length < least || words.Length > most)
        {
            throw new FormatException($"'{words[1]}' takes {least - 2} or {most - 2} arguments");
        }
    }

    private static Vector2 Point(string[] words, int at) => new(Number(words[at]), Number(words[at + 1]));

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"'{text}' is not a number");

    private static int Whole(string text, int least) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= least
            ? value
            : throw new FormatException($"'{text}' is not a whole number of at least {least}");

    private static int Button(string text) => text switch
    {
        "left" => 0,
        "right" => 1,
        "middle" => 2,
        _ => throw new FormatException($"'{text}' is not a mouse button (left, right, middle)"),
    };

    private static KeyCode Key(string text) =>
        Enum.TryParse<KeyCode>(text, ignoreCase: true, out var key) && key != KeyCode.None && Enum.IsDefined(key) && !int.TryParse(text, out _)
            ? key
            : throw new FormatException($"'{text}' is not a key name (for example A, Space, Escape, F1, Alpha1)");

    private static string ShotName(string text) =>
        text == Path.GetFileName(text) && text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && text.Length > 4
            ? text
            : throw new FormatException($"'{text}' is not a plain file name ending in .png (screenshots are written next to the script)");
}
