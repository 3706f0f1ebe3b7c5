namespace Tumbletower.App.Tests;

/// <summary>
/// Plays the wheel in the real window: a player past the tutorial with two track extensions clicks
/// the spin button, takes the free spin and is paid its prize (the first free spin pays 500 coins).
/// A scripted run on the virtual clock; clicks are in window pixels (origin top-left) of the 540 × 960
/// window, whose canvas is the 1080 × 1920 reference at half scale.
/// </summary>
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
        Skip.If(xvfb is null, "Xvfb is not installed, so no window can be opened here.");

        var (exitCode, _, errors) = AppProcess.Run(["--headless", "--frames", "400", "--data-dir", folder], display: null, TimeSpan.FromMinutes(3));
        Assert.True(exitCode == 0, errors);
        data.ExecutePrefs("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('cp_activation_counter', 1, 2), ('has_tutorial', 1, 1)");
        var money = data.ReadPref("Money");

        // Start, the spin button (second in the right-hand column), the free spin; the spin takes five
        // seconds and the coins about one more to land.
        ScriptedWindowRun.Play(xvfb!, folder, """
            scene Main
            30 tap 270 500
            60 tap 492 211
            100 tap 270 700
            600 end
            """, "--size", "540x960", "--data-dir", folder);

        Assert.Equal(1, data.ReadPref("is_first_spin"));

        // A first start without a save file also grants the new game's starting coins, and the one ball,
        // restored into play at once, earns a few laps' worth meanwhile.
        Assert.InRange(data.ReadPref("Money") - money, FirstFreeSpinCoins, FirstFreeSpinCoins + 200 + 100);
    }
}
