/*
 * Checks how TextureOpacity finds the opaque part of a box of texels and whether a box is pure
 * white. Textures are built from rows of text or filled directly, then queried with boxes whose
 * four bounds are all inclusive. Boxes reaching past the texture are clamped to it first.
 */
namespace Tumbletower.Engine.Tests.Rendering;

public sealed class TextureOpacityTests
{
    private readonly TextureOpacity opacity = new();

    /// <summary>A texture from rows (row 0 first): '#' fully opaque, '.' all but.</summary>
    private static Texture2D Texture(params string[] rows)
    {
        var texture = new Texture2D(rows[0].Length, rows.Length);
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                // An alpha of 254 is the nearest to opaque that still isn't, so a looser threshold
                // would fail these tests.
                texture.SetPixel(x, y, new Color32(200, 100, 50, rows[y][x] == '.' ? (byte)254 : (byte)255));
            }
        }

        return texture;
    }

    [Fact]
    public void AnOpaqueBoxIsItselfAndABoxOutsideTheTextureIsClampedToIt()
    {
        var texture = Texture("########", "########", "########");

        Assert.Equal(new TextureOpacity.TexelBox(2, 0, 5, 2), opacity.OpaquePart(texture, new(2, 0, 5, 2)));
        Assert.Equal(new TextureOpacity.TexelBox(0, 0, 7, 2), opacity.OpaquePart(texture, new(-1, -1, 8, 3)));
    }

    [Fact]
    public void ClearRowsAndColumnsAtTheSidesAreTakenOffTheWorstFirst()
    {
        // A panel's top edge: the outer rows are its soft rim, one texel at the left is a flaw.
        var texture = Texture(
            "........",
            "..####..",
            "########",
            ".#######",
            "########",
            "########");

        // Row 0 goes first, then row 1 with 4 of 8 texels clear, against 2 of 5 in column 0.
        // Column 0 still has a clear texel in row 3 and goes last. Taking columns first would have
        // lost more of the box.
        Assert.Equal(new TextureOpacity.TexelBox(1, 2, 7, 5), opacity.OpaquePart(texture, new(0, 0, 7, 5)));
        Assert.Equal(new TextureOpacity.TexelBox(2, 1, 5, 5), opacity.OpaquePart(texture, new(2, 0, 5, 5)));
    }

    [Fact]
    public void NothingOpaqueGivesAnEmptyBox()
    {
        var texture = Texture("....", "....");

        Assert.True(opacity.OpaquePart(texture, new(0, 0, 3, 1)).IsEmpty);
    }

    [Fact]
    public void OnlyABoxOfOpaqueWhiteTexelsIsWhite()
    {
        var texture = new Texture2D(4, 2);
        Array.Fill(texture.Pixels, new Color32(255, 255, 255, 255));
        // One texel is a single step off in blue and another a single step off in alpha; either
        // must spoil a box that holds it.
        texture.SetPixel(0, 0, new Color32(255, 255, 254, 255));
        texture.SetPixel(3, 1, new Color32(255, 255, 255, 254));
        texture.Apply();

        Assert.True(opacity.IsWhite(texture, new(1, 0, 2, 1)));
        Assert.True(opacity.IsWhite(texture, new(1, -3, 2, 0)));
        Assert.False(opacity.IsWhite(texture, new(0, 0, 1, 0)));
        // Clamped to columns 2 to 3, the box still takes in the translucent texel at (3, 1).
        Assert.False(opacity.IsWhite(texture, new(2, 0, 5, 1)));
    }

    [Fact]
    public void ChangedPixelsAreLookedAtAgain()
    {
        var texture = Texture("####", "####");
        // Asking before the change means an answer remembered from here would be wrong below.
        Assert.Equal(new TextureOpacity.TexelBox(0, 0, 3, 1), opacity.OpaquePart(texture, new(0, 0, 3, 1)));

        texture.SetPixel(3, 0, new Color32(0, 0, 0, 0));
        texture.SetPixel(3, 1, new Color32(0, 0, 0, 0));
        texture.Apply();

        Assert.Equal(new TextureOpacity.TexelBox(0, 0, 2, 1), opacity.OpaquePart(texture, new(0, 0, 3, 1)));
    }
}
