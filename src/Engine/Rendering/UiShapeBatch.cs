using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>One corner of an interface shape as it goes to the GPU: position, texture coordinates, colour.</summary>
public readonly record struct UiCorner(Vector2 Position, Vector2 Uv, Color32 Colour);

/// <summary>An axis-aligned box by its edges, kept exactly as given (no width to add back up).</summary>
public readonly record struct UiBox(float XMin, float YMin, float XMax, float YMax)
{
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;

    public float Area => IsEmpty ? 0f : (XMax - XMin) * (YMax - YMin);

    public bool Contains(in UiBox other) => other.XMin >= XMin && other.XMax <= XMax && other.YMin >= YMin && other.YMax <= YMax;

    public bool Overlaps(in UiBox other) => other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;
}

/// <summary>
/// A run of the interface's quads and triangles, kept until it is drawn so that what later opaque
/// boxes hide can be left out. The picture stays the same: a pixel under a box that is opaque
/// everywhere shows that box whatever was drawn there before it, so a shape inside such a box is
/// dropped, and a plain shape (one box of one colour and one texture coordinate) that a box only
/// partly hides is cut down to the bands round it. Cut edges lie on the box's own edges, so every
/// pixel is still drawn by exactly one of them. Then the shapes still drawn are grouped into runs of
/// one texture (each run one draw), moved only past shapes they do not overlap, so the picture keeps
/// its order; nothing allocates once the buffers have grown to the interface.
/// </summary>
public sealed class UiShapeBatch
{
    /// <summary>Cutting a shape costs up to three more quads; a box that hides less than this is only used to drop shapes.</summary>
    public const float MinCutArea = 256f;

    private UiCorner[] corners = new UiCorner[256];
    private Shape[] shapes = new Shape[64];
    private int[] nextInRun = new int[64];
    private Run[] runs = new Run[16];
    private int cornerCount;
    private int shapeCount;

    /// <summary>Shapes added, in their order; pieces cut from them follow each one through <see cref="Next"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Area of the shapes as they were added, before anything was hidden or cut.</summary>
    public float AddedArea { get; private set; }

    /// <summary>Runs made by <see cref="Arrange"/>, drawn in their order.</summary>
    public int RunCount { get; private set; }

    public void Clear()
    {
        RunCount = 0;
        AddedArea = 0f;
        cornerCount = 0;
        shapeCount = 0;
        Count = 0;
    }

    /// <summary>Drops the shapes added from <paramref name="count"/> on (before <see cref="HideCovered"/> only).</summary>
    public void TrimTo(int count)
    {
        if (count >= Count)
        {
            return;
        }

        for (var i = count; i < Count; i++)
        {
            AddedArea -= Area(corners.AsSpan(shapes[i].First, shapes[i].CornerCount));
        }

        cornerCount = shapes[count].First;
        shapeCount = count;
        Count = count;
    }

    /// <summary>
    /// Adds a quad a b c d (drawn as a b c and a c d) from a texture; <paramref name="opaque"/> is the box
    /// inside it where every pixel it draws is fully opaque (empty when there is none).
    /// </summary>
    public void AddQuad(uint texture, in UiCorner a, in UiCorner b, in UiCorner c, in UiCorner d, UiBox opaque)
    {
        var first = cornerCount;
        AddCorner(a);
        AddCorner(b);
        AddCorner(c);
        AddCorner(d);
        var bounds = Bounds(first, 4);
        AddShape(new Shape(first, 4, texture, Count, -1, bounds, opaque.IsEmpty ? default : opaque, IsPlainBox(first, bounds), Hidden: false));
    }

    public void AddTriangle(uint texture, in UiCorner a, in UiCorner b, in UiCorner c)
    {
        var first = cornerCount;
        AddCorner(a);
        AddCorner(b);
        AddCorner(c);
        AddShape(new Shape(first, 3, texture, Count, -1, Bounds(first, 3), default, Plain: false, Hidden: false));
    }

    /// <summary>The shape <paramref name="index"/> (or a piece of it): whether to draw it, its texture and corners.</summary>
    public bool IsHidden(int index) => shapes[index].Hidden;

    public uint Texture(int index) => shapes[index].Texture;

    public ReadOnlySpan<UiCorner> Corners(int index) => corners.AsSpan(shapes[index].First, shapes[index].CornerCount);

    /// <summary>The next piece cut from the same shape, or -1.</summary>
    public int Next(int index) => shapes[index].Next;

    public uint RunTexture(int run) => runs[run].Texture;

    /// <summary>The first shape (or piece) of a run; the rest follow through <see cref="NextInRun"/>.</summary>
    public int RunFirst(int run) => runs[run].First;

    /// <summary>The shape drawn after this one in its run, or -1.</summary>
    public int NextInRun(int index) => nextInRun[index];

    /// <summary>
    /// Groups the shapes still drawn, in order, into runs of one texture: a shape goes on with the last
    /// run when it has its texture, else joins the run before it when that one has its texture and it
    /// overlaps nothing in the last run (so nothing it was drawn over or under changes places with it),
    /// else starts a run.
    /// </summary>
    public void Arrange()
    {
        RunCount = 0;
        for (var i = 0; i < Count; i++)
        {
            for (var piece = i; piece >= 0; piece = shapes[piece].Next)
            {
                if (!shapes[piece].Hidden)
                {
                    Place(piece);
                }
            }
        }
    }

    private void Place(int index)
    {
        var texture = shapes[index].Texture;
        nextInRun[index] = -1;
        var last = RunCount - 1;
        if (last >= 0 && runs[last].Texture == texture)
        {
            Append(last, index);
        }
        else if (last >= 1 && runs[last - 1].Texture == texture && !OverlapsRun(last, shapes[index].Bounds))
        {
            Append(last - 1, index);
        }
        else
        {
            if (RunCount == runs.Length)
            {
                Array.Resize(ref runs, runs.Length * 2);
            }

            runs[RunCount++] = new Run(texture, index, index);
        }
    }

    private void Append(int run, int index)
    {
        nextInRun[runs[run].Last] = index;
        runs[run] = runs[run] with { Last = index };
    }

    private bool OverlapsRun(int run, in UiBox bounds)
    {
        for (var shape = runs[run].First; shape >= 0; shape = nextInRun[shape])
        {
            if (shapes[shape].Bounds.Overlaps(bounds))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Leaves out what later opaque boxes hide: shapes inside one are hidden, plain shapes partly
    /// under one are cut to the bands round it.
    /// </summary>
    public void HideCovered()
    {
        for (var j = 0; j < Count; j++)
        {
            var cover = shapes[j].Cover;
            if (cover.IsEmpty)
            {
                continue;
            }

            // What was drawn before the box: the shapes before it and the pieces cut so far (pieces
            // this box cuts lie outside it).
            var cuts = cover.Area >= MinCutArea;
            var piecesSoFar = shapeCount;
            for (var i = 0; i < j; i++)
            {
                HideUnder(i, cover, cuts);
            }

            for (var i = Count; i < piecesSoFar; i++)
            {
                if (shapes[i].Order < j)
                {
                    HideUnder(i, cover, cuts);
                }
            }
        }
    }

    private void HideUnder(int index, in UiBox cover, bool cuts)
    {
        ref var shape = ref shapes[index];
        if (shape.Hidden || !shape.Bounds.Overlaps(cover))
        {
            return;
        }

        if (cover.Contains(shape.Bounds))
        {
            shape.Hidden = true;
        }
        else if (cuts && shape.Plain)
        {
            CutAround(index, cover);
        }
    }

    /// <summary>Area of the shapes still drawn, in square units of their positions.</summary>
    public float DrawnArea()
    {
        var area = 0f;
        for (var i = 0; i < shapeCount; i++)
        {
            if (!shapes[i].Hidden)
            {
                area += Area(corners.AsSpan(shapes[i].First, shapes[i].CornerCount));
            }
        }

        return area;
    }

    /// <summary>The area of a convex shape's corners in turn.</summary>
    public static float Area(ReadOnlySpan<UiCorner> polygon)
    {
        var twice = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i].Position;
            var q = polygon[(i + 1) % polygon.Length].Position;
            twice += (p.X * q.Y) - (q.X * p.Y);
        }

        return MathF.Abs(twice) * 0.5f;
    }

    /// <summary>Replaces a plain shape by the parts of it above, below, left and right of the box.</summary>
    private void CutAround(int index, UiBox cover)
    {
        var box = shapes[index].Bounds;
        var middleYMin = Math.Max(box.YMin, cover.YMin);
        var middleYMax = Math.Min(box.YMax, cover.YMax);
        Span<UiBox> bands =
        [
            box with { YMax = middleYMin },
            box with { YMin = middleYMax },
            new UiBox(box.XMin, middleYMin, Math.Max(box.XMin, cover.XMin), middleYMax),
            new UiBox(Math.Min(box.XMax, cover.XMax), middleYMin, box.XMax, middleYMax),
        ];

        var look = corners[shapes[index].First];
        var kept = false;
        foreach (var band in bands)
        {
            if (band.IsEmpty)
            {
                continue;
            }

            if (!kept)
            {
                // The shape itself becomes the first band.
                WriteBox(shapes[index].First, band, look);
                shapes[index].Bounds = band;
                kept = true;
                continue;
            }

            var first = cornerCount;
            for (var k = 0; k < 4; k++)
            {
                AddCorner(look);
            }

            WriteBox(first, band, look);
            ref var owner = ref shapes[index];
            AddShape(owner with { First = first, Next = owner.Next, Bounds = band, Cover = default });
            shapes[index].Next = shapeCount - 1;
        }

        shapes[index].Hidden = !kept;
    }

    private void WriteBox(int first, in UiBox box, in UiCorner look)
    {
        corners[first] = look with { Position = new Vector2(box.XMin, box.YMin) };
        corners[first + 1] = look with { Position = new Vector2(box.XMin, box.YMax) };
        corners[first + 2] = look with { Position = new Vector2(box.XMax, box.YMax) };
        corners[first + 3] = look with { Position = new Vector2(box.XMax, box.YMin) };
    }

    /// <summary>True when the quad is its bounding box, in one colour and at one texture coordinate.</summary>
    private bool IsPlainBox(int first, in UiBox bounds)
    {
        var look = corners[first];
        var cornersSeen = 0;
        for (var k = 0; k < 4; k++)
        {
            var corner = corners[first + k];
            if (corner.Uv != look.Uv || corner.Colour != look.Colour)
            {
                return false;
            }

            var p = corner.Position;
            var atX = p.X == bounds.XMin ? 0 : p.X == bounds.XMax ? 1 : -1;
            var atY = p.Y == bounds.YMin ? 0 : p.Y == bounds.YMax ? 2 : -1;
            if (atX < 0 || atY < 0)
            {
                return false;
            }

            cornersSeen |= 1 << (atX + atY);
        }

        // All four corners of the box, each once; a b c d in turn round it, so a and c are opposite.
        return cornersSeen == 0b1111 && corners[first].Position.X != corners[first + 2].Position.X && corners[first].Position.Y != corners[first + 2].Position.Y;
    }

    private UiBox Bounds(int first, int count)
    {
        var min = corners[first].Position;
        var max = min;
        for (var k = 1; k < count; k++)
        {
            min = Vector2.Min(min, corners[first + k].Position);
            max = Vector2.Max(max, corners[first + k].Position);
        }

        return new UiBox(min.X, min.Y, max.X, max.Y);
    }

    private void AddCorner(in UiCorner corner)
    {
        if (cornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }

        corners[cornerCount++] = corner;
    }

    private void AddShape(in Shape shape)
    {
        if (shapeCount == shapes.Length)
        {
            Array.Resize(ref shapes, shapes.Length * 2);
            Array.Resize(ref nextInRun, shapes.Length);
        }

        shapes[shapeCount++] = shape;
        if (shape.Order == Count)
        {
            Count++;
            AddedArea += Area(corners.AsSpan(shape.First, shape.CornerCount));
        }
    }

    /// <summary>
    /// A quad or triangle: its corners, texture, place in the order (a piece keeps its shape's),
    /// next piece, bounds, the box it hides (empty: none), whether it may be cut.
    /// </summary>
    private readonly record struct Run(uint Texture, int First, int Last);

    private record struct Shape(int First, int CornerCount, uint Texture, int Order, int Next, UiBox Bounds, UiBox Cover, bool Plain, bool Hidden);
}
