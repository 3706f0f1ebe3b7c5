using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// Colours of the nine ball levels: a colour-blind-safe set (Okabe–Ito hues) whose neighbouring
/// levels also differ clearly in brightness, so levels stay apart without relying on hue alone.
/// </summary>
internal static class BallPalette
{
    private static readonly Color[] Levels =
    [
        Rgb(86, 180, 233),   // sky blue
        Rgb(0, 158, 115),    // bluish green
        Rgb(240, 228, 66),   // yellow
        Rgb(213, 94, 0),     // vermillion
        Rgb(204, 121, 167),  // reddish purple
        Rgb(0, 90, 160),     // deep blue
        Rgb(230, 159, 0),    // orange
        Rgb(235, 235, 245),  // pearl white
        Rgb(45, 40, 60),     // obsidian
    ];

    public static int Count => Levels.Length;

    public static Color Of(BallType type) => Levels[(int)type];

    public static Color Golden => Rgb(255, 200, 40);

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
