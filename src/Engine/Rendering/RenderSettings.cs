/*
 * Keeps static lighting and draw counters; ResetAll restores only the ambient colour.
 */
namespace Tumbletower.Engine;

/// <summary>Scene-wide lighting.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Stays above ambientLight, because static initialisers run in textual order and would
    /// otherwise copy it unset.
    /// </summary>
    private static readonly Color DefaultAmbient = new(0.42f, 0.45f, 0.5f);

    internal static void ResetAll() => ambientLight = DefaultAmbient;

    public static Color ambientLight { get; set; } = DefaultAmbient;
}

/// <summary>What the backend drew in the last frame.</summary>
public static class RenderStats
{
    public static int triangles { get; set; }

    public static int drawCalls { get; set; }

    public static int impostors { get; set; }
}
