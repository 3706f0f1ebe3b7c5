using System.Numerics;

namespace Tumbletower.Engine.Tests.Rendering;

public sealed class UiQuadOpacityTests
{
    private readonly UiQuadOpacity opacity = new();

    /// <summary>An 8 × 8 white texture whose rows 0 and 1 are a clear rim.</summary>
    private static Texture2D Rimmed()
    {
        var texture = new Texture2D(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                texture.SetPixel(x, y, y < 2 ? new Color32(255, 255, 255, 0) : new Color32(255, 255, 255, 255));
            }
        }

        return texture;
    }

    /// <summary>The quad from (10, 100) to (30, 140), its texture coordinates from <paramref name="v0"/> at the bottom to <paramref name="v1"/> at the top.</summary>
    private UiBox Box(Texture2D? texture, float v0 = 0f, float v1 = 1f)
    {
        var white = Color.white;
        return opacity.OpaqueBox(
            texture,
            new UiVertex(new Vector2(10, 100), new Vector2(0, v0), white),
            new UiVertex(new Vector2(10, 140), new Vector2(0, v1), white),
            new UiVertex(new Vector2(30, 140), new Vector2(1, v1), white),
            new UiVertex(new Vector2(30, 100), new Vector2(1, v0), white));
    }

    [Fact]
    public void NoTextureIsOpaqueOverTheWholeQuad() => Assert.Equal(new UiBox(10, 100, 30, 140), Box(null));

    [Fact]
    public void TheSideOverAClearRimIsNarrowedPastTheTexelsFilteringReadsAndTheOthersKeepTheirEdges()
    {
        // Samples must stay 2 + 5/8 texels in from the rim's side: 2.625 / 8 of the quad's 40 pixels.
        Assert.Equal(new UiBox(10, 113.125f, 30, 140), Box(Rimmed()));

        // Texture coordinates running the other way put the rim at the top.
        Assert.Equal(new UiBox(10, 100, 30, 126.875f), Box(Rimmed(), v0: 1f, v1: 0f));

        // A quad over the rim alone has no opaque box.
        Assert.Equal(default, Box(Rimmed(), v0: 0f, v1: 0.2f));
    }

    [Fact]
    public void AQuadThatIsNotLevelOrWhoseTextureRunsAcrossItsSidesHasNoBox()
    {
        var white = Color.white;
        var turned = opacity.OpaqueBox(
            null,
            new UiVertex(new Vector2(10, 100), Vector2.Zero, white),
            new UiVertex(new Vector2(5, 140), Vector2.UnitY, white),
            new UiVertex(new Vector2(30, 145), Vector2.One, white),
            new UiVertex(new Vector2(35, 105), Vector2.UnitX, white));
        var across = opacity.OpaqueBox(
            null,
            new UiVertex(new Vector2(10, 100), Vector2.Zero, white),
            new UiVertex(new Vector2(10, 140), Vector2.UnitX, white),
            new UiVertex(new Vector2(30, 140), Vector2.One, white),
            new UiVertex(new Vector2(30, 100), Vector2.UnitY, white));

        Assert.Equal(default, turned);
        Assert.Equal(default, across);
    }

    [Theory]
    [InlineData(3f, 8f, true)]
    [InlineData(2.5f, 8f, true)]
    [InlineData(2.4f, 8f, false)]
    [InlineData(0f, 8f, false)]
    public void OnlyCoordinatesWhoseFilteringReadsNoRimTexelReadOnlyWhite(float fromTexel, float toTexel, bool white) =>
        Assert.Equal(white, opacity.ReadsOnlyWhite(Rimmed(), new Vector2(0f, fromTexel / 8f), new Vector2(1f, toTexel / 8f)));

    [Fact]
    public void NoTextureReadsOnlyWhite() => Assert.True(opacity.ReadsOnlyWhite(null, Vector2.Zero, Vector2.One));
}
