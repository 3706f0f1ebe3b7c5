using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>The procedural key art of the house advertisements, baked once per game.</summary>
internal static class HouseAdArt
{
    /// <summary>
    /// The motif coordinates below are fixed for 256, such as the centre at 128, so they must
    /// change along with it.
    /// </summary>
    private const int Size = 256;

    // Each creative's sprite name and painting, made once, so a banner that shows a creative again allocates nothing.
    private static readonly Dictionary<HouseAdCreative, (string Name, Action<SpriteCanvas> Paint)> Painters = [];

    public static Sprite KeyArt(HouseAdCreative creative)
    {
        (string Name, Action<SpriteCanvas> Paint) painter;
        lock (Painters)
        {
            if (!Painters.TryGetValue(creative, out painter))
            {
                painter = ("house-ad-" + creative.Name, PainterOf(creative));
                Painters[creative] = painter;
            }
        }

        return SpriteFactory.Get(painter.Name, Size, Size, painter.Paint);
    }

    // Apart from KeyArt, whose every call would otherwise allocate this lambda's closure.
    private static Action<SpriteCanvas> PainterOf(HouseAdCreative creative) => canvas => Draw(canvas, creative);

    private static void Draw(SpriteCanvas canvas, HouseAdCreative creative)
    {
        var whole = new Rect(0, 0, Size, Size);
        canvas.VerticalGradient(whole, 36f, Shade(creative.Primary, 0.55f), creative.Primary);
        if (creative.Motif == CreativeMotif.Spiral)
        {
            Spiral(canvas, creative);
        }
        else
        {
            // Any motif other than Spiral ends up here.
            Chute(canvas, creative);
        }
    }

    // A track winding inwards with marbles along it, largest on the outside.
    private static void Spiral(SpriteCanvas canvas, HouseAdCreative creative)
    {
        var centre = new Vector2(128f, 128f);
        canvas.Ring(centre, 104f, 6f, Shade(Color.white, 0.85f));
        canvas.Ring(centre, 72f, 6f, Shade(Color.white, 0.85f));
        canvas.Ring(centre, 40f, 6f, Shade(Color.white, 0.85f));
        for (var i = 0; i < 7; i++)
        {
            var angle = i * 0.9f;
            // Marble 0 lies at radius 104 with size 17, marble 6 at 104 - 66 = 38 with size 11.
            var radius = 104f - (i * 11f);
            var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            canvas.FillCircle(at, 17f - i, i % 2 == 0 ? creative.Accent : Color.white);
        }
    }

    // A striped chute sloping down with round sweets on it.
    private static void Chute(SpriteCanvas canvas, HouseAdCreative creative)
    {
        for (var i = 0; i < 4; i++)
        {
            // The stripes start at 40, 86, 132 and 178, and each ends 34 further on.
            var y = 40f + (i * 46f);
            canvas.Line(new Vector2(20f, y), new Vector2(236f, y + 34f), 16f, i % 2 == 0 ? creative.Accent : Color.white);
        }

        // White goes first: the smaller accent disc on top leaves a rim of 22 - 14 = 8.
        canvas.FillCircle(new Vector2(70f, 196f), 22f, Color.white);
        canvas.FillCircle(new Vector2(70f, 196f), 14f, creative.Accent);
        canvas.FillCircle(new Vector2(186f, 110f), 22f, Color.white);
        canvas.FillCircle(new Vector2(186f, 110f), 14f, creative.Accent);
    }

    private static Color Shade(Color colour, float factor) => new(colour.r * factor, colour.g * factor, colour.b * factor, colour.a);
}
