/*
 * Paints the shop's backgrounds, tab faces and dollar sign in code, each through the sprite
 * factory under its own key. The backgrounds lay a faint staggered pattern over a pale gradient,
 * and their near-white colours leave room for a tint.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>The shop's pictures: the two tab backgrounds (light patterns to tint), the tab faces and the dollar.</summary>
public static class ShopArt
{
    public static Sprite TicketBackground() => SpriteFactory.Get("shop-sky-ticket", 256, 512, static c =>
    {
        c.VerticalGradient(new Rect(0, 0, 256, 512), 0f, new Color(0.72f, 0.72f, 0.78f), Color.white);
        for (var y = 40; y < 512; y += 120)
        {
            // Integer division numbers the rows: y = 40, 160, 280, 400 gives 0, 1, 2, 3. Odd rows
            // start 64 pixels in, half the 128-pixel spacing, which staggers the pattern like
            // bricks.
            for (var x = (y / 120 % 2) * 64; x < 256; x += 128)
            {
                c.FillRoundedRect(new Rect(x + 14, y, 60, 34), 8f, new Color(1f, 1f, 1f, 0.35f));
            }
        }
    });

    public static Sprite MoneyBackground() => SpriteFactory.Get("shop-sky-money", 256, 512, static c =>
    {
        c.VerticalGradient(new Rect(0, 0, 256, 512), 0f, new Color(0.72f, 0.78f, 0.72f), Color.white);
        for (var y = 50; y < 512; y += 110)
        {
            // The same stagger with rows 110 apart: y = 50 gives row 0, y = 160 gives row 1 and
            // its 64-pixel shift.
            for (var x = (y / 110 % 2) * 64; x < 256; x += 128)
            {
                c.Ring(new Vector2(x + 40, y), 22f, 6f, new Color(1f, 1f, 1f, 0.4f));
            }
        }
    });

    /// <summary>A tab face: bright with a gold edge when selected, plain grey-blue otherwise.</summary>
    public static Sprite Tab(bool selected) => SpriteFactory.Get(selected ? "shop-tab-on" : "shop-tab-off", 120, 120, c =>
    {
        // The key and the picture both depend on `selected`, so the two states never share a
        // sprite.
        if (selected)
        {
            c.FillRoundedRect(new Rect(0, 0, 120, 120), 36f, new Color(1f, 0.8f, 0.2f));
            // The inset of 8 on each side leaves the gold beneath showing as an even edge.
            c.FillRoundedRect(new Rect(8, 8, 104, 104), 30f, Color.white);
        }
        else
        {
            c.FillRoundedRect(new Rect(0, 0, 120, 120), 36f, new Color(0.62f, 0.66f, 0.78f));
        }
    }, new Vector4(40));

    public static Sprite Dollar() => SpriteFactory.Get("shop-dollar", 128, 128, static c =>
    {
        c.FillCircle(new Vector2(64), 60f, new Color(0.1f, 0.55f, 0.25f));
        c.FillCircle(new Vector2(64), 50f, new Color(0.3f, 0.85f, 0.45f));
        var ink = new Color(0.08f, 0.4f, 0.18f);
        c.Line(new Vector2(64, 24), new Vector2(64, 104), 8f, ink);
        // The S is five strokes from its upper right end to its lower left, each starting where
        // the last stopped.
        c.Line(new Vector2(84, 82), new Vector2(48, 82), 10f, ink);
        c.Line(new Vector2(48, 82), new Vector2(48, 66), 10f, ink);
        c.Line(new Vector2(48, 66), new Vector2(80, 62), 10f, ink);
        c.Line(new Vector2(80, 62), new Vector2(80, 46), 10f, ink);
        c.Line(new Vector2(80, 46), new Vector2(44, 46), 10f, ink);
    });
}
