using System.Globalization;
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// Bakes procedural sprites once and hands out the same sprite for the same name afterwards.
/// The pixels are drawn on the CPU (<see cref="SpriteCanvas"/>) when they are first read, so sprites
/// exist with their real sizes at once, a run without a window never draws them, and the window
/// draws each when it first uploads it (or earlier, on worker threads, with <see cref="BakeAllInBackground"/>).
/// </summary>
public static class SpriteFactory
{
    private static readonly Dictionary<string, Sprite> Baked = new(StringComparer.Ordinal);

    public static int count => Baked.Count;

    /// <summary>The sprite baked under <paramref name="name"/>, drawing it first if needed.</summary>
    public static Sprite Get(string name, int width, int height, Action<SpriteCanvas> draw, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(draw);
        lock (Baked)
        {
            if (!Baked.TryGetValue(name, out var sprite))
            {
                sprite = Create(name, width, height, draw, border);
                Baked[name] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>Draws the pixels of every sprite handed out so far that are not drawn yet, on worker threads.</summary>
    public static Task BakeAllInBackground()
    {
        Texture2D[] textures;
        lock (Baked)
        {
            textures = [.. Baked.Values.Select(sprite => sprite.texture).Where(texture => !texture.isBaked)];
        }

        return Task.Run(() => Parallel.ForEach(textures, texture => _ = texture.Pixels));
    }

    // Apart from Get, whose every call would otherwise allocate the pixel callback's closure, found or not.
    private static Sprite Create(string name, int width, int height, Action<SpriteCanvas> draw, Vector4 border)
    {
        var texture = new Texture2D(width, height, () =>
        {
            var canvas = new SpriteCanvas(width, height);
            draw(canvas);
            return canvas.ToPixels();
        })
        {
            name = name,
        };
        var sprite = Sprite.Create(texture, border: border);
        sprite.name = name;
        return sprite;
    }

    /// <summary>A white rounded panel sliced nine ways at its corner radius (tint it when drawing).</summary>
    public static Sprite RoundedPanel(int radius)
    {
        var size = (radius * 2) + 4;
        return Get($"panel-{radius}", size, size, c => c.FillRoundedRect(new Rect(0, 0, size, size), radius, Color.white), new Vector4(radius + 1));
    }

    /// <summary>A white pill (half-circle ends) sliced at its ends.</summary>
    public static Sprite Pill(int height)
    {
        var width = height + 4;
        var half = height * 0.5f;
        return Get($"pill-{height}", width, height, c => c.FillPill(new Rect(0, 0, width, height), Color.white), new Vector4(half, 0, half, 0));
    }

    public static Sprite Circle(int diameter) =>
        Get($"circle-{diameter}", diameter, diameter, c => c.FillCircle(new Vector2(diameter * 0.5f), diameter * 0.5f, Color.white));

    public static Sprite Ring(int diameter, int thickness) =>
        Get($"ring-{diameter}-{thickness}", diameter, diameter, c => c.Ring(new Vector2(diameter * 0.5f), diameter * 0.5f, thickness, Color.white));

    /// <summary>A vertical gradient, white at the top fading to <paramref name="bottomShade"/> of white at the bottom.</summary>
    public static Sprite Gradient(int width, int height, float bottomShade) =>
        Get(string.Create(CultureInfo.InvariantCulture, $"gradient-{width}x{height}-{bottomShade:F2}"), width, height, c => c.VerticalGradient(new Rect(0, 0, width, height), 0f, new Color(bottomShade, bottomShade, bottomShade), Color.white));

    /// <summary>Forgets every baked sprite (tests).</summary>
    public static void Clear()
    {
        lock (Baked)
        {
            Baked.Clear();
        }
    }
}
