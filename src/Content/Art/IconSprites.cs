/*
 * Paints small game icons in code. Get turns the enum value into a cache key and hands the sprite
 * factory a callback, which runs Draw and picks the strokes for that icon. Within an icon the
 * calls go from back to front, because later shapes cover earlier ones. Coordinates are pixels
 * with y growing upwards, and nearly all are literals laid out for a 128-pixel canvas, so a new
 * Size would not rescale them.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// Member names become part of the sprite key. A new member also needs a case in Draw, which has no
/// default and would paint nothing for it.
/// </summary>
public enum Icon
{
    Coin,
    Ticket,
    Gear,
    PlayAd,
    Lock,
    Hand,
    Speed,
    Wheel,
    ZoomIn,
    ZoomOut,
}

/// <summary>The game's simple icons, baked once by the sprite factory at 128 × 128 pixels.</summary>
public static class IconSprites
{
    public const int Size = 128;
    private static readonly Color Gold = new(1f, 0.8f, 0.15f);
    private static readonly Color DarkGold = new(0.8f, 0.55f, 0.05f);
    private static readonly Color Ink = new(0.15f, 0.16f, 0.22f);
    private static readonly Vector2 Middle = new(Size * 0.5f);

    /// <summary>
    /// The key for PlayAd is "icon-PLAYAD". Upper-casing by the invariant culture gives the same
    /// key under any system language, and the prefix keeps it apart from other sets of sprites.
    /// </summary>
    public static Sprite Get(Icon icon) => SpriteFactory.Get("icon-" + icon.ToString().ToUpperInvariant(), Size, Size, canvas => Draw(icon, canvas));

    private static void Draw(Icon icon, SpriteCanvas c)
    {
        switch (icon)
        {
            case Icon.Coin:
                c.FillCircle(Middle, 60f, DarkGold);
                c.FillCircle(Middle, 50f, Gold);
                c.Line(new Vector2(64, 36), new Vector2(64, 92), 12f, DarkGold);
                break;
            case Icon.Ticket:
                // The notches are circles of radius 14 centred on the body's left and right edges
                // (x 8 and 120) at half height, 30 + 68 / 2 = 64, so half of each bites into the
                // ticket.
                c.Fill(SpriteShapes.Subtract(SpriteShapes.RoundedRect(new Rect(8, 30, 112, 68), 10f), SpriteShapes.Union(SpriteShapes.Circle(new Vector2(8, 64), 14f), SpriteShapes.Circle(new Vector2(120, 64), 14f))), new Color(0.95f, 0.35f, 0.45f));
                // Five dashes, starting at y 40, 52, 64, 76 and 88, make the tear line.
                for (var y = 40; y <= 88; y += 12)
                {
                    c.Line(new Vector2(84, y), new Vector2(84, y + 4), 4f, Color.white);
                }

                break;
            case Icon.Gear:
                var teeth = new Vector2[32];
                for (var i = 0; i < teeth.Length; i++)
                {
                    var (sin, cos) = MathF.SinCos(i / (float)teeth.Length * MathF.Tau);
                    // Points go in pairs, two at radius 60 and then two at 46, which gives flat
                    // tips and flat gaps. Four points make one tooth, so 32 give 8 teeth; a count
                    // that is not a multiple of four would break the pattern where the outline
                    // closes.
                    var reach = (i / 2) % 2 == 0 ? 60f : 46f;
                    teeth[i] = Middle + (new Vector2(cos, sin) * reach);
                }

                c.Fill(SpriteShapes.Subtract(SpriteShapes.Polygon(teeth), SpriteShapes.Circle(Middle, 18f)), new Color(0.6f, 0.65f, 0.72f));
                break;
            case Icon.PlayAd:
                c.FillRoundedRect(new Rect(6, 22, 116, 84), 18f, new Color(0.25f, 0.7f, 0.35f));
                c.FillPolygon([new Vector2(24, 44), new Vector2(24, 84), new Vector2(54, 64)], Color.white);
                DrawLetterA(c, new Vector2(62, 40));
                DrawLetterD(c, new Vector2(92, 40));
                break;
            case Icon.Lock:
                // The shackle is a full ring painted first. The body, whose top is at y 76, then
                // covers its lower part and leaves an arch.
                c.Ring(new Vector2(64, 78), 30f, 12f, new Color(0.6f, 0.65f, 0.72f));
                c.FillRoundedRect(new Rect(22, 10, 84, 66), 12f, Gold);
                c.FillCircle(new Vector2(64, 48), 9f, Ink);
                c.Line(new Vector2(64, 24), new Vector2(64, 46), 8f, Ink);
                break;
            case Icon.Hand:
                // The dark, widened pass must come first; the skin pass then leaves 7 pixels of it
                // showing as an outline.
                DrawHand(c, Ink, 7f);
                DrawHand(c, new Color(1f, 0.86f, 0.72f), 0f);
                break;
            case Icon.Speed:
                c.FillPolygon([new Vector2(14, 24), new Vector2(14, 104), new Vector2(64, 64)], Gold);
                c.FillPolygon([new Vector2(62, 24), new Vector2(62, 104), new Vector2(112, 64)], Gold);
                break;
            case Icon.Wheel:
                for (var i = 0; i < 8; i++)
                {
                    var a0 = i / 8f * MathF.Tau;
                    var a1 = (i + 1) / 8f * MathF.Tau;
                    // The centre plus nine arc points, k = 0 to 8, spaced 45 / 8 = 5.625 degrees
                    // apart. One slice ends on the angle where the next begins, so no gap opens
                    // between them.
                    var slice = new Vector2[10];
                    slice[0] = Middle;
                    for (var k = 0; k < 9; k++)
                    {
                        var (sin, cos) = MathF.SinCos(a0 + ((a1 - a0) * k / 8f));
                        slice[k + 1] = Middle + (new Vector2(cos, sin) * 58f);
                    }

                    c.FillPolygon(slice, i % 2 == 0 ? new Color(0.95f, 0.3f, 0.35f) : new Color(1f, 0.85f, 0.25f));
                }

                // The rim and hub come last to cover the slices' outer edge and the point where
                // they meet.
                c.Ring(Middle, 62f, 8f, Ink);
                c.FillCircle(Middle, 10f, Ink);
                break;
            case Icon.ZoomIn:
            case Icon.ZoomOut:
                DrawMagnifier(c, icon == Icon.ZoomIn);
                break;
        }
    }

    // The outline pass draws the same strokes widened by `grow` in a dark ink, so the hand reads on any background.
    private static void DrawHand(SpriteCanvas c, Color skin, float grow)
    {
        // Moving the corner by -grow and adding twice grow to the size keeps the palm centred.
        // With grow 7 the rectangle becomes (27, 3, 74, 76) with corner radius 27.
        c.FillRoundedRect(new Rect(34 - grow, 10 - grow, 60 + (2 * grow), 62 + (2 * grow)), 20f + grow, skin);
        // The fingers start below the palm's top edge at y 72, so they join it without a gap.
        // Their width gains twice grow, which is grow on each side.
        c.Line(new Vector2(50, 60), new Vector2(50, 112), 16f + (2 * grow), skin);
        c.Line(new Vector2(68, 60), new Vector2(68, 90), 15f + (2 * grow), skin);
        c.Line(new Vector2(84, 56), new Vector2(84, 84), 14f + (2 * grow), skin);
        c.Line(new Vector2(38, 40), new Vector2(22, 64), 14f + (2 * grow), skin);
    }

    private static void DrawMagnifier(SpriteCanvas c, bool plus)
    {
        var lens = new Vector2(54, 74);
        // The handle goes first so that the white lens rim hides its inner end.
        c.Line(new Vector2(78, 50), new Vector2(114, 14), 20f, Gold);
        c.FillCircle(lens, 44f, Color.white);
        c.FillCircle(lens, 32f, new Color(0.55f, 0.8f, 1f));
        c.Line(lens - new Vector2(18, 0), lens + new Vector2(18, 0), 10f, Ink);
        if (plus)
        {
            c.Line(lens - new Vector2(0, 18), lens + new Vector2(0, 18), 10f, Ink);
        }
    }

    private static void DrawLetterA(SpriteCanvas c, Vector2 at)
    {
        // The two legs meet at the apex, 11 across and 48 up from `at`, the foot of the left leg.
        c.Line(at, at + new Vector2(11, 48), 7f, Color.white);
        c.Line(at + new Vector2(22, 0), at + new Vector2(11, 48), 7f, Color.white);
        c.Line(at + new Vector2(5, 18), at + new Vector2(17, 18), 6f, Color.white);
    }

    private static void DrawLetterD(SpriteCanvas c, Vector2 at)
    {
        c.Line(at, at + new Vector2(0, 48), 7f, Color.white);
        // The rectangle's right edge, at.X - 30 + 32 = at.X + 2, runs through the ring's centre,
        // so the left half is cut away and the bowl meets the stem.
        var bowl = SpriteShapes.Subtract(SpriteShapes.Ring(at + new Vector2(2, 24), 27.5f, 7f), SpriteShapes.RoundedRect(new Rect(at.X - 30, at.Y - 8, 32, 64), 0f));
        c.Fill(bowl, Color.white);
    }
}
