using Raylib_cs;
using Tumbletower.Engine;

namespace Tumbletower.App.Tests;

/// <summary>The real executable in a window: it opens on the studio's logo and then shows the play screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartUpWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly GameDataFolder data = new("startup");

    private string folder => data.Path;

    public void Dispose() => data.Dispose();

    [SkippableFact]
    public void TheGameOpensOnTheLogoAndThenShowsThePlayScreen()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        Skip.If(xvfb is null, "Xvfb is not installed, so no window can be opened here.");

        // Frame 90 is a second into the two-second reveal; by frame 360 the game scene has long been up.
        var logo = Shoot(xvfb!, 90, "logo.png");
        var play = Shoot(xvfb!, 360, "play.png");

        // The logo: the badge's blue-violet beside its mark, over the dark backdrop.
        var badge = Pixel(logo, 200, 372);
        Assert.True(badge.b > 180 && badge.b > badge.g + 60, $"no badge on the logo screen: {badge}");
        var backdrop = Pixel(logo, 270, 900);
        Assert.True(backdrop.r + backdrop.g + backdrop.b < 120, $"the logo screen is not dark: {backdrop}");

        // The play screen: the green ground beside the tower (above the banner strip at the bottom), and no badge.
        var ground = Pixel(play, 20, 700);
        Assert.True(ground.g > 120 && ground.g > ground.r && ground.g > ground.b, $"no play screen: {ground}");
        var centre = Pixel(play, 200, 372);
        Assert.False(centre.b > 180 && centre.b > centre.g + 60, $"the logo is still up: {centre}");
    }

    /// <summary>
    /// Runs the game for some frames on a virtual X server of its own and returns its screenshot. On a
    /// crowded machine a new server can lose its display to another one started at the same moment
    /// (GLFW then cannot open it): that run is tried again on a fresh server, twice at most.
    /// </summary>
    private string Shoot(string xvfb, int frames, string name)
    {
        var shot = Path.Combine(folder, name);
        var output = string.Empty;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            using var display = VirtualDisplay.Start(xvfb, out var problem);
            Skip.If(display is null, $"No X server could run here: {problem}.");
            var data = Path.Combine(folder, $"data-{frames}-{attempt}");
            (var exitCode, output, var errors) = AppProcess.Run(
                ["--size", $"{Width}x{Height}", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data],
                display!.Name,
                TimeSpan.FromSeconds(120));
            if (exitCode == 0)
            {
                return shot;
            }

            Assert.True(output.Contains("Failed to open display", StringComparison.Ordinal), $"exit {exitCode}: {errors} {output}");
        }

        Skip.If(true, $"The virtual X server kept going away: {output}");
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
