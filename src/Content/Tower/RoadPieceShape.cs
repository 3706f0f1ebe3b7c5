using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// The solid shape of one road piece in its own space (origin at the start of its centre line):
/// the floor and the two rails as chains of oriented boxes, and the visible mesh of the same
/// cross-section. Turns are cut into short chords, and their outer rail rises towards the middle
/// of the turn, so a ball tossed up when the lift stops is caught.
/// </summary>
internal static class RoadPieceShape
{
    /// <summary>Degrees of turn per chord.</summary>
    private const float ChordDegrees = 3.75f;

    /// <summary>How far each box reaches past its chord's ends, so neighbouring boxes leave no seam.</summary>
    private const float Overlap = 0.02f;

    /// <summary>Share of a turn at each end over which the outer rail rises to its full height.</summary>
    private const float OuterRailRamp = 0.2f;

    private const float HalfWidth = TowerDimensions.RoadWidth / 2f;

    private const float OuterEdge = HalfWidth + TowerDimensions.RailThickness;

    private static readonly float[] Sides = [-1f, 1f];

    public static int ChordCount(TrackPiece piece) =>
        piece.IsTurn ? Math.Max(1, (int)MathF.Ceiling((piece.TurnDegrees / ChordDegrees) - 0.001f)) : 1;

    /// <summary>The floor boxes: the full width of the road and its rails, the top on the road's surface.</summary>
    public static List<OrientedBox> FloorBoxes(TrackPiece piece)
    {
        var boxes = new List<OrientedBox>();
        var samples = Samples(piece);
        for (var i = 0; i + 1 < samples.Length; i++)
        {
            boxes.Add(Slab(samples[i].Point, samples[i + 1].Point, 2f * OuterEdge, -TowerDimensions.FloorThickness, 0f));
        }

        return boxes;
    }

    /// <summary>The rail boxes on both sides, from the floor's underside to the rail's top.</summary>
    public static List<OrientedBox> RailBoxes(TrackPiece piece)
    {
        var boxes = new List<OrientedBox>();
        var samples = Samples(piece);
        var offset = HalfWidth + (TowerDimensions.RailThickness / 2f);
        foreach (var side in Sides)
        {
            for (var i = 0; i + 1 < samples.Length; i++)
            {
                var (a, b) = (samples[i], samples[i + 1]);
                var height = MathF.Max(a.RailHeight(side), b.RailHeight(side));
                boxes.Add(Slab(a.Point + (a.Right * side * offset), b.Point + (b.Right * side * offset), TowerDimensions.RailThickness, -TowerDimensions.FloorThickness, height));
            }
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
        var t = TowerDimensions.FloorThickness;

        builder.Paint = surface;
        Strip(builder, samples, static s => (-HalfWidth, 0f), static s => (HalfWidth, 0f), static (s, _) => Vector3.UnitY);
        builder.Paint = Shade(surface, 0.62f);
        Strip(builder, samples, static s => (OuterEdge, -TowerDimensions.FloorThickness), static s => (-OuterEdge, -TowerDimensions.FloorThickness), static (s, _) => -Vector3.UnitY);
        foreach (var s in Sides)
        {
            builder.Paint = inner;
            Strip(builder, samples, x => (s * HalfWidth, 0f), x => (s * HalfWidth, x.RailHeight(s)), (x, _) => x.Right * -s);
            builder.Paint = railTop;
            Strip(builder, samples, x => (s * HalfWidth, x.RailHeight(s)), x => (s * OuterEdge, x.RailHeight(s)), static (x, _) => Vector3.UnitY);
            builder.Paint = side;
            Strip(builder, samples, x => (s * OuterEdge, x.RailHeight(s)), x => (s * OuterEdge, -t), (x, _) => x.Right * s);
        }

        Cap(builder, samples[0], -1f, side);
        Cap(builder, samples[^1], 1f, side);
        return builder.Build(name);
    }

    private static Color Shade(Color colour, float factor) => new(colour.r * factor, colour.g * factor, colour.b * factor, colour.a);

    /// <summary>Centre-line points (relative to the piece's start) with the directions and rail heights there.</summary>
    private static Sample[] Samples(TrackPiece piece)
    {
        var chords = ChordCount(piece);
        var samples = new Sample[chords + 1];
        for (var i = 0; i <= chords; i++)
        {
            var along = i / (float)chords;
            var distance = piece.Length * along;
            var heading = piece.HeadingAt(distance);
            var rise = piece.IsTurn ? Ramp(along) * Ramp(1f - along) : 0f;
            var outer = TowerDimensions.RailHeight + ((TowerDimensions.CornerRailHeight - TowerDimensions.RailHeight) * rise);
            samples[i] = new Sample(piece.PointAt(distance) - piece.Start, TrackLayout.Right(heading), TrackLayout.Forward(heading), outer);
        }

        return samples;
    }

    private static float Ramp(float along)
    {
        var x = Math.Clamp(along / OuterRailRamp, 0f, 1f);
        return x * x * (3f - (2f * x));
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

    /// <summary>A strip along the samples between two cross-section points (lateral offset, height) given per sample.</summary>
    private static void Strip(
        PaintedMeshBuilder builder,
        Sample[] samples,
        Func<Sample, (float Lateral, float Height)> edgeA,
        Func<Sample, (float Lateral, float Height)> edgeB,
        Func<Sample, bool, Vector3> normal)
    {
        var rowA = builder.VertexCount;
        foreach (var sample in samples)
        {
            builder.AddVertex(sample.At(edgeA(sample)), normal(sample, true));
        }

        var rowB = builder.VertexCount;
        foreach (var sample in samples)
        {
            builder.AddVertex(sample.At(edgeB(sample)), normal(sample, false));
        }

        builder.Bridge(rowA, rowB, samples.Length);
    }

    /// <summary>Closes the cross-section at one end: the floor slab and the two rails.</summary>
    private static void Cap(PaintedMeshBuilder builder, Sample sample, float facing, Color paint)
    {
        var normal = sample.Forward * facing;
        var t = TowerDimensions.FloorThickness;
        builder.Paint = paint;
        builder.AddFlatQuad(sample.At((-HalfWidth, -t)), sample.At((HalfWidth, -t)), sample.At((HalfWidth, 0f)), sample.At((-HalfWidth, 0f)), normal);
        foreach (var side in Sides)
        {
            var h = sample.RailHeight(side);
            builder.AddFlatQuad(sample.At((side * HalfWidth, -t)), sample.At((side * OuterEdge, -t)), sample.At((side * OuterEdge, h)), sample.At((side * HalfWidth, h)), normal);
        }
    }

    /// <summary>One cross-section of the road: where it is, which way is right and forward, and how high its left (outer in a right turn) rail stands.</summary>
    private readonly record struct Sample(Vector3 Point, Vector3 Right, Vector3 Forward, float LeftRail)
    {
        public float RailHeight(float side) => side < 0f ? LeftRail : TowerDimensions.RailHeight;

        public Vector3 At((float Lateral, float Height) place) => Point + (Right * place.Lateral) + new Vector3(0f, place.Height, 0f);
    }
}
