using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The ball levels in play and the size of the merge ring.</summary>
public sealed class BallManagerData : ScriptableObject
{
    /// <summary>Index i holds the asset of <see cref="BallType"/> i.</summary>
    public BallDataSO[] ballDataArray = [];

    /// <summary>Distance of the three merge slots from the holder's centre, in the holder's local units.</summary>
    public float mergeHolderRadius = 200f;
}
