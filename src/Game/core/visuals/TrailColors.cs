/*
 * Pairs a ball level with the trail colour ColorManager.GetTrailColor looks up.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

[Serializable]
public sealed class TrailColors
{
    public BallType type;
    public Color color;
}
