/*
 * Starts the built game as a separate process on a virtual display and judges it from outside, by
 * exit code, printed lines and screenshot pixels. The render-check test reads the probe
 * coordinates the game prints, then samples the image there, so the scene's layout is not repeated
 * here. The main scene test counts colours in fixed rectangles instead. Engine coordinates start
 * at the bottom left and image rows at the top, so Pixel and CountWhite flip y while Count takes
 * image rows as they are. Tests that need Xvfb or xdotool skip when it is missing.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Tumbletower.Engine;

namespace Tumbletower.App.Tests;

/// <summary>
/// Runs the real executable in a window under Xvfb, takes screenshots and checks pixels of the
/// render-check scene and of the game; one test drives the window with real X events (xdotool) and
/// waits for the lines the game prints, never for a fixed time.
/// </summary>
public sealed partial class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// The size serves both as the --size argument and in the y flip of the pixel helpers, so the
    /// screenshots must have exactly this size.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;
    private readonly GameDataFolder data = new("smoke");

    private string folder => data.Path;

    public void Dispose() => data.Dispose();

    [Fact]
    public void WithoutADisplayTheGameSaysToUseHeadless()
    {
        var (exitCode, _, errors) = AppProcess.Run(["--frames", "1"], display: null, TimeSpan.FromMinutes(3));

        Assert.NotEqual(0, exitCode);
        Assert.Contains("--headless", errors, StringComparison.Ordinal);
        // Exactly one non-empty line is allowed, so a stack trace printed with the hint would fail
        // the test.
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [SkippableFact]
    public unsafe void RenderCheckSceneShowsSpherePanelTextTextureAndClip()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        Skip.If(xvfb is null, "Xvfb is not installed, so no window can be opened here.");
        using var display = VirtualDisplay.Start(xvfb!);

        // The test does not create "nested" itself, so the run has to make the screenshot's
        // folder.
        var shot = Path.Combine(folder, "nested", "render-check.png");
        var (exitCode, output, errors) = AppProcess.Run(
            ["--demo-scene", "render-check", "--size", $"{Width}x{Height}", "--frames", "20", "--screenshot", shot, "--data-dir", folder],
            display.Name,
            TimeSpan.FromMinutes(3));

        // Checked before the output is parsed, so a failed start shows the game's own errors
        // rather than a missing probe line.
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        var probes = Probes(output);
        var image = Raylib.LoadImage(shot);
        // The image lives in native memory that the garbage collector does not free, hence the
        // unload in finally.
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            var sphere = Pixel(image, probes["sphere"], 0);
            // The sphere's shade depends on lighting, so the test asks for clearly red rather than
            // an exact colour: red above 120 and more than twice green and blue.
            Assert.True(sphere.r > 120 && sphere.r > 2 * sphere.g && sphere.r > 2 * sphere.b, $"sphere centre is {sphere}");
            AssertNear(new Color32(26, 140, 77, 255), Pixel(image, probes["panel"], 0));
            Assert.True(CountWhite(image, probes["text"]) > 60, "no text on the panel");
            AssertNear(new Color32(255, 0, 0, 255), Pixel(image, probes["texture"], 0));
            // The texture probe holds two points as x, y, x, y; offset 2 picks the second, which
            // must show the texture's other colour.
            AssertNear(new Color32(255, 255, 255, 255), Pixel(image, probes["texture"], 2));
            AssertNear(new Color32(255, 230, 0, 255), Pixel(image, probes["clip"], 0));
            var outside = Pixel(image, probes["clip"], 2);
            // The second clip point lies outside the clipped area. The fill colour 255, 230, 0
            // would fail both halves, since 0 is not above 115 and 255 is not below 100.
            Assert.True(outside.b > outside.g / 2 && outside.r < 100, $"the clipped fill leaked: {outside}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void MainSceneShowsSkyGroundPoolTrackAndMoneyCounter()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        Skip.If(xvfb is null, "Xvfb is not installed, so no window can be opened here.");
        // Two seconds into the game scene: a new game's first screen past the logo.
        ScriptedWindowRun.Play(xvfb!, folder, """
            scene Main
            120 screenshot main.png
            """, "--size", $"{Width}x{Height}", "--data-dir", folder);
        var shot = ScriptedWindowRun.Shot(folder, "main.png");
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));

            // Rectangles in image pixels (origin top-left) of a new game's first screen at 540 × 960, past the logo.
            var sky = Count(image, (0, 0, Width, 20), static c => c.B > c.R + 20 && c.B > c.G);
            // The ground above the banner strip at the bottom.
            var ground = Count(image, (0, 790, Width, 40), static c => c.G > c.R + 10 && c.G > c.B + 10);
            // The rectangle holds 340 × 200 = 68000 pixels and the check below needs 20000 of
            // them, which leaves room for whatever covers the water.
            var water = Count(image, (100, 450, 340, 200), static c => c.B > c.R + 60 && c.B > c.G + 20);
            var road = Count(image, (110, 440, 230, 140), static c => c.R > c.G + 40 && c.R > c.B + 40);
            // Near-white pixels stand for the counter's digits; 300 of the 130 × 45 = 5850 pixels
            // are enough, as letters fill little of their box.
            var moneyText = Count(image, (240, 35, 130, 45), static c => c.R > 170 && c.G > 170 && c.B > 170);

            // Sky and ground must fill nine tenths of their strips: more than 9720 of 10800 pixels
            // here, and more than 19440 of 21600 for the ground.
            Assert.True(sky > Width * 20 * 0.9, $"sky pixels: {sky}");
            Assert.True(ground > Width * 40 * 0.9, $"ground pixels: {ground}");
            Assert.True(water > 20000, $"pool water pixels: {water}");
            Assert.True(road > 3000, $"road pixels: {road}");
            Assert.True(moneyText > 300, $"money text pixels: {moneyText}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void QuickClickInTheWindowIsAPressAndARelease()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        var xdotool = VirtualDisplay.FindProgram("xdotool");
        Skip.If(xvfb is null || xdotool is null, "Xvfb or xdotool is not installed, so the window cannot be driven here.");
        using var display = VirtualDisplay.Start(xvfb!);
        // The game's output arrives here, and WaitForLine removes each line it looks at. Waits
        // must therefore follow the order in which the game prints.
        using var lines = new System.Collections.Concurrent.BlockingCollection<string>();
        // The frame count is high enough to keep the window open for the whole test; the kill in
        // finally ends the run.
        using var game = AppProcess.Start(["--demo-scene", "render-check", "--frames", "100000", "--data-dir", folder], display.Name, lines);
        try
        {
            WindowInput.WaitForLine(lines, "Scene ready: Demo render-check", game);
            var window = WindowInput.FindWindow(xdotool!, display.Name);

            // xdotool moves, presses and releases at once, so all three nearly always arrive within one
            // frame, where polled button state alone would show neither.
            Assert.NotNull(AppProcess.RunTool(xdotool!, display.Name, "mousemove", "--window", window, "120", "300", "click", "1"));
            var press = WindowInput.WaitForLine(lines, "render-check press at", game);

            // The click is given from the top of the window and the game reports from the bottom,
            // so 300 becomes 960 - 300 = 660. No --size is passed, so this relies on the window
            // opening 960 high. The space at the end stops a longer number such as 6600 from
            // matching.
            Assert.StartsWith($"render-check press at 120,{Height - 300} ", press, StringComparison.Ordinal);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Turns the first probe line into number lists by name: "box=10,20.5,30,40" gives "box" with
    /// four floats. If a name comes twice, the later value wins. Parsing is culture-invariant, so a
    /// decimal point works on any machine.
    /// </summary>
    private static Dictionary<string, float[]> Probes(string output)
    {
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("render-check probes:", StringComparison.Ordinal));
        Assert.True(line is not null, $"no probe line in: {output}");
        var probes = new Dictionary<string, float[]>();
        foreach (Match match in ProbePattern().Matches(line))
        {
            probes[match.Groups[1].Value] = match.Groups[2].Value.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        }

        return probes;
    }

    /// <summary>The pixel at probe coordinates (engine space, origin bottom-left) starting at <paramref name="offset"/>.</summary>
    private static Color32 Pixel(Image image, float[] probe, int offset)
    {
        // Row 0 of the image is the top, so engine y 0 reads row 959 and y 959 reads row 0.
        // Fractions are cut off.
        var colour = Raylib.GetImageColor(image, (int)probe[offset], Height - 1 - (int)probe[offset + 1]);
        return new Color32(colour.R, colour.G, colour.B, colour.A);
    }

    /// <summary>
    /// The box is x, y, width, height in engine space. The start is cut to a whole pixel and the
    /// end is exclusive: y 10.5 with height 2 visits 10, 11 and 12.
    /// </summary>
    private static int CountWhite(Image image, float[] box)
    {
        var count = 0;
        for (var y = (int)box[1]; y < box[1] + box[3]; y++)
        {
            for (var x = (int)box[0]; x < box[0] + box[2]; x++)
            {
                var c = Raylib.GetImageColor(image, x, Height - 1 - y);
                if (c.R > 200 && c.G > 200 && c.B > 200)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Takes its box in image pixels from the top left, without the flip that CountWhite makes;
    /// right and bottom edges are exclusive.
    /// </summary>
    private static int Count(Image image, (int X, int Y, int Width, int Height) box, Func<Raylib_cs.Color, bool> wanted)
    {
        var count = 0;
        for (var y = box.Y; y < box.Y + box.Height; y++)
        {
            for (var x = box.X; x < box.X + box.Width; x++)
            {
                if (wanted(Raylib.GetImageColor(image, x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Compares red, green and blue one by one and ignores alpha. With the default tolerance an
    /// expected 230 accepts 214 to 246.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual, int tolerance = 16) =>
        Assert.True(
            Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance,
            $"expected about {expected}, got {actual}");

    /// <summary>
    /// The second group takes digits, dots, commas and minus signs, so it holds a whole list and
    /// ends at the next space.
    /// </summary>
    [GeneratedRegex(@"(\w+)=([\d.,-]+)")]
    private static partial Regex ProbePattern();
}
