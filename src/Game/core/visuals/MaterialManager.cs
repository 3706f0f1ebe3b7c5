using Tumbletower.Engine;

namespace Tumbletower.Game;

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
