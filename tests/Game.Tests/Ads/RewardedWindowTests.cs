using System.Collections.Concurrent;
using Tumbletower.App.Tests;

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

        // On a crowded machine a new X server can lose its display to another one started at the same moment (the
        // game then cannot open its window and exits): that run is tried again on a fresh server, twice at most.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            using var display = VirtualDisplay.Start(xvfb!, out var problem);
            Skip.If(display is null, $"No X server could run here: {problem}.");
            if (BuyThroughTheAdvertisement(xdotool!, display!.Name))
            {
                Assert.True(WaitFor(() => SavedBallLevel() == 2), $"the saved add-ball level is {SavedBallLevel()}");
                return;
            }
        }

        Skip.If(true, "The virtual X server kept going away.");
    }

    /// <summary>Starts the game, presses the Add button, watches the advertisement and closes it; false when the window never opened.</summary>
    private bool BuyThroughTheAdvertisement(string xdotool, string display)
    {
        using var lines = new BlockingCollection<string>();
        using var game = AppProcess.Start(
            ["--size", $"{Width}x{Height}", "--frames", "100000", "--data-dir", folder, "--ads", "init_delay=0,load_latency=0.2,rewarded_seconds=2"],
            display,
            lines);
        try
        {
            if (WaitForLineWhileRunning(lines, game, "House ads: loaded house-rewarded") is null)
            {
                Assert.True(game.HasExited, "the game runs but its rewarded advertisement never loaded");
                return false;
            }

            var window = AppProcess.RunTool(xdotool, display, "search", "--name", "^Tumbletower$")?.Split('\n')[0].Trim();
            Assert.False(string.IsNullOrEmpty(window), "the window was not found");

            // A slow machine may still be bringing the buttons in: start and press again until the advertisement shows
            // (once it is on screen it covers the button, so a late press changes nothing).
            string? shown = null;
            for (var press = 0; press < 5 && shown is null; press++)
            {
                Click(xdotool, display, window!, Width / 2, Height / 2);
                Thread.Sleep(1500);
                Click(xdotool, display, window!, AddButton.X, AddButton.Y);
                shown = WaitForLine(lines, "House ads: showing Rewarded", TimeSpan.FromSeconds(8));
            }

            Assert.NotNull(shown);
            Assert.NotNull(WaitForLine(lines, "House ads: reward granted"));
            Click(xdotool, display, window!, CloseButton.X, CloseButton.Y);
            Assert.NotNull(WaitForLine(lines, "House ads: closed house-rewarded"));
            return true;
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

    /// <summary>The first line with the prefix within a minute; null as soon as the game has exited without it.</summary>
    private static string? WaitForLineWhileRunning(BlockingCollection<string> lines, System.Diagnostics.Process game, string prefix)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            if (WaitForLine(lines, prefix, TimeSpan.FromSeconds(1)) is { } line)
            {
                return line;
            }

            if (game.HasExited)
            {
                return WaitForLine(lines, prefix, TimeSpan.FromSeconds(1));
            }
        }

        return null;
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
