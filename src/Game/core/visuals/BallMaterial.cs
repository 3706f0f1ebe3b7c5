/*
 * Pairs a ball level with the material MaterialManager.GetBallMat finds for it.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

[Serializable]
public sealed class BallMaterial
{
    public BallType type;
    public Material? material;
}
