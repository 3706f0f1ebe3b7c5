/*
 * Checks the pixels SpriteCanvas draws for circles, rings, rounded rectangles and gradients, then
 * how SpriteFactory caches and bakes sprites. The canvas tests draw one shape and sample pixels
 * whose coverage can be worked out by hand. The factory tests rely on its cache, which outlives a
 * single call, so those that watch the drawing use a fresh key.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.Rendering;

public sealed class SpriteFactoryTests
{
    [Fact]
    public void CircleIsOpaqueInsideClearOutsideAndSoftAtItsEdge()
    {
        var canvas = new SpriteCanvas(64, 64);
        canvas.FillCircle(new Vector2(32, 32), 20.5f, Color.red);

        Assert.Equal(1f, canvas.GetPixel(32, 32).a, 3);
        Assert.Equal(0f, canvas.GetPixel(2, 2).a, 3);
        // The centre of pixel 52 is at 52.5, which is 20.5 from the circle's centre and so right
        // on its edge: about half covered.
        var edge = canvas.GetPixel(52, 32).a;
        Assert.InRange(edge, 0.4f, 0.6f);
    }

    [Fact]
    public void RingLeavesItsMiddleEmpty()
    {
        var canvas = new SpriteCanvas(64, 64);
        canvas.Ring(new Vector2(32, 32), 30f, 6f, Color.white);

        Assert.Equal(0f, canvas.GetPixel(32, 32).a, 3);
        // This pixel's centre lies 27.5 from the ring's centre, within its band.
        Assert.Equal(1f, canvas.GetPixel(32, 59).a, 2);
    }

    [Fact]
    public void RoundedCornersCutTheCornerPixel()
    {
        var canvas = new SpriteCanvas(40, 40);
        canvas.FillRoundedRect(new Rect(0, 0, 40, 40), 12f, Color.white);

        Assert.True(canvas.GetPixel(0, 0).a < 0.05f);
        Assert.Equal(1f, canvas.GetPixel(20, 0).a, 3);
    }

    [Fact]
    public void GradientRunsFromBottomToTop()
    {
        var canvas = new SpriteCanvas(8, 100);
        canvas.VerticalGradient(new Rect(0, 0, 8, 100), 0f, Color.black, Color.white);

        // Row 2 of 100 is about 2.5 % of the way up, row 97 about 97.5 %.
        Assert.True(canvas.GetPixel(4, 2).r < 0.1f);
        Assert.True(canvas.GetPixel(4, 97).r > 0.9f);
    }

    [Fact]
    public void FactoryBakesOnceAndSlicesPanelsAtTheirRadius()
    {
        var first = SpriteFactory.RoundedPanel(16);
        var again = SpriteFactory.RoundedPanel(16);

        Assert.Same(first, again);
        // The border is the radius plus one, 17, on each side; two texels are left between to
        // stretch: 17 + 2 + 17 = 36.
        Assert.Equal((36, 36), (first.texture.width, first.texture.height));
        Assert.Equal(new Vector4(17), first.border);
        Assert.Equal(24, SpriteFactory.Pill(24).texture.height);
    }

    [Fact]
    public void FactoryDrawsPixelsOnlyWhenFirstReadAndOnceAcrossThreads()
    {
        var draws = 0;
        // The random key ensures no earlier call has cached this sprite, so the draw count starts
        // from nothing.
        var sprite = SpriteFactory.Get("lazy-test-" + Guid.NewGuid().ToString("N"), 8, 4, c =>
        {
            Interlocked.Increment(ref draws);
            c.FillRoundedRect(new Rect(0, 0, 8, 4), 1f, Color.red);
        });

        // Asking for the size must not set off the drawing.
        Assert.Equal((8, 4), (sprite.texture.width, sprite.texture.height));
        Assert.False(sprite.texture.isBaked);
        Assert.Equal(0, draws);

        // Eight reads race for the first bake; all must see finished pixels while the callback
        // runs once.
        Parallel.For(0, 8, _ => Assert.Equal(255, sprite.texture.GetPixel(3, 2).r));

        Assert.True(sprite.texture.isBaked);
        Assert.Equal(1, draws);
    }

    [Fact]
    public async Task BakingInTheBackgroundDrawsEverySpriteNotDrawnYet()
    {
        var sprite = SpriteFactory.Get("background-test-" + Guid.NewGuid().ToString("N"), 4, 4, c => c.FillCircle(new Vector2(2f), 2f, Color.white));

        await SpriteFactory.BakeAllInBackground();

        Assert.True(sprite.texture.isBaked);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 5000)]
    public void CanvasRejectsBadSizes(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpriteCanvas(width, height));
}
