using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// The solid shape of one road piece in its own space (origin at the start of its centre line):
/// the floor and the two rails as chains of oriented boxes, and the visible mesh of the same
/// cross-section. Turns are cut into short chords.
/// </summary>
internal static class RoadPieceShape
{
    /// <summary>Degrees of turn per chord.</summary>
    private const float ChordDegrees = 7.5f;

    /// <summary>How far each box reaches past its chord's ends, so neighbouring boxes leave no seam.</summary>
    private const float Overlap = 0.02f;

    private const float HalfWidth = TowerDimensions.RoadWidth / 2f;

    public static int ChordCount(TrackPiece piece) =>
        piece.IsTurn ? Math.Max(1, (int)MathF.Ceiling((piece.TurnDegrees / ChordDegrees) - 0.001f)) : 1;

    /// <summary>The floor boxes: the full width of the road and its rails, the top on the road's surface.</summary>
    public static List<OrientedBox> FloorBoxes(TrackPiece piece)
    {
        var boxes = new List<OrientedBox>();
        var width = TowerDimensions.RoadWidth + (2f * TowerDimensions.RailThickness);
        var thickness = TowerDimensions.FloorThickness;
        ForEachChord(piece, 0f, (from, to) => boxes.Add(Slab(from, to, width, -thickness, 0f)));
        return boxes;
    }

    /// <summary>The rail boxes on both sides, from the floor's underside to the rail's top.</summary>
    public static List<OrientedBox> RailBoxes(TrackPiece piece)
    {
        var boxes = new List<OrientedBox>();
        var offset = HalfWidth + (TowerDimensions.RailThickness / 2f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            ForEachChord(piece, side * offset, (from, to) =>
                boxes.Add(Slab(from, to, TowerDimensions.RailThickness, -TowerDimensions.FloorThickness, TowerDimensions.RailHeight)));
        }

        return boxes;
    }

    /// <summary>The visible road: coloured surface and sides, lighter inner rail faces, light rail tops.</summary>
    public static Mesh BuildMesh(string name, TrackPiece piece, Color surface, Color railTop)
    {
        var builder = new PaintedMeshBuilder();
        var samples = Samples(piece);
        var side = Shade(surface, 0.82f);
        var inner = Color.Lerp(surface, Color.white, 0.45f);
        var h = TowerDimensions.RailHeight;
        var t = TowerDimensions.FloorThickness;
        var outer = HalfWidth + TowerDimensions.RailThickness;

        builder.Paint = surface;
        Strip(builder, samples, -HalfWidth, 0f, HalfWidth, 0f, Vector3.UnitY);
        builder.Paint = Shade(surface, 0.62f);
        Strip(builder, samples, outer, -t, -outer, -t, -Vector3.UnitY);
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.Paint = inner;
            Strip(builder, samples, s * HalfWidth, 0f, s * HalfWidth, h, Vector3.Zero, -s);
            builder.Paint = railTop;
            Strip(builder, samples, s * HalfWidth, h, s * outer, h, Vector3.UnitY);
            builder.Paint = side;
            Strip(builder, samples, s * outer, h, s * outer, -t, Vector3.Zero, s);
        }

        Cap(builder, samples[0], -1f, side);
        Cap(builder, samples[^1], 1f, side);
        return builder.Build(name);
    }

    private static Color Shade(Color colour, float factor) => new(colour.r * factor, colour.g * factor, colour.b * factor, colour.a);

    /// <summary>Centre-line points (relative to the piece's start) with the horizontal right direction at each.</summary>
    private static (Vector3 Point, Vector3 Right, Vector3 Forward)[] Samples(TrackPiece piece)
    {
        var chords = ChordCount(piece);
        var samples = new (Vector3, Vector3, Vector3)[chords + 1];
        for (var i = 0; i <= chords; i++)
        {
            var distance = piece.Length * i / chords;
            var heading = piece.HeadingAt(distance);
            samples[i] = (piece.PointAt(distance) - piece.Start, TrackLayout.Right(heading), TrackLayout.Forward(heading));
        }

        return samples;
    }

    private static void ForEachChord(TrackPiece piece, float sideOffset, Action<Vector3, Vector3> chord)
    {
        var samples = Samples(piece);
        for (var i = 0; i + 1 < samples.Length; i++)
        {
            chord(samples[i].Point + (samples[i].Right * sideOffset), samples[i + 1].Point + (samples[i + 1].Right * sideOffset));
        }
    }

    /// <summary>A box along the chord, <paramref name="width"/> across, from <paramref name="bottom"/> to <paramref name="top"/> about it.</summary>
    private static OrientedBox Slab(Vector3 from, Vector3 to, float width, float bottom, float top)
    {
        var along = to - from;
        var forward = Vector3.Normalize(along);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var centre = ((from + to) / 2f) + (up * ((top + bottom) / 2f));
        var size = new Vector3(width, top - bottom, along.Length() + (2f * Overlap));
        return new OrientedBox(centre, size, Quaternion.LookRotation(forward, up));
    }

    /// <summary>
    /// A strip along the samples between two cross-section points (lateral offset, height). The
    /// normal is fixed, or, when <paramref name="lateralNormal"/> is not 0, the sample's right
    /// direction times it.
    /// </summary>
    private static void Strip(
        PaintedMeshBuilder builder,
        (Vector3 Point, Vector3 Right, Vector3 Forward)[] samples,
        float lateralA,
        float heightA,
        float lateralB,
        float heightB,
        Vector3 normal,
        float lateralNormal = 0f)
    {
        var rowA = builder.VertexCount;
        foreach (var (point, right, _) in samples)
        {
            builder.AddVertex(point + (right * lateralA) + new Vector3(0f, heightA, 0f), lateralNormal == 0f ? normal : right * lateralNormal);
        }

        var rowB = builder.VertexCount;
        foreach (var (point, right, _) in samples)
        {
            builder.AddVertex(point + (right * lateralB) + new Vector3(0f, heightB, 0f), lateralNormal == 0f ? normal : right * lateralNormal);
        }

        builder.Bridge(rowA, rowB, samples.Length);
    }

    /// <summary>Closes the cross-section at one end: the floor slab and the two rails.</summary>
    private static void Cap(PaintedMeshBuilder builder, (Vector3 Point, Vector3 Right, Vector3 Forward) sample, float facing, Color paint)
    {
        var (p, r, f) = sample;
        var normal = f * facing;
        var t = TowerDimensions.FloorThickness;
        var h = TowerDimensions.RailHeight;
        var outer = HalfWidth + TowerDimensions.RailThickness;
        Vector3 At(float lateral, float height) => p + (r * lateral) + new Vector3(0f, height, 0f);

        builder.Paint = paint;
        builder.AddFlatQuad(At(-HalfWidth, -t), At(HalfWidth, -t), At(HalfWidth, 0f), At(-HalfWidth, 0f), normal);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddFlatQuad(At(side * HalfWidth, -t), At(side * outer, -t), At(side * outer, h), At(side * HalfWidth, h), normal);
        }
    }
}
