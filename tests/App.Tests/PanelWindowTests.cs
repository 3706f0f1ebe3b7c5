using Raylib_cs;

namespace Tumbletower.App.Tests;

/// <summary>
/// Opens panels in the real window and closes them with Esc: a player past the tutorial clicks the
/// settings button, sees the settings card over the dimmed play screen, presses Esc and is back at the
/// play screen; then F1 shows the key card and Esc takes it away. The window is read back from the X
/// server (ffmpeg's screen grab) while the game runs. Clicks are in window pixels (origin top-left) of
/// the 540 × 960 window, whose canvas is the 1080 × 1920 reference at half scale.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PanelWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>The colour of the settings and key cards.</summary>
    private static readonly (int R, int G, int B) CardColour = (41, 46, 69);

    private readonly GameDataFolder data = new("panels");

    private string folder => data.Path;

    public void Dispose() => data.Dispose();

    [SkippableFact]
    public void SettingsOpenOnAClickAndTheSettingsAndKeyCardsCloseOnEsc()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        var xdotool = VirtualDisplay.FindProgram("xdotool");
        var ffmpeg = VirtualDisplay.FindProgram("ffmpeg");
        Skip.If(xvfb is null || xdotool is null || ffmpeg is null, "Xvfb, xdotool or ffmpeg is not installed, so the window cannot be driven and read here.");

        var (exitCode, _, errors) = AppProcess.Run(["--headless", "--frames", "400", "--data-dir", folder], display: null, TimeSpan.FromSeconds(60));
        Assert.True(exitCode == 0, errors);
        data.ExecutePrefs("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('has_tutorial', 1, 1)");

        // A window that cannot reach its X server ends at once; that is the machine, not the game, so it gets one more try.
        var played = Play(xvfb!, xdotool!, ffmpeg!) || Play(xvfb!, xdotool!, ffmpeg!);
        Assert.True(played, "the game never opened its window");
    }

    private bool Play(string xvfb, string xdotool, string ffmpeg)
    {
        using var display = VirtualDisplay.Start(xvfb, out var problem);
        Skip.If(display is null, $"No X server could run here: {problem}.");
        using var lines = new System.Collections.Concurrent.BlockingCollection<string>();
        using var game = AppProcess.Start(["--size", $"{Width}x{Height}", "--frames", "20000", "--data-dir", folder], display!.Name, lines);
        try
        {
            if (!WindowInput.WaitForLine(lines, "Game Initialized", game))
            {
                Assert.True(game.HasExited, "the game did not start");
                return false;
            }

            Thread.Sleep(2500);
            var window = AppProcess.RunTool(xdotool, display.Name, "search", "--name", "^Tumbletower$")?.Split('\n')[0].Trim();
            Assert.False(string.IsNullOrEmpty(window), "the window was not found");
            var grab = new WindowGrab(ffmpeg, xdotool, display.Name, window!, folder);

            WindowInput.Click(xdotool, display.Name, window!, 270, 500);
            var play = grab.Take("play");
            Assert.False(IsCard(play.Centre), $"a card is up before any was opened: {play.Centre}");

            // The settings button in the top-right corner. On a crowded machine the window can miss a
            // click sent while it is still busy with its first frames of play: one more is allowed.
            WindowInput.Click(xdotool, display.Name, window!, 495, 55);
            var settings = grab.Take("settings");
            if (!IsCard(settings.Centre))
            {
                WindowInput.Click(xdotool, display.Name, window!, 495, 55);
                settings = grab.Take("settings-again");
            }
            Assert.True(IsCard(settings.Centre), $"the settings card did not open: {settings.Centre}");
            Assert.True(settings.Buttons < play.Buttons * 0.7, $"the play screen was not dimmed: {settings.Buttons} against {play.Buttons}");

            WindowInput.Key(xdotool, display.Name, window!, "Escape");
            var closed = grab.Take("closed");
            Assert.False(IsCard(closed.Centre), $"Esc left the settings card up: {closed.Centre}");
            Assert.True(closed.Buttons > play.Buttons * 0.85, $"the play screen stayed dimmed: {closed.Buttons} against {play.Buttons}");

            WindowInput.Key(xdotool, display.Name, window!, "F1");
            Assert.True(IsCard(grab.Take("keys").Centre), "F1 did not show the key card");
            WindowInput.Key(xdotool, display.Name, window!, "Escape");
            Assert.False(IsCard(grab.Take("keys-closed").Centre), "Esc left the key card up");
            return true;
        }
        finally
        {
            game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>Most of the window's middle shows a card's colour (its rows are a shade lighter).</summary>
    private static bool IsCard(double cardShare) => cardShare > 0.5;

    private static bool IsCardColour(Color colour) =>
        Math.Abs(colour.R - CardColour.R) <= 20 && Math.Abs(colour.G - CardColour.G) <= 20 && Math.Abs(colour.B - CardColour.B) <= 20;

    /// <summary>Reads the window's pixels back from the X server as PNG files and samples them.</summary>
    private sealed class WindowGrab(string ffmpeg, string xdotool, string display, string window, string folder)
    {
        /// <summary>The share of card-coloured pixels in the window's middle (where the cards sit) and the mean brightness of a strip across the upgrade buttons.</summary>
        public (double Centre, double Buttons) Take(string name)
        {
            var geometry = AppProcess.RunTool(xdotool, display, "getwindowgeometry", "--shell", window) ?? string.Empty;
            var x = Field(geometry, "X");
            var y = Field(geometry, "Y");
            var path = Path.Combine(folder, name + ".png");
            Assert.NotNull(AppProcess.RunTool(ffmpeg, display, "-loglevel", "error", "-y", "-f", "x11grab", "-video_size", $"{Width}x{Height}", "-grab_x", x, "-grab_y", y, "-i", display, "-frames:v", "1", path));
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal((Width, Height), (image.Width, image.Height));
                var card = 0;
                var samples = 0;
                for (var px = 200; px < 340; px += 5)
                {
                    for (var py = 400; py < 560; py += 5)
                    {
                        card += IsCardColour(Raylib.GetImageColor(image, px, py)) ? 1 : 0;
                        samples++;
                    }
                }

                double sum = 0;
                var count = 0;
                for (var px = 130; px < 410; px += 4)
                {
                    for (var py = 800; py < 830; py += 3)
                    {
                        var colour = Raylib.GetImageColor(image, px, py);
                        sum += colour.R + colour.G + colour.B;
                        count++;
                    }
                }

                return (card / (double)samples, sum / count);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        private static string Field(string shell, string name)
        {
            foreach (var line in shell.Split('\n'))
            {
                if (line.StartsWith(name + "=", StringComparison.Ordinal))
                {
                    return line[(name.Length + 1)..].Trim();
                }
            }

            return "0";
        }
    }
}
