/*
 * Groups the tube and spring materials that MaterialManager.GetSpringMat returns together.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

[Serializable]
public sealed class SpringMaterials
{
    public Material? tubeMat;
    public Material? springMat;
}
