using Tumbletower.Engine;

namespace Tumbletower.Game;

[Serializable]
public sealed class BallMaterial
{
    public BallType type;
    public Material? material;
}

[Serializable]
public sealed class SpringMaterials
{
    public Material? tubeMat;
    public Material? springMat;
}

/// <summary>Materials per ball level, the golden ball of the income boost, and the normal and boosted lift looks.</summary>
public class MaterialManager : ScriptableBase
{
    public List<BallMaterial> ballMaterials = [];

    /// <summary>Entry 0 is the normal look, entry 1 the boosted look.</summary>
    public List<SpringMaterials> springMaterials = [];

    public Material? goldenMat;

    public Material? GetBallMat(BallType type) => ballMaterials.Find(entry => entry.type == type)?.material;

    public SpringMaterials? GetSpringMat(bool boost)
    {
        var index = boost ? 1 : 0;
        return index < springMaterials.Count ? springMaterials[index] : null;
    }
}

[Serializable]
public sealed class TrailColors
{
    public BallType type;
    public Color color;
}

/// <summary>Trail colours per ball level.</summary>
public class ColorManager : ScriptableBase
{
    public List<TrailColors> trailColors = [];

    /// <summary>The level's trail colour; a level without an entry gives (0, 0, 0, 0).</summary>
    public Color GetTrailColor(BallType type) => trailColors.Find(entry => entry.type == type)?.color ?? new Color(0f, 0f, 0f, 0f);
}

/// <summary>A registry role that holds nothing.</summary>
public sealed class SpriteManager : ScriptableBase
{
}
