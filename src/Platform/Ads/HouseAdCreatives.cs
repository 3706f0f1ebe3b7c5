using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>The shape language of a creative's key art.</summary>
public enum CreativeMotif
{
    /// <summary>Marbles rolling down a spiral.</summary>
    Spiral,

    /// <summary>Sweets sliding down a striped chute.</summary>
    Chute,
}

/// <summary>One of the studio's other games as the house-ad network advertises it.</summary>
public sealed record HouseAdCreative(string Name, string Tagline, Color Primary, Color Accent, CreativeMotif Motif, string PageUrl);

/// <summary>
/// The studio's other games that the house advertisements show, in rotation order: the same games as the
/// cross-promotion document, with their store pages.
/// </summary>
public static class HouseAdCreatives
{
    public static IReadOnlyList<HouseAdCreative> All { get; } =
    [
        new("Marble Spiral", "Roll the marbles down the spiral!", new Color(0.2f, 0.42f, 0.86f), new Color(0.35f, 0.92f, 0.85f), CreativeMotif.Spiral, "https://play.google.com/store/apps/details?id=com.corvane.marblespiral"),
        new("Candy Chute", "Slide the sweets down the chute!", new Color(0.93f, 0.36f, 0.62f), new Color(1f, 0.86f, 0.3f), CreativeMotif.Chute, "https://play.google.com/store/apps/details?id=com.corvane.candychute"),
    ];
}
