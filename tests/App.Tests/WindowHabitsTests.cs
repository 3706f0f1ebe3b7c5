/*
 * Checks the window's behaviour on a virtual display from outside the process. The placement tests
 * go through the placement file in the data folder: it is written before a run or left to the
 * game, and read back once the game has closed. The minimise test hands the whole run to
 * MinimisedTowerRun and judges only the figures it returns. Each test starts its own display,
 * which also makes it wait for any other window test on the machine.
 */
using Tumbletower.Engine.RaylibBackend;
using Tumbletower.Harness;

namespace Tumbletower.App.Tests;

/// <summary>The window's desktop habits in the real window: it comes back where it was left, and minimised it earns on without drawing.</summary>
public sealed class WindowHabitsTests : IDisposable
{
    /// <summary>The virtual display's screen (see <see cref="VirtualDisplay"/>).</summary>
    private const int ScreenWidth = 1024;
    /// <summary>
    /// Both sizes must match the screen VirtualDisplay asks Xvfb for, 1024x1280, because the
    /// centred placement expected below is worked out from them.
    /// </summary>
    private const int ScreenHeight = 1280;
    /// <summary>
    /// Created up front, since RunWith writes the placement file before the game has run.
    /// </summary>
    private readonly GameDataFolder data = new("habits", create: true);

    private string folder => data.Path;

    public void Dispose() => data.Dispose();

    [SkippableFact]
    public void TheWindowOpensWhereItWasLeftUnlessSizeIsGivenOrThePlaceIsOffTheScreen()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        Skip.If(xvfb is null, "Xvfb is not installed, so no window can be opened here.");
        using var display = VirtualDisplay.Start(xvfb!);

        // Each run writes back the placement its window really had when it closed.
        Assert.Equal(new WindowPlacement(100, 50, 600, 800), RunWith(display, new(100, 50, 600, 800)));
        // The option replaces only the remembered size; the position 100, 50 still holds.
        Assert.Equal(new WindowPlacement(100, 50, 500, 700), RunWith(display, new(100, 50, 600, 800), "--size", "500x700"));
        // A left edge at 5000 lies beyond the 1024-pixel screen, so position and size are both
        // dropped for a centred 540 × 960 window: x = (1024 - 540) / 2 = 242, y = (1280 - 960) / 2
        // = 160.
        Assert.Equal(new WindowPlacement((ScreenWidth - 540) / 2, (ScreenHeight - 960) / 2, 540, 960), RunWith(display, new(5000, 50, 600, 800)));
    }

    [SkippableFact]
    public void AWindowResizedWhileRunningDrawsAtItsNewSizeAndRemembersIt()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        var xdotool = VirtualDisplay.FindProgram("xdotool");
        Skip.If(xvfb is null || xdotool is null, "Xvfb or xdotool is not installed, so the window cannot be driven here.");
        using var display = VirtualDisplay.Start(xvfb!);

        using var lines = new System.Collections.Concurrent.BlockingCollection<string>();
        using var game = AppProcess.Start(["--demo-scene", "render-check", "--data-dir", folder], display.Name, lines);
        try
        {
            WindowInput.WaitForLine(lines, "Scene ready: Demo render-check", game);
            Assert.NotNull(AppProcess.RunTool(xdotool!, display.Name, "windowsize", WindowInput.FindWindow(xdotool!, display.Name), "900", "500"));
            // Quitting only after the game has reported the new size ensures that the resize was
            // handled before the window closes.
            WindowInput.WaitForLine(lines, "Window resized to 900x500", game);
            WindowInput.Quit(game);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
        }

        // A missing placement becomes (0, 0), so it fails the comparison like a wrong size does.
        Assert.Equal((900, 500), WindowPlacementFile.Read(folder, out _) is { } placement ? (placement.Width, placement.Height) : default);
    }

    [SkippableFact]
    public void AMinimisedWindowKeepsEarningDrawsNothingAndIdles()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        var xdotool = VirtualDisplay.FindProgram("xdotool");
        Skip.If(xvfb is null || xdotool is null, "Xvfb or xdotool is not installed, so the window cannot be driven here.");
        using var display = VirtualDisplay.Start(xvfb!);

        // The figures cover the shown window as well as the minimised one, because the last check
        // compares them: at 0.6 of a core shown, minimised must stay below 0.15, and from 1.0
        // upwards the fixed limit of 0.25 decides.
        var figures = new MinimisedTowerRun(Path.GetFullPath(AppProcess.AssemblyPath), display.Name, xdotool!, folder).Measure(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(15));

        Assert.True(figures.MoneyAfter > figures.MoneyBefore, $"money stayed at {figures.MoneyBefore} while minimised");
        Assert.True(figures.FramesRun > 0, "no frame ran while minimised");
        // Zero drawn frames mean something only together with the check above, which shows that
        // the loop was still running.
        Assert.Equal(0, figures.FramesDrawn);

        // Drawing nothing must also mean spending next to nothing: a loop that still spun, or drew
        // off screen, would keep the processor as busy as the shown window does.
        Assert.True(
            figures.CoreShare < 0.25 && figures.CoreShare < figures.Shown.CoreShare / 4,
            $"minimised the game used {figures.CoreShare:P1} of a core, shown {figures.Shown.CoreShare:P1}");
    }

    /// <summary>
    /// Stores a placement, lets the game run 20 frames with it and returns what the file holds
    /// afterwards. Rewriting the file each time keeps the runs independent although they share one
    /// folder and display.
    /// </summary>
    private WindowPlacement? RunWith(VirtualDisplay display, WindowPlacement remembered, params string[] options)
    {
        Assert.True(WindowPlacementFile.Write(folder, remembered, out var problem), problem);
        var (exitCode, _, errors) = AppProcess.Run(["--demo-scene", "render-check", "--frames", "20", "--data-dir", folder, .. options], display.Name, TimeSpan.FromMinutes(3));
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        return WindowPlacementFile.Read(folder, out _);
    }
}
