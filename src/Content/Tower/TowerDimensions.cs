using System.Numerics;

namespace Tumbletower.Content;

/// <summary>
/// The measures of the tower, in world units. The lift's axis is the world Y axis; the pool floor
/// is at height 0; the track winds down clockwise (seen from above) around the lift on a rounded
/// square, from the top platform to just above the pool's rim.
/// </summary>
public static class TowerDimensions
{
    /// <summary>World units of track height per unit of the lift tube's Z scale.</summary>
    public const float LiftUnitHeight = 1.542f;

    public const float BallRadius = 0.16f;

    /// <summary>Half the side of the square the track's centre line follows.</summary>
    public const float TrackHalfSide = 1.3f;

    /// <summary>Radius of the centre line in the corners of the square.</summary>
    public const float CornerRadius = 0.85f;

    /// <summary>Height lost per unit of track length.</summary>
    public const float TrackSlope = 0.1f;

    /// <summary>
    /// The first turn is steeper, so balls released every 0.3 s get away from the start before the
    /// next one arrives, even with a high drag.
    /// </summary>
    public const float EntrySlope = 0.3f;

    /// <summary>Clear width between the rails.</summary>
    public const float RoadWidth = 0.5f;

    public const float FloorThickness = 0.08f;

    /// <summary>Height of the rails above the road's surface.</summary>
    public const float RailHeight = 0.26f;

    /// <summary>Height of the outer rail in the middle of a turn.</summary>
    public const float CornerRailHeight = 0.4f;

    public const float RailThickness = 0.05f;

    /// <summary>World height of the newest part's end, where balls drop into the pool.</summary>
    public const float TrackEndHeight = 0.85f;

    /// <summary>Height of the road's start above the top of the lift tube.</summary>
    public const float StartAboveTube = 0.35f;

    /// <summary>Inner radius of the pool's wall.</summary>
    public const float PoolRadius = 2.6f;

    public const float PoolWallHeight = 0.5f;

    /// <summary>Top of the clear guard above the pool's wall.</summary>
    public const float PoolGuardHeight = 1.5f;

    public const float TubeRadius = 0.2f;

    /// <summary>Where the start of the road lies, seen from above: in front of the lift (−Z side).</summary>
    public static readonly Vector2 StartXZ = new(0.45f, -0.55f);

    /// <summary>The column in which balls climb beside the tube, seen from above; behind the start.</summary>
    public static readonly Vector2 ClimbXZ = new(0.45f, -0.1f);

    /// <summary>Radius of the first turn, which leads from the start beside the lift out onto the square's first side.</summary>
    public static float EntryTurnRadius => TrackHalfSide + StartXZ.Y;

    /// <summary>The tube's Z scale with no track part: the track's end then sits at <see cref="TrackEndHeight"/>.</summary>
    public static float BaseTubeScale => (TrackEndHeight - StartAboveTube) / LiftUnitHeight;
}
