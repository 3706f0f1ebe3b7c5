/*
 * Fetches each listed icon and checks its size, its share of opaque pixels and that a second
 * request returns the same sprite.
 */
using Tumbletower.Content;

namespace Tumbletower.Game.Tests.Content;

public sealed class IconSpriteTests
{
    [Theory]
    [InlineData(Icon.Coin)]
    [InlineData(Icon.Ticket)]
    [InlineData(Icon.Gear)]
    [InlineData(Icon.PlayAd)]
    [InlineData(Icon.Lock)]
    [InlineData(Icon.Hand)]
    [InlineData(Icon.Speed)]
    [InlineData(Icon.Wheel)]
    public void IconsBakeAtTheirSizeWithAShapeInside(Icon icon)
    {
        var sprite = IconSprites.Get(icon);
        var texture = sprite.texture;

        Assert.Equal((IconSprites.Size, IconSprites.Size), (texture.width, texture.height));
        var opaque = texture.Pixels.Count(p => p.a > 200);
        // At least a twentieth must be opaque and one pixel must not be, which rules out blank and
        // solid squares.
        Assert.InRange(opaque, texture.Pixels.Length / 20, texture.Pixels.Length - 1);
        Assert.Same(sprite, IconSprites.Get(icon));
    }
}
