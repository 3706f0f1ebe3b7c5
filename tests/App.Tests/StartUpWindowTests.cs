using Raylib_cs;
using Tumbletower.Engine;

namespace Tumbletower.App.Tests;

/// <summary>The real executable in a window: it opens on the studio's logo and then shows the play screen.</summary>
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

        // Frame 90 is a second into the two-second reveal; a second into the game scene its play screen is up.
        ScriptedWindowRun.Play(xvfb!, folder, """
            90 screenshot logo.png
            scene Main
            60 screenshot play.png
            """, "--size", $"{Width}x{Height}", "--data-dir", folder);
        var logo = ScriptedWindowRun.Shot(folder, "logo.png");
        var play = ScriptedWindowRun.Shot(folder, "play.png");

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
