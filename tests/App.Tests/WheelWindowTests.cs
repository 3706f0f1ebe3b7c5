namespace Tumbletower.App.Tests;

/// <summary>
/// Plays the wheel in the real window: a player past the tutorial with two track extensions clicks
/// the spin button, takes the free spin and is paid its prize (the first free spin pays 500 coins).
/// Clicks are in window pixels (origin top-left) of the 540 × 960 window, whose canvas is the
/// 1080 × 1920 reference at half scale.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WheelWindowTests : IDisposable
{
    private const int FirstFreeSpinCoins = 500;
    private readonly GameDataFolder data = new("wheel");

    private string folder => data.Path;

    public void Dispose() => data.Dispose();

    [SkippableFact]
    public void AClickOpensTheWheelAndTheFreeSpinPaysItsPrize()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        var xdotool = VirtualDisplay.FindProgram("xdotool");
        Skip.If(xvfb is null || xdotool is null, "Xvfb or xdotool is not installed, so the window cannot be driven here.");

        var (exitCode, _, errors) = AppProcess.Run(["--headless", "--frames", "400", "--data-dir", folder], display: null, TimeSpan.FromSeconds(60));
        Assert.True(exitCode == 0, errors);
        data.ExecutePrefs("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('cp_activation_counter', 1, 2), ('has_tutorial', 1, 1)");
        var money = data.ReadPref("Money");

        // A window that cannot reach its X server ends at once; that is the machine, not the game, so it gets one more try.
        var played = Play(xvfb!, xdotool!, money) || Play(xvfb!, xdotool!, money);

        Assert.True(played, "the game never opened its window");
        Assert.Equal(1, data.ReadPref("is_first_spin"));

        // A first start without a save file also grants the new game's starting coins.
        Assert.InRange(data.ReadPref("Money") - money, FirstFreeSpinCoins, FirstFreeSpinCoins + 200);
    }

    /// <summary>Starts the game, clicks start, the spin button and the free spin, and waits for the prize; false when the game died before it started.</summary>
    private bool Play(string xvfb, string xdotool, long money)
    {
        using var display = VirtualDisplay.Start(xvfb, out var problem);
        Skip.If(display is null, $"No X server could run here: {problem}.");
        using var lines = new System.Collections.Concurrent.BlockingCollection<string>();
        using var game = AppProcess.Start(["--frames", "20000", "--data-dir", folder], display!.Name, lines);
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
            // Start, the spin button (second in the right-hand column), the free spin (the panel keeps above the banner strip).
            WindowInput.Click(xdotool, display.Name, window!, 270, 500);
            WindowInput.Click(xdotool, display.Name, window!, 492, 211);
            WindowInput.Click(xdotool, display.Name, window!, 270, 700);

            // The spin takes five seconds and the coins about one more to land.
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(45);
            while (data.ReadPref("Money") - money < FirstFreeSpinCoins && DateTime.UtcNow < deadline && !game.HasExited)
            {
                Thread.Sleep(250);
            }

            return true;
        }
        finally
        {
            game.Kill(entireProcessTree: true);
        }
    }
}
