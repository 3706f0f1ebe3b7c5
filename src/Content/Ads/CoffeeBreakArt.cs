/*
 * Draws the cup from simple shapes in canvas pixels, with y growing upwards: saucer at the bottom,
 * steam at the top. Later shapes cover earlier ones.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>The coffee cup of the coffee-break panel, baked once.</summary>
internal static class CoffeeBreakArt
{
    private const int Size = 192;

    public static Sprite Cup() => SpriteFactory.Get("coffee-cup", Size, Size, canvas =>
    {
        var cream = new Color(0.98f, 0.95f, 0.9f);
        var coffee = new Color(0.45f, 0.27f, 0.15f);
        canvas.FillRoundedRect(new Rect(20, 12, 152, 14), 7f, new Color(0.85f, 0.8f, 0.75f));
        // Drawn before the body, which reaches x = 144 and hides the ring's inner side, leaving a
        // handle.
        canvas.Ring(new Vector2(150, 92), 30f, 12f, cream);
        canvas.FillRoundedRect(new Rect(36, 30, 108, 104), 26f, cream);
        canvas.FillRoundedRect(new Rect(46, 110, 88, 16), 8f, coffee);
        // Three steam wisps start at x = 62, 90 and 118, each bending 8 pixels right and back.
        for (var i = 0; i < 3; i++)
        {
            var x = 62f + (i * 28f);
            canvas.Line(new Vector2(x, 146), new Vector2(x + 8f, 162), 6f, new Color(1f, 1f, 1f, 0.8f));
            canvas.Line(new Vector2(x + 8f, 162), new Vector2(x, 178), 6f, new Color(1f, 1f, 1f, 0.8f));
        }
    });
}
