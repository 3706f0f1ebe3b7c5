using Raylib_cs;

namespace Tumbletower.Engine.Tests.Rendering;

/// <summary>The real executable in a window: it opens on the studio's logo and then shows the play screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartUpWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-startup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void TheGameOpensOnTheLogoAndThenShowsThePlayScreen()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        Skip.If(xvfb is null, "Xvfb is not installed, so no window can be opened here.");
        using var display = VirtualDisplay.Start(xvfb!, out var problem);
        Skip.If(display is null, $"No X server could run here: {problem}.");

        // Frame 90 is a second into the two-second reveal; by frame 360 the game scene has long been up.
        var logo = Shoot(display!.Name, 90, "logo.png");
        var play = Shoot(display.Name, 360, "play.png");

        // The logo: the badge's blue-violet beside its mark, over the dark backdrop.
        var badge = Pixel(logo, 200, 372);
        Assert.True(badge.b > 180 && badge.b > badge.g + 60, $"no badge on the logo screen: {badge}");
        var backdrop = Pixel(logo, 270, 900);
        Assert.True(backdrop.r + backdrop.g + backdrop.b < 120, $"the logo screen is not dark: {backdrop}");

        // The play screen: the green ground around the tower where the backdrop was, and no badge.
        var ground = Pixel(play, 270, 900);
        Assert.True(ground.g > 120 && ground.g > ground.r && ground.g > ground.b, $"no play screen: {ground}");
        var centre = Pixel(play, 200, 372);
        Assert.False(centre.b > 180 && centre.b > centre.g + 60, $"the logo is still up: {centre}");
    }

    private string Shoot(string display, int frames, string name)
    {
        var shot = Path.Combine(folder, name);
        var data = Path.Combine(folder, "data-" + frames);
        var (exitCode, output, errors) = AppProcess.Run(
            ["--size", $"{Width}x{Height}", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data],
            display,
            TimeSpan.FromSeconds(120));
        // On a crowded machine the virtual X server can vanish under the game (GLFW then cannot open it).
        Skip.If(exitCode != 0 && output.Contains("Failed to open display", StringComparison.Ordinal), $"The X server went away: {output}");
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors} {output}");
        return shot;
    }

    /// <summary>The colour at a point counted from the top-left corner.</summary>
    private static Color32 Pixel(string path, int x, int y)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            var colour = Raylib.GetImageColor(image, x, y);
            return new Color32(colour.R, colour.G, colour.B, colour.A);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
