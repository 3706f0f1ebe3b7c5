using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// What an interface quad's texels say about the pixels it draws under bilinear filtering (which reads
/// the two texels either side of each sample, the texture's edge texels repeated beyond it): the box
/// inside a level quad where every pixel is fully opaque, and whether every texel it reads is opaque
/// white. Positions and texture coordinates are the quad's own, before any atlas places its texture.
/// </summary>
public sealed class UiQuadOpacity
{
    /// <summary>
    /// How far inside its opaque texels a narrowed side keeps its samples, in texels: the half texel
    /// filtering reaches, and an eighth more for the rasteriser's rounding.
    /// </summary>
    private const float Margin = 0.625f;
    private readonly TextureOpacity opacity = new();

    /// <summary>
    /// The box inside the quad a b c d (corners in turn, their colours opaque) where each pixel it draws
    /// is fully opaque; a null texture is opaque white. The quad must be level, its texture coordinates
    /// running along its sides (u with x, v with y). Sides the texture leaves opaque keep the quad's exact
    /// edges. Empty when there is no such box.
    /// </summary>
    public UiBox OpaqueBox(Texture2D? texture, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        if (!IsLevel(a, b, c, d))
        {
            return default;
        }

        var xs = (Min: Math.Min(a.position.X, c.position.X), Max: Math.Max(a.position.X, c.position.X));
        var ys = (Min: Math.Min(a.position.Y, c.position.Y), Max: Math.Max(a.position.Y, c.position.Y));
        if (texture is not null)
        {
            var readX = TexelsRead(a.uv.X, c.uv.X, texture.width);
            var readY = TexelsRead(a.uv.Y, c.uv.Y, texture.height);
            var part = opacity.OpaquePart(texture, new TextureOpacity.TexelBox(readX.First, readY.First, readX.Last, readY.Last));
            if (part.IsEmpty)
            {
                return default;
            }

            xs = Narrowed(xs, a.position.X, c.position.X, a.uv.X, c.uv.X, texture.width, readX, part.X0, part.X1);
            ys = Narrowed(ys, a.position.Y, c.position.Y, a.uv.Y, c.uv.Y, texture.height, readY, part.Y0, part.Y1);
        }

        var box = new UiBox(xs.Min, ys.Min, xs.Max, ys.Max);
        return box.IsEmpty ? default : box;
    }

    /// <summary>True when every texel filtering reads between these texture coordinates is opaque white (always, for no texture).</summary>
    public bool ReadsOnlyWhite(Texture2D? texture, Vector2 uvMin, Vector2 uvMax)
    {
        if (texture is null)
        {
            return true;
        }

        var x = TexelsRead(uvMin.X, uvMax.X, texture.width);
        var y = TexelsRead(uvMin.Y, uvMax.Y, texture.height);
        return opacity.IsWhite(texture, new TextureOpacity.TexelBox(x.First, y.First, x.Last, y.Last));
    }

    /// <summary>Forgets destroyed textures.</summary>
    public void ReleaseDestroyed() => opacity.ReleaseDestroyed();

    private static bool IsLevel(in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        var upFirst = a.position.X == b.position.X && c.position.X == d.position.X && b.position.Y == c.position.Y && d.position.Y == a.position.Y
            && a.uv.X == b.uv.X && c.uv.X == d.uv.X && b.uv.Y == c.uv.Y && d.uv.Y == a.uv.Y;
        var acrossFirst = a.position.Y == b.position.Y && c.position.Y == d.position.Y && b.position.X == c.position.X && d.position.X == a.position.X
            && a.uv.Y == b.uv.Y && c.uv.Y == d.uv.Y && b.uv.X == c.uv.X && d.uv.X == a.uv.X;
        return (upFirst || acrossFirst) && a.position.X != c.position.X && a.position.Y != c.position.Y;
    }

    /// <summary>The texels (along one axis) filtering reads for samples between coordinates <paramref name="u0"/> and <paramref name="u1"/>.</summary>
    private static (int First, int Last) TexelsRead(float u0, float u1, int size) =>
        ((int)MathF.Floor((Math.Min(u0, u1) * size) - 0.5f), (int)MathF.Floor((Math.Max(u0, u1) * size) - 0.5f) + 1);

    /// <summary>
    /// The extent narrowed to where filtering reads only the opaque texels <paramref name="first"/> to
    /// <paramref name="last"/> of those it reads over the quad (<paramref name="read"/>); the quad runs from
    /// <paramref name="p0"/> at coordinate <paramref name="u0"/> to <paramref name="p1"/> at <paramref name="u1"/>.
    /// </summary>
    private static (float Min, float Max) Narrowed((float Min, float Max) extent, float p0, float p1, float u0, float u1, int size, (int First, int Last) read, int first, int last)
    {
        var (min, max) = extent;
        var increasing = (u1 > u0) == (p1 > p0);
        if (first > Math.Max(read.First, 0))
        {
            var at = At(first + Margin);
            (min, max) = increasing ? (Math.Max(min, at), max) : (min, Math.Min(max, at));
        }

        if (last < Math.Min(read.Last, size - 1))
        {
            var at = At(last + 1f - Margin);
            (min, max) = increasing ? (min, Math.Min(max, at)) : (Math.Max(min, at), max);
        }

        return (min, max);

        float At(float texel) => p0 + (((texel / size) - u0) / (u1 - u0) * (p1 - p0));
    }
}
