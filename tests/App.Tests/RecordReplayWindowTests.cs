/*
 * Drives the game's window and compares what it drew through the screenshots it writes. The record
 * test plays a short session with xdotool, checks the recorded script, turns its closing line into
 * a screenshot command and replays it in a second data folder, then compares the two images. The
 * resize test needs no xdotool, since its script resizes the window itself. Both are skipped where
 * the programs they need are not installed.
 */
using System.Collections.Concurrent;
using Raylib_cs;

namespace Tumbletower.App.Tests;

/// <summary>
/// A session played with real X events (xdotool) and recorded with <c>--record</c> replays with
/// <c>--replay</c> to the same screen; a script resizes the window at a given frame.
/// </summary>
public sealed class RecordReplayWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Two folders keep the runs apart: the replay starts on its own data, not on preferences the
    /// recorded session has saved.
    /// </summary>
    private readonly GameDataFolder recorded = new("recorded");
    private readonly GameDataFolder replayed = new("replayed");

    public void Dispose()
    {
        recorded.Dispose();
        replayed.Dispose();
    }

    [SkippableFact]
    public void ARecordedSessionReplaysToTheSameLastFrame()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        var xdotool = VirtualDisplay.FindProgram("xdotool");
        Skip.If(xvfb is null || xdotool is null, "Xvfb or xdotool is not installed, so the window cannot be driven here.");
        var session = Path.Combine(recorded.Path, "session.txt");
        var recordedShot = Path.Combine(recorded.Path, "recorded.png");

        // The display holds the machine-wide lock until it is disposed, so this block ends before
        // the replay, which gets the path of Xvfb and not this display.
        using (var display = VirtualDisplay.Start(xvfb!))
        {
            using var lines = new BlockingCollection<string>();
            using var game = AppProcess.Start(["--size", $"{Width}x{Height}", "--record", session, "--frames", "1000", "--screenshot", recordedShot, "--data-dir", recorded.Path], display.Name, lines);
            try
            {
                // Input sent before the scene is ready could be lost, so the click waits for this
                // line.
                WindowInput.WaitForLine(lines, "Scene ready: Main", game);
                var window = WindowInput.FindWindow(xdotool!, display.Name);
                Assert.NotNull(AppProcess.RunTool(xdotool!, display.Name, "mousemove", "--window", window, "270", "500", "click", "1"));
                Assert.NotNull(AppProcess.RunTool(xdotool!, display.Name, "key", "--window", window, "F1"));
                WindowInput.WaitForLine(lines, "keydown F1", game);
                WindowInput.WaitForLine(lines, "Screenshot written", game);
                Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end after its last frame");
            }
            finally
            {
                // Matters when a wait or an assertion above throws: the game would otherwise run
                // on after the test. After a normal exit there is nothing left to kill.
                game.Kill(entireProcessTree: true);
            }
        }

        var script = File.ReadAllText(session);
        Assert.Contains("scene Main\n", script, StringComparison.Ordinal);
        // The click must be recorded at the window pixel xdotool was given, 270 500; its frame
        // depends on the machine, so any number is accepted.
        Assert.Matches(@"\n\d+ down 270 500 left\n", script);
        Assert.Matches(@"\n\d+ keydown F1\n", script);

        // The session runs on the virtual clock for a fixed number of frames, long enough for xdotool on a
        // loaded machine; the recording ends with the frame the session ended on: the replay takes its screenshot there.
        var lastLine = script.TrimEnd().Split('\n')[^1];
        Assert.EndsWith(" end", lastLine, StringComparison.Ordinal);
        // Cutting " end" leaves the frame number as the last text, so a script closing with "990
        // end" now closes with "990 screenshot replayed.png".
        var replayScript = script.TrimEnd()[..^" end".Length] + " screenshot replayed.png\n";
        ScriptedWindowRun.Play(xvfb!, replayed.Path, replayScript, "--size", $"{Width}x{Height}", "--data-dir", replayed.Path);

        // Share samples every second pixel each way, 270 × 480 = 129,600 points here, so fewer
        // than 1,296 may differ noticeably.
        var difference = ScreenshotDifference.Share(recordedShot, ScriptedWindowRun.Shot(replayed.Path, "replayed.png"));
        Assert.True(difference < 0.01, $"the replay's last frame differs from the session's in {difference:P1} of its pixels");
    }

    [SkippableFact]
    public void AScriptedResizeRedrawsTheWindowAtItsNewSize()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        Skip.If(xvfb is null, "Xvfb is not installed, so no window can be opened here.");

        // The screenshot comes one frame after the resize, so its dimensions show whether the new
        // size has already reached the drawing.
        ScriptedWindowRun.Play(xvfb!, replayed.Path, """
            10 resize 900 500
            11 screenshot resized.png
            """, "--demo-scene", "render-check", "--size", $"{Width}x{Height}", "--data-dir", replayed.Path);

        var image = Raylib.LoadImage(ScriptedWindowRun.Shot(replayed.Path, "resized.png"));
        try
        {
            Assert.Equal((900, 500), (image.Width, image.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
