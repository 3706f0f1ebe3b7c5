using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// Draws anti-aliased shapes into CPU pixels (origin bottom-left, one unit per pixel) for sprites
/// baked once: every shape is a signed distance, and a pixel's coverage is how far inside it is.
/// Works the same with or without a window.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly Vector4[] pixels;

    public SpriteCanvas(int width, int height)
    {
        if (width is <= 0 or > 4096 || height is <= 0 or > 4096)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A sprite canvas is 1…4096 pixels a side.");
        }

        this.width = width;
        this.height = height;
        pixels = new Vector4[width * height];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>A signed distance from a pixel centre to a shape's edge: negative inside.</summary>
    public delegate float Distance(Vector2 point);

    public Color GetPixel(int x, int y)
    {
        var p = pixels[(y * width) + x];
        return new Color(p.X, p.Y, p.Z, p.W);
    }

    /// <summary>Fills a shape given by its signed distance, with a colour that may vary over the canvas.</summary>
    public void Fill(Distance distance, Func<Vector2, Color> colour, Rect? area = null)
    {
        var box = area ?? new Rect(0, 0, width, height);
        var x0 = Math.Max(0, (int)MathF.Floor(box.xMin) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(box.yMin) - 1);
        var x1 = Math.Min(width, (int)MathF.Ceiling(box.xMax) + 1);
        var y1 = Math.Min(height, (int)MathF.Ceiling(box.yMax) + 1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Mathf.Clamp01(0.5f - distance(point));
                if (coverage > 0f)
                {
                    Blend(x, y, colour(point), coverage);
                }
            }
        }
    }

    public void Fill(Distance distance, Color colour, Rect? area = null) => Fill(distance, _ => colour, area);

    public void FillRoundedRect(Rect rect, float radius, Color colour) => Fill(SpriteShapes.RoundedRect(rect, radius), colour, rect);

    /// <summary>A rounded rectangle whose ends are half circles.</summary>
    public void FillPill(Rect rect, Color colour) => FillRoundedRect(rect, Math.Min(rect.width, rect.height) * 0.5f, colour);

    public void FillCircle(Vector2 centre, float radius, Color colour) =>
        Fill(SpriteShapes.Circle(centre, radius), colour, new Rect(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f));

    public void Ring(Vector2 centre, float radius, float thickness, Color colour) =>
        Fill(SpriteShapes.Ring(centre, radius, thickness), colour, new Rect(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f));

    /// <summary>A rounded rectangle shaded from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void VerticalGradient(Rect rect, float radius, Color bottom, Color top) =>
        Fill(SpriteShapes.RoundedRect(rect, radius), p => Color.Lerp(bottom, top, (p.Y - rect.yMin) / Math.Max(1f, rect.height)), rect);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color colour)
    {
        var copy = points.ToArray();
        Fill(SpriteShapes.Polygon(copy), colour, Bounds(copy));
    }

    /// <summary>A stroke with round caps.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color colour)
    {
        var area = Rect.MinMaxRect(Math.Min(from.X, to.X) - thickness, Math.Min(from.Y, to.Y) - thickness, Math.Max(from.X, to.X) + thickness, Math.Max(from.Y, to.Y) + thickness);
        Fill(SpriteShapes.Segment(from, to, thickness * 0.5f), colour, area);
    }

    /// <summary>The pixels as a texture (bilinear filtering).</summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(width, height, ToPixels()) { name = name };
        texture.Apply();
        return texture;
    }

    /// <summary>The pixels as 8-bit colours, row 0 at the bottom.</summary>
    public Color32[] ToPixels()
    {
        var colours = new Color32[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            colours[i] = new Color(p.X, p.Y, p.Z, p.W).ToColor32();
        }

        return colours;
    }

    private static Rect Bounds(Vector2[] points)
    {
        var low = points[0];
        var high = points[0];
        foreach (var point in points)
        {
            low = Vector2.Min(low, point);
            high = Vector2.Max(high, point);
        }

        return Rect.MinMaxRect(low.X, low.Y, high.X, high.Y);
    }

    /// <summary>Source over destination with straight alpha; a fully clear pixel takes the source colour so filtering leaves no dark fringe.</summary>
    private void Blend(int x, int y, Color colour, float coverage)
    {
        ref var target = ref pixels[(y * width) + x];
        var alpha = colour.a * coverage;
        var outAlpha = alpha + (target.W * (1f - alpha));
        var source = new Vector3(colour.r, colour.g, colour.b);
        if (outAlpha <= 1e-6f)
        {
            target = new Vector4(source, 0f);
            return;
        }

        var below = new Vector3(target.X, target.Y, target.Z);
        var mixed = ((source * alpha) + (below * (target.W * (1f - alpha)))) / outAlpha;
        target = new Vector4(mixed, outAlpha);
    }
}
