/*
 * Paints the prize wheel's parts in code, each through the sprite factory under its own key. The
 * disc is built from eight 45-degree wedges whose order must match SegmentColors, since the turn
 * that brings a segment to the top is worked out from its index. The other pictures are mostly
 * stacked circles, painted from largest to smallest so that each leaves a band of the one below.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>The wheel's procedural pictures: the segmented disc, the frame, the bulbs, the pointer and the prize icons.</summary>
public static class WheelArt
{
    public const int DiscSize = 400;
    private static readonly Color Ink = new(0.18f, 0.12f, 0.3f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color DarkGold = new(0.78f, 0.5f, 0.08f);

    /// <summary>The segment colours, index 0 at the top, going clockwise.</summary>
    public static readonly Color[] SegmentColors =
    [
        new(0.96f, 0.33f, 0.42f),
        new(0.27f, 0.6f, 0.98f),
        new(1f, 0.74f, 0.2f),
        new(0.55f, 0.36f, 0.92f),
        new(0.2f, 0.78f, 0.5f),
        new(0.27f, 0.6f, 0.98f),
        new(1f, 0.52f, 0.2f),
        new(0.55f, 0.36f, 0.92f),
    ];

    /// <summary>The disc: segment i centred at 90° − i × 45° (counter-clockwise from the right), so turning the disc by i × 45° brings it to the top.</summary>
    public static Sprite Disc() => SpriteFactory.Get("wheel-disc", DiscSize, DiscSize, DrawDisc);

    public static Sprite Frame() => SpriteFactory.Get("wheel-frame", 512, 512, static c =>
    {
        var middle = new Vector2(256f);
        // The shrinking radii leave a dark rim of 10 pixels, a gold band of 30, a dark inner edge
        // of 6 and then the ink backing.
        c.FillCircle(middle, 254f, DarkGold);
        c.FillCircle(middle, 244f, Gold);
        c.FillCircle(middle, 214f, DarkGold);
        c.FillCircle(middle, 208f, Ink);
    });

    public static Sprite Bulb() => SpriteFactory.Get("wheel-bulb", 48, 48, static c =>
    {
        c.FillCircle(new Vector2(24f), 23f, new Color(0.55f, 0.35f, 0.05f));
        c.FillCircle(new Vector2(24f), 18f, new Color(1f, 0.95f, 0.8f));
    });

    /// <summary>A soft round glow, brightest in the middle.</summary>
    public static Sprite Glow() => SpriteFactory.Get("wheel-glow", 96, 96, static c =>
        c.Fill(SpriteShapes.Circle(new Vector2(48f), 47f), p =>
        {
            // t falls from 1 at the centre to 0 at radius 47, and squaring it softens the fade:
            // halfway out, t = 0.5 gives an alpha of 0.25. The clamp matters because squaring a
            // negative t would make the glow brighten again.
            var t = Mathf.Clamp01(1f - (Vector2.Distance(p, new Vector2(48f)) / 47f));
            return new Color(1f, 0.95f, 0.55f, t * t);
        }));

    /// <summary>The pointer: a red drop pointing down with a gold cap.</summary>
    public static Sprite Pointer() => SpriteFactory.Get("wheel-pointer", 128, 160, static c =>
    {
        // The white drop is slightly larger than the red one painted over it, which leaves a light
        // outline.
        c.FillPolygon([new Vector2(64, 6), new Vector2(18, 100), new Vector2(110, 100)], Color.white);
        c.FillCircle(new Vector2(64, 108), 48f, Color.white);
        c.FillPolygon([new Vector2(64, 16), new Vector2(26, 98), new Vector2(102, 98)], new Color(0.9f, 0.15f, 0.25f));
        c.FillCircle(new Vector2(64, 108), 41f, new Color(0.9f, 0.15f, 0.25f));
        c.FillCircle(new Vector2(64, 108), 18f, Gold);
    });

    /// <summary>A stack of one to three coins.</summary>
    public static Sprite Coins(int count) => SpriteFactory.Get("prize-coins-" + count, 128, 128, c =>
    {
        for (var i = 0; i < count; i++)
        {
            // One coin sits large in the middle. More are spread from x 38 to 90 and alternate in
            // height, so three land at (38, 44), (64, 80) and (90, 44).
            var centre = count == 1 ? new Vector2(64, 64) : new Vector2(38 + (i * 52f / Math.Max(1, count - 1)), 44 + (i % 2 * 36));
            var radius = count == 1 ? 56f : 38f;
            c.FillCircle(centre, radius, DarkGold);
            c.FillCircle(centre, radius - 8f, Gold);
            c.Line(centre - new Vector2(0, radius * 0.45f), centre + new Vector2(0, radius * 0.45f), radius * 0.22f, DarkGold);
        }
    });

    /// <summary>A golden ball, the income boost.</summary>
    public static Sprite GoldenBall() => SpriteFactory.Get("prize-golden", 128, 128, static c =>
    {
        c.FillCircle(new Vector2(64), 58f, DarkGold);
        // The gold sits up and to the left of the dark circle, so the dark rim is thickest at the
        // lower right, as a shadow would be.
        c.FillCircle(new Vector2(60, 68), 50f, Gold);
        c.FillCircle(new Vector2(46, 84), 14f, new Color(1f, 0.97f, 0.8f));
    });

    private static void DrawDisc(SpriteCanvas c)
    {
        var middle = new Vector2(DiscSize * 0.5f);
        var radius = (DiscSize * 0.5f) - 2f;
        const int steps = 12;
        for (var i = 0; i < 8; i++)
        {
            // Segment 0 is centred at 90 degrees, segment 1 at 45 and segment 2 at 0, so the index
            // runs clockwise although angles grow the other way.
            var centreAngle = (90f - (i * 45f)) * MathF.PI / 180f;
            var half = 22.5f * MathF.PI / 180f;
            // The centre plus 13 arc points, because k runs from 0 to 12 inclusive. They lie 45 /
            // 12 = 3.75 degrees apart.
            var wedge = new Vector2[steps + 2];
            wedge[0] = middle;
            for (var k = 0; k <= steps; k++)
            {
                var (sin, cos) = MathF.SinCos(centreAngle - half + (2f * half * k / steps));
                wedge[k + 1] = middle + (new Vector2(cos, sin) * radius);
            }

            // SegmentColors needs at least eight entries, or this index throws.
            c.FillPolygon(wedge, SegmentColors[i]);
        }

        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos((90f - 22.5f - (i * 45f)) * MathF.PI / 180f);
            c.Line(middle, middle + (new Vector2(cos, sin) * radius), 4f, Color.white);
        }

        // The hub hides the spot where the dividers meet.
        c.FillCircle(middle, 44f, Gold);
        c.FillCircle(middle, 32f, DarkGold);
    }
}
