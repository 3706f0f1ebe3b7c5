using System.Numerics;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>One road piece of the track: a straight or a right turn, placed in the track root's space.</summary>
/// <param name="Start">Start of the centre line on the road's surface.</param>
/// <param name="Heading">Direction of travel at the start, degrees about Y (0 is +Z, 90 is +X).</param>
/// <param name="Length">Length of the centre line, seen from above.</param>
/// <param name="TurnRadius">Radius of the right turn; 0 for a straight.</param>
/// <param name="Slope">Height lost per unit of length.</param>
public readonly record struct TrackPiece(Vector3 Start, float Heading, float Length, float TurnRadius, float Slope = TowerDimensions.TrackSlope)
{
    public bool IsTurn => TurnRadius > 0f;

    public RoadType RoadType => IsTurn ? RoadType.Right : RoadType.SimpleForward;

    public float TurnDegrees => IsTurn ? Length / TurnRadius * (180f / MathF.PI) : 0f;

    /// <summary>The point on the centre line at a distance along it, on the road's surface.</summary>
    public Vector3 PointAt(float distance)
    {
        var drop = -Slope * distance;
        if (!IsTurn)
        {
            return Start + (TrackLayout.Forward(Heading) * distance) + new Vector3(0f, drop, 0f);
        }

        var centre = Start + (TrackLayout.Right(Heading) * TurnRadius);
        var heading = HeadingAt(distance);
        return centre - (TrackLayout.Right(heading) * TurnRadius) + new Vector3(0f, drop, 0f);
    }

    public float HeadingAt(float distance) => IsTurn ? Heading + (distance / TurnRadius * (180f / MathF.PI)) : Heading;

    public Vector3 End => PointAt(Length);

    public float EndHeading => HeadingAt(Length);
}

/// <summary>
/// The track's centre line as road pieces in order, cut into parts. Part 0 starts at the track root
/// (the start beside the lift) with the entry turn; every later part goes on with two corners and
/// two sides of the rounded square, half a lap.
/// </summary>
public static class TrackLayout
{
    public const int PiecesPerPart = 2;

    private const float StartHeading = 180f;

    /// <summary>The pieces of part <paramref name="part"/>, in the track root's space.</summary>
    public static TrackPiece[] PartPieces(int part)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(part);
        var all = Pieces((part + 1) * PiecesPerPart);
        return all[(part * PiecesPerPart)..];
    }

    /// <summary>The first <paramref name="count"/> pieces of the track.</summary>
    public static TrackPiece[] Pieces(int count)
    {
        var pieces = new TrackPiece[count];
        var start = Vector3.Zero;
        var heading = StartHeading;
        var side = 2f * (TowerDimensions.TrackHalfSide - TowerDimensions.CornerRadius);
        for (var i = 0; i < count; i++)
        {
            var (length, radius, slope) = i switch
            {
                0 => (TowerDimensions.EntryTurnRadius * MathF.PI / 2f, TowerDimensions.EntryTurnRadius, TowerDimensions.EntrySlope),
                1 => (EntryStraight, 0f, TowerDimensions.TrackSlope),
                _ when i % 2 == 0 => (TowerDimensions.CornerRadius * MathF.PI / 2f, TowerDimensions.CornerRadius, TowerDimensions.TrackSlope),
                _ => (side, 0f, TowerDimensions.TrackSlope),
            };
            pieces[i] = new TrackPiece(start, heading, length, radius, slope);
            start = pieces[i].End;
            heading = Normalize(pieces[i].EndHeading);
        }

        return pieces;
    }

    /// <summary>The rest of the square's first side after the entry turn (the turn meets that side part way along).</summary>
    public static float EntryStraight =>
        TowerDimensions.StartXZ.X - TowerDimensions.EntryTurnRadius + (TowerDimensions.TrackHalfSide - TowerDimensions.CornerRadius);

    public static Vector3 Forward(float heading)
    {
        var (sin, cos) = MathF.SinCos(heading * (MathF.PI / 180f));
        return new Vector3(sin, 0f, cos);
    }

    /// <summary>The horizontal direction to the right of travel.</summary>
    public static Vector3 Right(float heading)
    {
        var (sin, cos) = MathF.SinCos(heading * (MathF.PI / 180f));
        return new Vector3(cos, 0f, -sin);
    }

    private static float Normalize(float degrees)
    {
        var value = degrees % 360f;
        return value < 0f ? value + 360f : value;
    }
}
