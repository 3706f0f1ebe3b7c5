namespace Tumbletower.Game.Tests.Ads;

/// <summary>
/// The real executable in a window under Xvfb: an unaffordable upgrade bought through a rewarded
/// advertisement, in a scripted run on the virtual clock (presses at fixed frames through the window's
/// input path).
/// </summary>
[Collection("World")]
public sealed class RewardedWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-ads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void AddButtonWithoutMoneyBuysThroughARewardedAdvertisement()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        Skip.If(xvfb is null, "Xvfb is not installed, so no window can be opened here.");
        SeedReturningPlayerWithoutMoneyForAnUpgrade();

        // Start; the Add button once the banner has come in under it (the buttons move up for it); the
        // advertisement's close button once the two-second watch is over.
        ScriptedWindowRun.Play(xvfb!, folder, $"""
            scene Main
            30 tap {Width / 2} {Height / 2}
            330 tap {AddButton.X} {AddButton.Y}
            500 tap {CloseButton.X} {CloseButton.Y}
            560 end
            """, "--size", $"{Width}x{Height}", "--data-dir", folder, "--ads", "init_delay=0,load_latency=0.2,rewarded_seconds=2");

        Assert.Equal(2, SavedBallLevel());
    }

    /// <summary>The Add button's centre in window pixels (top-left origin), from the play screen's layout at this size, above the 150-unit banner strip.</summary>
    private static (int X, int Y) AddButton => (Width / 2 - 170, Height - 160);

    /// <summary>The advertisement's close button, at the top right.</summary>
    private static (int X, int Y) CloseButton => (Width - 52, 52);

    private void SeedReturningPlayerWithoutMoneyForAnUpgrade()
    {
        Directory.CreateDirectory(folder);
        using var game = new GameHost(dataFolder: folder);
        game.LoadMain();
        PrefManager.TutorialCompleted();
        ActionManager.OnGameDataUpdated.Invoke();
        // Not 0: an empty purse is topped up to the starting gold when the game starts.
        PrefManager.SetMoney(1);
    }

    private int SavedBallLevel()
    {
        var path = Path.Combine(folder, "GameData.json");
        try
        {
            var text = File.ReadAllText(path);
            var at = text.IndexOf("\"upgradeType\": 0", StringComparison.Ordinal);
            var level = text.IndexOf("\"upgradeLevel\": ", at, StringComparison.Ordinal) + "\"upgradeLevel\": ".Length;
            return text[level] - '0';
        }
        catch (IOException)
        {
            return -1;
        }
    }
}
