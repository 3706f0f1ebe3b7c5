using System.Collections.Concurrent;
using Tumbletower.Engine.Tests.Rendering;

namespace Tumbletower.Game.Tests.Ads;

/// <summary>The real executable in a window under Xvfb: an unaffordable upgrade bought through a rewarded advertisement with real clicks.</summary>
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
        var xdotool = VirtualDisplay.FindProgram("xdotool");
        Skip.If(xvfb is null || xdotool is null, "Xvfb or xdotool is not installed, so the window cannot be driven here.");
        SeedReturningPlayerWithoutMoneyForAnUpgrade();
        using var display = VirtualDisplay.Start(xvfb!, out var problem);
        Skip.If(display is null, $"No X server could run here: {problem}.");

        using var lines = new BlockingCollection<string>();
        using var game = AppProcess.Start(
            ["--size", $"{Width}x{Height}", "--frames", "100000", "--data-dir", folder, "--ads", "init_delay=0,load_latency=0.2,rewarded_seconds=2"],
            display!.Name,
            lines);
        try
        {
            Assert.NotNull(WaitForLine(lines, "House ads: loaded house-rewarded"));
            var window = AppProcess.RunTool(xdotool!, display.Name, "search", "--name", "^Tumbletower$")?.Split('\n')[0].Trim();
            Assert.False(string.IsNullOrEmpty(window), "the window was not found");

            // A slow machine may still be bringing the buttons in: start and press again until the advertisement shows
            // (once it is on screen it covers the button, so a late press changes nothing).
            string? shown = null;
            for (var attempt = 0; attempt < 5 && shown is null; attempt++)
            {
                Click(xdotool!, display.Name, window!, Width / 2, Height / 2);
                Thread.Sleep(1500);
                Click(xdotool!, display.Name, window!, AddButton.X, AddButton.Y);
                shown = WaitForLine(lines, "House ads: showing Rewarded", TimeSpan.FromSeconds(8));
            }

            Assert.NotNull(shown);
            Assert.NotNull(WaitForLine(lines, "House ads: reward granted"));
            Click(xdotool!, display.Name, window!, CloseButton.X, CloseButton.Y);
            Assert.NotNull(WaitForLine(lines, "House ads: closed house-rewarded"));

            Assert.True(WaitFor(() => SavedBallLevel() == 2), $"the saved add-ball level is {SavedBallLevel()}");
        }
        finally
        {
            game.Kill(entireProcessTree: true);
        }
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

    private static void Click(string xdotool, string display, string window, int x, int y) =>
        Assert.NotNull(AppProcess.RunTool(xdotool, display, "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.2", "mouseup", "1"));

    private static bool WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return condition();
    }

    private static string? WaitForLine(BlockingCollection<string> lines, string prefix, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(60));
        while (lines.TryTake(out var line, deadline - DateTime.UtcNow > TimeSpan.Zero ? deadline - DateTime.UtcNow : TimeSpan.Zero))
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                return line;
            }
        }

        return null;
    }
}
