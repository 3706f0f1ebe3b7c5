using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Trail colours per ball level.</summary>
public class ColorManager : ScriptableBase
{
    public List<TrailColors> trailColors = [];

    /// <summary>The level's trail colour; a level without an entry gives (0, 0, 0, 0).</summary>
    public Color GetTrailColor(BallType type) => trailColors.Find(entry => entry.type == type)?.color ?? new Color(0f, 0f, 0f, 0f);
}
