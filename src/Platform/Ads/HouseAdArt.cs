using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>The procedural key art of the house advertisements, baked once per game.</summary>
internal static class HouseAdArt
{
    private const int Size = 256;

    public static Sprite KeyArt(HouseAdCreative creative) =>
        SpriteFactory.Get("house-ad-" + creative.Name, Size, Size, canvas => Draw(canvas, creative));

    private static void Draw(SpriteCanvas canvas, HouseAdCreative creative)
    {
        var whole = new Rect(0, 0, Size, Size);
        canvas.VerticalGradient(whole, 36f, Shade(creative.Primary, 0.55f), creative.Primary);
        switch (creative.Motif)
        {
            case CreativeMotif.Blocks:
                Blocks(canvas, creative);
                break;
            case CreativeMotif.Orbits:
                Orbits(canvas, creative);
                break;
            default:
                Stripes(canvas, creative);
                break;
        }
    }

    // A leaning stack of blocks with a ball hopping off the top.
    private static void Blocks(SpriteCanvas canvas, HouseAdCreative creative)
    {
        for (var i = 0; i < 5; i++)
        {
            var width = 150f - (i * 18f);
            var x = 53f + (i * 9f) + ((i % 2) * 8f);
            var colour = i % 2 == 0 ? creative.Accent : Color.white;
            canvas.FillRoundedRect(new Rect(x, 24f + (i * 34f), width, 30f), 8f, colour);
        }

        canvas.FillCircle(new Vector2(190f, 222f), 18f, Color.white);
        canvas.FillCircle(new Vector2(190f, 222f), 11f, creative.Accent);
    }

    // A planet with rings and small moons around it.
    private static void Orbits(SpriteCanvas canvas, HouseAdCreative creative)
    {
        var centre = new Vector2(128f, 128f);
        canvas.Ring(centre, 104f, 5f, Shade(Color.white, 0.85f));
        canvas.Ring(centre, 76f, 5f, Shade(Color.white, 0.85f));
        canvas.FillCircle(centre, 46f, creative.Accent);
        canvas.FillCircle(centre + new Vector2(-14f, 14f), 14f, Color.white);
        canvas.FillCircle(centre + new Vector2(98f, 40f), 16f, Color.white);
        canvas.FillCircle(centre + new Vector2(-58f, -48f), 12f, creative.Accent);
        canvas.FillCircle(centre + new Vector2(30f, -96f), 10f, Color.white);
    }

    // A road of bright stripes curving away, with a paint drop.
    private static void Stripes(SpriteCanvas canvas, HouseAdCreative creative)
    {
        for (var i = 0; i < 4; i++)
        {
            var y = 40f + (i * 46f);
            canvas.Line(new Vector2(20f, y), new Vector2(236f, y + 34f), 16f, i % 2 == 0 ? creative.Accent : Color.white);
        }

        canvas.FillCircle(new Vector2(196f, 70f), 26f, Color.white);
        canvas.FillCircle(new Vector2(196f, 70f), 18f, creative.Accent);
    }

    private static Color Shade(Color colour, float factor) => new(colour.r * factor, colour.g * factor, colour.b * factor, colour.a);
}
