using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>The studio's mark, baked once: a rounded badge with a track that curls around a gold ball.</summary>
internal static class StudioLogoArt
{
    public const int Size = 256;

    private static readonly Color BadgeTop = new(0.33f, 0.42f, 0.98f);
    private static readonly Color BadgeBottom = new(0.56f, 0.25f, 0.86f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color GoldShade = new(0.93f, 0.6f, 0.08f);

    public static Sprite Badge => SpriteFactory.Get("studio-badge", Size, Size, DrawBadge);

    public static Sprite Ball => SpriteFactory.Get("studio-ball", 96, 96, DrawBall);

    private static void DrawBadge(SpriteCanvas c)
    {
        c.VerticalGradient(new Rect(8, 8, Size - 16, Size - 16), 56f, BadgeBottom, BadgeTop);
        var middle = new Vector2(Size * 0.5f);

        // A track curling around the ball: three quarters of a ring, open towards the right.
        var ring = SpriteShapes.Ring(middle, 78f, 26f);
        var opening = SpriteShapes.Polygon([middle, middle + new Vector2(140f, 90f), middle + new Vector2(140f, -90f)]);
        c.Fill(SpriteShapes.Subtract(ring, opening), Color.white);
        c.FillCircle(middle + new Vector2(66f, 44f), 13f, Color.white);
        c.FillCircle(middle + new Vector2(66f, -44f), 13f, Color.white);
    }

    private static void DrawBall(SpriteCanvas c)
    {
        var middle = new Vector2(48f);
        c.FillCircle(middle, 44f, GoldShade);
        c.FillCircle(middle + new Vector2(-4f, 4f), 38f, Gold);
        c.FillCircle(middle + new Vector2(-16f, 18f), 10f, new Color(1f, 0.95f, 0.75f));
    }
}
