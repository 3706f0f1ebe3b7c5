using Raylib_cs;

namespace Tumbletower.App.Tests;

/// <summary>
/// Turns the tower and opens panels in the real window: a player past the tutorial drags across the
/// tower, which turns, then clicks the settings button, sees the settings card over the dimmed play screen, presses Esc and is back at the
/// play screen; then F1 shows the key card and Esc takes it away. A scripted run on the virtual clock:
/// the presses and keys go through the window's input path at fixed frames, and the window writes a
/// screenshot after each step. Clicks are in window pixels (origin top-left) of the 540 × 960 window,
/// whose canvas is the 1080 × 1920 reference at half scale.
/// </summary>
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
        Skip.If(xvfb is null, "Xvfb is not installed, so no window can be opened here.");

        var (exitCode, _, errors) = AppProcess.Run(["--headless", "--frames", "400", "--data-dir", folder], display: null, TimeSpan.FromMinutes(3));
        Assert.True(exitCode == 0, errors);
        data.ExecutePrefs("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('has_tutorial', 1, 1)");

        // Start, a drag across the tower (it turns), then the settings button in the top-right corner; each panel has half a second to open or close.
        ScriptedWindowRun.Play(xvfb!, folder, """
            scene Main
            30 tap 270 500
            40 screenshot still.png
            41 drag 100 450 440 450 20
            80 screenshot play.png
            81 tap 495 55
            120 screenshot settings.png
            121 key Escape
            160 screenshot closed.png
            161 key F1
            200 screenshot keys.png
            201 key Escape
            240 screenshot keys-closed.png
            """, "--size", $"{Width}x{Height}", "--data-dir", folder);

        var turned = ScreenshotDifference.Share(ScriptedWindowRun.Shot(folder, "still.png"), ScriptedWindowRun.Shot(folder, "play.png"), (100, 350, 340, 300));
        Assert.True(turned > 0.1, $"a drag across the tower changed only {turned:P1} of it");
        var play = Sample("play.png");
        Assert.False(IsCard(play.Centre), $"a card is up before any was opened: {play.Centre}");
        var settings = Sample("settings.png");
        Assert.True(IsCard(settings.Centre), $"the settings card did not open: {settings.Centre}");
        Assert.True(settings.Buttons < play.Buttons * 0.7, $"the play screen was not dimmed: {settings.Buttons} against {play.Buttons}");
        var closed = Sample("closed.png");
        Assert.False(IsCard(closed.Centre), $"Esc left the settings card up: {closed.Centre}");
        Assert.True(closed.Buttons > play.Buttons * 0.85, $"the play screen stayed dimmed: {closed.Buttons} against {play.Buttons}");
        Assert.True(IsCard(Sample("keys.png").Centre), "F1 did not show the key card");
        Assert.False(IsCard(Sample("keys-closed.png").Centre), "Esc left the key card up");
    }

    /// <summary>Most of the window's middle shows a card's colour (its rows are a shade lighter).</summary>
    private static bool IsCard(double cardShare) => cardShare > 0.5;

    private static bool IsCardColour(Color colour) =>
        Math.Abs(colour.R - CardColour.R) <= 20 && Math.Abs(colour.G - CardColour.G) <= 20 && Math.Abs(colour.B - CardColour.B) <= 20;

    /// <summary>The share of card-coloured pixels in the window's middle (where the cards sit) and the mean brightness of a strip across the upgrade buttons.</summary>
    private (double Centre, double Buttons) Sample(string name)
    {
        var image = Raylib.LoadImage(ScriptedWindowRun.Shot(folder, name));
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
}
