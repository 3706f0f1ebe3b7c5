using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>The shape language of a creative's key art.</summary>
public enum CreativeMotif
{
    Blocks,
    Orbits,
    Stripes,
}

/// <summary>One of the studio's other games as the house-ad network advertises it.</summary>
public sealed record HouseAdCreative(string Name, string Tagline, Color Primary, Color Accent, CreativeMotif Motif, string PageUrl);

/// <summary>The studio's other games that the house advertisements show, in rotation order.</summary>
public static class HouseAdCreatives
{
    public static IReadOnlyList<HouseAdCreative> All { get; } =
    [
        new("Stack Hop", "Hop up a tower of wobbling blocks!", new Color(0.96f, 0.42f, 0.3f), new Color(1f, 0.84f, 0.32f), CreativeMotif.Blocks, "https://corvane.example/games/stack-hop"),
        new("Orbit Pop", "Pop the planets, chain the combos!", new Color(0.42f, 0.3f, 0.86f), new Color(0.35f, 0.92f, 0.85f), CreativeMotif.Orbits, "https://corvane.example/games/orbit-pop"),
        new("Paint Drift", "Drift the road and paint it bright!", new Color(0.12f, 0.62f, 0.66f), new Color(1f, 0.45f, 0.7f), CreativeMotif.Stripes, "https://corvane.example/games/paint-drift"),
    ];
}
