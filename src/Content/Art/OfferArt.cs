using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The boosts' art, baked once: an icon each (stairs with speed lines, a golden ball with coins, a
/// tapping hand), and the offer's colour on the card background and the buttons.
/// </summary>
public static class OfferArt
{
    public const int IconSize = 128;
    private const int CardWidth = 205;
    private const int CardHeight = 265;
    private static readonly Color White = Color.white;
    private static readonly Color Gold = new(1f, 0.8f, 0.15f);
    private static readonly Color DarkGold = new(0.8f, 0.55f, 0.05f);
    private static readonly Color Skin = new(1f, 0.85f, 0.7f);
    private static readonly Color SkinShade = new(0.85f, 0.62f, 0.48f);

    /// <summary>The offer's own colour: cool blue for the lift, gold for income, pink for tapping.</summary>
    public static Color Tint(OfferType type) => type switch
    {
        OfferType.StairSpeedOffer => new Color(0.2f, 0.62f, 0.95f),
        OfferType.IncomeBoostOffer => new Color(0.98f, 0.62f, 0.12f),
        OfferType.AutoTapOffer => new Color(0.9f, 0.32f, 0.6f),
        _ => new Color(0.5f, 0.5f, 0.55f),
    };

    public static Sprite Icon(OfferType type) => SpriteFactory.Get("offer-icon-" + type, IconSize, IconSize, canvas => DrawIcon(type, canvas));

    /// <summary>The card's background: the offer's colour, lighter at the top.</summary>
    public static Sprite CardBackground(OfferType type)
    {
        var tint = Tint(type);
        return SpriteFactory.Get("offer-card-" + type, CardWidth, CardHeight, c =>
        {
            c.FillRoundedRect(new Rect(0, 0, CardWidth, CardHeight), 22f, White);
            c.VerticalGradient(new Rect(6, 6, CardWidth - 12, CardHeight - 12), 18f, Color.Lerp(tint, Color.black, 0.25f), Color.Lerp(tint, White, 0.35f));
        });
    }

    /// <summary>A rounded square in the offer's colour with a light rim: the game-screen button and the accept button.</summary>
    public static Sprite ButtonFace(OfferType type)
    {
        var tint = Tint(type);
        return SpriteFactory.Get("offer-button-" + type, 96, 96, c =>
        {
            c.FillRoundedRect(new Rect(0, 0, 96, 96), 26f, Color.Lerp(tint, White, 0.55f));
            c.VerticalGradient(new Rect(5, 5, 86, 86), 22f, Color.Lerp(tint, Color.black, 0.2f), tint);
        }, new Vector4(30));
    }

    /// <summary>The card's accept button: a green pill with a light rim, the same for every offer.</summary>
    public static Sprite AcceptFace => SpriteFactory.Get("offer-accept", 150, 96, c =>
    {
        c.FillPill(new Rect(0, 0, 150, 96), new Color(0.75f, 1f, 0.7f));
        c.VerticalGradient(new Rect(6, 6, 138, 84), 42f, new Color(0.15f, 0.6f, 0.25f), new Color(0.35f, 0.85f, 0.4f));
    }, new Vector4(48, 0, 48, 0));

    private static void DrawIcon(OfferType type, SpriteCanvas c)
    {
        switch (type)
        {
            case OfferType.StairSpeedOffer:
                DrawStairs(c);
                break;
            case OfferType.IncomeBoostOffer:
                DrawGoldenBall(c);
                break;
            case OfferType.AutoTapOffer:
                DrawTappingHand(c);
                break;
        }
    }

    /// <summary>Four steps rising to the right, an arrow up them and speed lines trailing behind.</summary>
    private static void DrawStairs(SpriteCanvas c)
    {
        var step = new Color(0.55f, 0.85f, 1f);
        c.FillPolygon(
            [
                new Vector2(40, 12), new Vector2(122, 12), new Vector2(122, 100), new Vector2(102, 100), new Vector2(102, 78),
                new Vector2(82, 78), new Vector2(82, 56), new Vector2(62, 56), new Vector2(62, 34), new Vector2(40, 34),
            ],
            step);
        c.Line(new Vector2(48, 46), new Vector2(104, 108), 9f, White);
        c.FillPolygon([new Vector2(92, 116), new Vector2(116, 122), new Vector2(112, 98)], White);
        c.Line(new Vector2(8, 30), new Vector2(30, 30), 7f, White);
        c.Line(new Vector2(4, 52), new Vector2(50, 52), 7f, White);
        c.Line(new Vector2(14, 74), new Vector2(70, 74), 7f, White);
        c.Line(new Vector2(34, 96), new Vector2(84, 96), 6f, White);
    }

    /// <summary>A shining golden ball with coins tumbling beside it.</summary>
    private static void DrawGoldenBall(SpriteCanvas c)
    {
        var ball = new Vector2(54, 60);
        c.FillCircle(ball, 46f, DarkGold);
        c.FillCircle(ball + new Vector2(-3, 3), 41f, Gold);
        c.FillCircle(ball + new Vector2(-16, 18), 12f, new Color(1f, 0.95f, 0.7f));
        Coin(c, new Vector2(104, 30), 19f);
        Coin(c, new Vector2(108, 78), 15f);
        Coin(c, new Vector2(90, 112), 12f);
    }

    private static void Coin(SpriteCanvas c, Vector2 centre, float radius)
    {
        c.FillCircle(centre, radius, DarkGold);
        c.FillCircle(centre, radius * 0.78f, Gold);
        c.Line(centre - new Vector2(0, radius * 0.45f), centre + new Vector2(0, radius * 0.45f), radius * 0.3f, DarkGold);
    }

    /// <summary>A hand whose finger presses down, with the tap's ripples under the fingertip.</summary>
    private static void DrawTappingHand(SpriteCanvas c)
    {
        var tip = new Vector2(46, 22);
        c.Ring(tip, 22f, 5f, White);
        c.Ring(tip, 36f, 4f, new Color(1f, 1f, 1f, 0.6f));
        c.Line(new Vector2(48, 28), new Vector2(50, 82), 17f, Skin);
        c.FillRoundedRect(new Rect(42, 64, 62, 54), 20f, Skin);
        c.Line(new Vector2(68, 80), new Vector2(68, 98), 14f, SkinShade);
        c.Line(new Vector2(84, 80), new Vector2(84, 98), 14f, SkinShade);
        c.Line(new Vector2(100, 84), new Vector2(112, 104), 13f, Skin);
    }
}
