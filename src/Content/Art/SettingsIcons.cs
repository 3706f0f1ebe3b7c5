/*
 * Paints the settings panel's icons in code. Get builds a key from the enum name and passes the
 * sprite factory a callback into Draw, which combines small shape helpers. An on and off pair
 * shares one helper called with a bright or a grey colour, and the off version adds a red slash or
 * cross on top. Positions are literal pixels on a 128-pixel canvas with y growing upwards.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// Names feed the sprite key, and Draw has no default case, so a member added here without a case
/// there gives an empty picture.
/// </summary>
public enum SettingsIcon
{
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    VibrationOn,
    VibrationOff,
    PushOn,
    PushOff,
    Settings,
    Close,
}

/// <summary>The settings panel's icons (on and off for each setting), baked once at 128 × 128 pixels.</summary>
public static class SettingsIcons
{
    private const int Size = 128;
    private static readonly Color On = new(0.98f, 0.98f, 1f);
    private static readonly Color Off = new(0.62f, 0.64f, 0.7f);
    private static readonly Color Cross = new(0.95f, 0.3f, 0.3f);

    public static Sprite Get(SettingsIcon icon) =>
        SpriteFactory.Get("settings-" + icon.ToString().ToUpperInvariant(), Size, Size, canvas => Draw(icon, canvas));

    private static void Draw(SettingsIcon icon, SpriteCanvas c)
    {
        switch (icon)
        {
            case SettingsIcon.SoundOn:
                Speaker(c, On);
                // The rectangle spans x 30 to 70 and so removes the ring's left half, leaving a
                // sound wave that curves away from the speaker.
                c.Fill(SpriteShapes.Subtract(SpriteShapes.Ring(new Vector2(70, 64), 22f, 8f), SpriteShapes.RoundedRect(new Rect(30, 0, 40, 128), 0f)), On);
                c.Fill(SpriteShapes.Subtract(SpriteShapes.Ring(new Vector2(70, 64), 42f, 8f), SpriteShapes.RoundedRect(new Rect(30, 0, 40, 128), 0f)), On);
                break;
            case SettingsIcon.SoundOff:
                Speaker(c, Off);
                // Centred at x 96 with half size 18, the cross spans x 78 to 114 and stays clear
                // of the speaker's edge at 66.
                CrossOut(c, new Vector2(96, 64), 18f);
                break;
            case SettingsIcon.MusicOn:
                Note(c, On);
                break;
            case SettingsIcon.MusicOff:
                Note(c, Off);
                // The slash is drawn after the note so that it lies over it.
                c.Line(new Vector2(16, 16), new Vector2(112, 112), 12f, Cross);
                break;
            case SettingsIcon.VibrationOn:
                Phone(c, On);
                Wiggle(c, 18f, On);
                Wiggle(c, 110f, On);
                break;
            case SettingsIcon.VibrationOff:
                Phone(c, Off);
                c.Line(new Vector2(16, 16), new Vector2(112, 112), 12f, Cross);
                break;
            case SettingsIcon.PushOn:
                Bell(c, On);
                // A red dot over the bell's upper right, like an unread badge, marks the on state.
                c.FillCircle(new Vector2(98, 100), 16f, Cross);
                break;
            case SettingsIcon.PushOff:
                Bell(c, Off);
                c.Line(new Vector2(16, 16), new Vector2(112, 112), 12f, Cross);
                break;
            case SettingsIcon.Settings:
                var teeth = new Vector2[48];
                for (var i = 0; i < teeth.Length; i++)
                {
                    var (sin, cos) = MathF.SinCos(i / (float)teeth.Length * MathF.Tau);
                    // Three points at radius 60 alternate with three at 47, so six make one tooth
                    // and 48 make eight. Keep the count a multiple of six or the outline will not
                    // close evenly.
                    var reach = (i / 3) % 2 == 0 ? 60f : 47f;
                    teeth[i] = new Vector2(64, 64) + (new Vector2(cos, sin) * reach);
                }

                // The hole is subtracted from the shape, not painted over it, so the panel behind
                // can show through.
                c.Fill(SpriteShapes.Subtract(SpriteShapes.Polygon(teeth), SpriteShapes.Circle(new Vector2(64, 64), 20f)), On);
                break;
            case SettingsIcon.Close:
                c.Line(new Vector2(30, 30), new Vector2(98, 98), 18f, On);
                c.Line(new Vector2(30, 98), new Vector2(98, 30), 18f, On);
                break;
        }
    }

    private static void Speaker(SpriteCanvas c, Color colour)
    {
        c.FillRoundedRect(new Rect(14, 46, 26, 36), 4f, colour);
        // The cone starts at x 34, inside the box that ends at 40, so the two read as one shape.
        c.FillPolygon([new Vector2(34, 48), new Vector2(66, 20), new Vector2(66, 108), new Vector2(34, 80)], colour);
    }

    /// <summary>
    /// The right-hand note is the left one shifted 54 across and 12 up, and the beam climbs the
    /// same 12 to join both stems.
    /// </summary>
    private static void Note(SpriteCanvas c, Color colour)
    {
        c.FillCircle(new Vector2(40, 30), 18f, colour);
        c.FillCircle(new Vector2(94, 42), 18f, colour);
        c.Line(new Vector2(56, 32), new Vector2(56, 106), 9f, colour);
        c.Line(new Vector2(110, 44), new Vector2(110, 118), 9f, colour);
        c.Line(new Vector2(56, 104), new Vector2(110, 116), 14f, colour);
    }

    private static void Phone(SpriteCanvas c, Color colour)
    {
        c.FillRoundedRect(new Rect(38, 10, 52, 108), 10f, colour);
        // The screen keeps one dark colour in both states; only the case takes the colour passed
        // in.
        c.FillRoundedRect(new Rect(45, 24, 38, 78), 4f, new Color(0.2f, 0.22f, 0.3f));
    }

    /// <summary>
    /// Each stroke starts where the last ended. With x = 18 the line runs 18, 26, 18, 26, 18 while
    /// y climbs from 40 to 88.
    /// </summary>
    private static void Wiggle(SpriteCanvas c, float x, Color colour)
    {
        c.Line(new Vector2(x, 40), new Vector2(x + 8, 52), 6f, colour);
        c.Line(new Vector2(x + 8, 52), new Vector2(x, 64), 6f, colour);
        c.Line(new Vector2(x, 64), new Vector2(x + 8, 76), 6f, colour);
        c.Line(new Vector2(x + 8, 76), new Vector2(x, 88), 6f, colour);
    }

    private static void Bell(SpriteCanvas c, Color colour)
    {
        c.FillPolygon([new Vector2(22, 34), new Vector2(106, 34), new Vector2(94, 56), new Vector2(90, 88), new Vector2(38, 88), new Vector2(34, 56)], colour);
        // The dome spans x 64 - 26 = 38 to 90, exactly the width of the polygon's top edge, so the
        // sides run on smoothly.
        c.FillCircle(new Vector2(64, 88), 26f, colour);
        c.FillCircle(new Vector2(64, 22), 12f, colour);
        c.FillCircle(new Vector2(64, 114), 7f, colour);
    }

    /// <summary>
    /// `half` is the reach from the centre along each axis, so the cross is twice that wide and
    /// high.
    /// </summary>
    private static void CrossOut(SpriteCanvas c, Vector2 centre, float half)
    {
        c.Line(centre - new Vector2(half, half), centre + new Vector2(half, half), 9f, Cross);
        c.Line(centre + new Vector2(-half, half), centre + new Vector2(half, -half), 9f, Cross);
    }
}
