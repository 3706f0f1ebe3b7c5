/*
 * Checks how UiShapeBatch cuts down overdraw and groups shapes by texture without changing what is
 * seen. Shapes are added in drawing order, some with a box they cover opaquely. HideCovered then
 * hides or cuts what later boxes cover, and Arrange, called after it, links the remaining shapes
 * into runs of one texture. The helpers at the end add shapes and walk the batch's chains of
 * pieces and runs, both of which end at a negative index.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.Rendering;

public sealed class UiShapeBatchTests
{
    private static readonly Color32 Grey = new(90, 90, 90, 255);
    private static readonly Color32 Clear = new(0, 0, 0, 120);
    /// <summary>
    /// Sorts by bottom edge, then left, so the tests don't depend on the order in which a cut
    /// yields its bands.
    /// </summary>
    private static readonly Comparer<UiBox> InRows = Comparer<UiBox>.Create((a, b) => (a.YMin, a.XMin).CompareTo((b.YMin, b.XMin)));
    private readonly UiShapeBatch batch = new();

    [Fact]
    public void AShapeInsideALaterOpaqueBoxIsLeftOutAndOneOutsideItIsKept()
    {
        Plain(0, 0, 40, 40, Grey);
        Textured(10, 10, 30, 30);
        Triangle(new Vector2(12, 12), new Vector2(28, 12), new Vector2(20, 28));
        Plain(60, 0, 80, 20, Grey);
        Plain(0, 0, 50, 50, Grey, opaque: true);

        batch.HideCovered();

        Assert.Equal([true, true, true, false, false], Drawn().Select(shape => shape.Hidden));
        // Only the last box (2500) and the quad outside it (400) are counted; hidden shapes add
        // nothing.
        Assert.Equal((50f * 50f) + (20f * 20f), batch.DrawnArea());
    }

    [Fact]
    public void OnlyALaterBoxHidesAShapeNeverAnEarlierOne()
    {
        // Later shapes are drawn on top, so this box lies beneath the quad and can't hide it.
        Plain(0, 0, 50, 50, Grey, opaque: true);
        Plain(10, 10, 30, 30, Grey);

        batch.HideCovered();

        Assert.All(Drawn(), shape => Assert.False(shape.Hidden));
    }

    [Fact]
    public void ATranslucentOrEmptyBoxHidesNothing()
    {
        Plain(10, 10, 30, 30, Grey);
        Plain(0, 0, 50, 50, Clear, opaque: false);
        // The shape is opaque grey, but its cover box runs from x 20 to x 20 and so has no width.
        Plain(5, 5, 35, 35, Grey, cover: new UiBox(20, 20, 20, 40));

        batch.HideCovered();

        Assert.All(Drawn(), shape => Assert.False(shape.Hidden));
        // Overlapping areas are counted once for each shape: 400 + 2500 + 900.
        Assert.Equal((20f * 20f) + (50f * 50f) + (30f * 30f), batch.DrawnArea());
    }

    [Fact]
    public void APlainShapePartlyUnderABoxIsCutToTheBandsRoundItOnTheBoxsEdges()
    {
        // A strip under a panel that leaves a margin on every side.
        Plain(0, 0, 540, 75, Grey);
        Plain(10, 3, 530, 72, Grey, opaque: true);

        batch.HideCovered();

        // The bands below and above take the full width; the side bands fill only the height
        // between them, so none overlap.
        Assert.Equal(
            [new UiBox(0, 0, 540, 3), new UiBox(0, 3, 10, 72), new UiBox(530, 3, 540, 72), new UiBox(0, 72, 540, 75)],
            Pieces(0).Select(piece => Box(piece.Corners)).Order(InRows));
        Assert.All(Pieces(0), piece => Assert.All(piece.Corners.ToArray(), corner => Assert.Equal(Grey, corner.Colour)));
        // The bands' 4620 and the panel's 35880 make up exactly the strip's 40500: no pixel is
        // drawn twice.
        Assert.Equal(540f * 75f, batch.DrawnArea());
    }

    [Fact]
    public void ABoxOverOneSideLeavesOneBandAndAPieceCutAgainByALaterBoxKeepsItsPlace()
    {
        // The first box trims this to x 0 to 60. The second covers that remainder's upper left,
        // from y 20 and up to x 30, which leaves an L made of two quads.
        Plain(0, 0, 100, 40, Grey);
        Plain(60, -10, 120, 50, Grey, opaque: true);
        Plain(0, 0, 100, 40, Clear);
        Plain(-5, 20, 30, 45, Grey, opaque: true);

        batch.HideCovered();

        Assert.Equal([new UiBox(0, 0, 60, 20), new UiBox(30, 20, 60, 40)], Pieces(0).Select(piece => Box(piece.Corners)).Order(InRows));

        // The translucent copy drawn after the first box is cut by the second one only.
        Assert.Equal([new UiBox(0, 0, 100, 20), new UiBox(30, 20, 100, 40)], Pieces(2).Select(piece => Box(piece.Corners)).Order(InRows));
        // Shapes 0 and 2 each show up twice, once per piece, and still in their own place among
        // the others.
        Assert.Equal([0, 0, 1, 2, 2, 3], Drawn().Select(shape => shape.Order));
    }

    [Fact]
    public void TexturedShapesAreHiddenWholeButNeverCut()
    {
        Textured(0, 0, 100, 100);
        // Covers the right half of the textured quad. A plain one would be cut to x 0 to 50; this
        // one has to stay whole.
        Plain(50, 0, 150, 100, Grey, opaque: true);

        batch.HideCovered();

        var under = Assert.Single(Pieces(0));
        Assert.False(under.Hidden);
        Assert.Equal(new UiBox(0, 0, 100, 100), Box(under.Corners));
    }

    [Fact]
    public void SmallBoxesOnlyHideShapesWholeSoCuttingNeverCostsMoreQuadsThanItSaves()
    {
        Plain(0, 0, 100, 100, Grey);
        Plain(6, 6, 20, 20, Grey);
        // This 15 × 15 box would split the large quad into four to save 225 of its 10000 units of
        // area. The small quad shares its right and top edges, and still counts as inside.
        Plain(5, 5, 20, 20, Grey, opaque: true);

        batch.HideCovered();

        Assert.Single(Pieces(0));
        Assert.True(Assert.Single(Pieces(1)).Hidden);
    }

    [Fact]
    public void RunsOfOneTextureGatherShapesOnlyPastShapesTheyDoNotOverlap()
    {
        Plain(0, 0, 10, 10, Grey, texture: 0);
        Plain(20, 0, 30, 10, Grey, texture: 7);
        Plain(40, 0, 50, 10, Grey, texture: 0);
        // Overlaps the third shape, but may join the second's run because that run is drawn after
        // the third's.
        Plain(45, 5, 55, 15, Grey, texture: 7);
        Plain(0, 5, 25, 8, Grey, texture: 0);
        // Overlaps the fifth shape at x 20 to 25, y 6 to 8. Joining the earlier run of texture 7
        // would draw it beneath, so it starts a new run.
        Plain(20, 6, 30, 12, Grey, texture: 7);
        Plain(60, 0, 70, 10, Grey, texture: 0);

        batch.HideCovered();
        batch.Arrange();

        // The third joins the first past the second; the fifth overlaps the second, so it starts a run;
        // the seventh overlaps nothing in the last run (the sixth) and joins the one before it.
        Assert.Equal(["0: 0 2", "7: 1 3", "0: 4 6", "7: 5"], Runs());
    }

    [Fact]
    public void HiddenShapesAreInNoRunAndPiecesFollowTheirShape()
    {
        Plain(0, 0, 100, 40, Grey, texture: 0);
        Plain(70, 0, 80, 10, Grey, texture: 7);
        // Hides shape 1 and cuts shape 0 to x 0 to 60. It overlaps shape 1, so it can join shape
        // 0's run only because hidden shapes no longer stand in the way.
        Plain(60, -10, 120, 50, Grey, opaque: true, texture: 0);
        Plain(0, 0, 5, 5, Grey, texture: 7);

        batch.HideCovered();
        batch.Arrange();

        Assert.Equal(["0: 0 2", "7: 3"], Runs());
        // When a single band is left, it is found under the shape's own index.
        Assert.Equal(new UiBox(0, 0, 60, 40), Box(batch.Corners(0)));
    }

    [Fact]
    public void TrimmingDropsTheShapesAddedSinceAndTheBatchStartsOverWhenCleared()
    {
        Plain(0, 0, 10, 10, Grey);
        Plain(0, 0, 20, 20, Grey);
        // Keeps shape 0 only, so the next one added takes index 1 again.
        batch.TrimTo(1);
        Plain(0, 0, 30, 30, Grey);

        Assert.Equal(2, batch.Count);
        Assert.Equal(new UiBox(0, 0, 30, 30), Box(batch.Corners(1)));

        batch.Clear();
        Assert.Equal(0, batch.Count);
    }

    [Fact]
    public void ASteadyBatchAllocatesNothing()
    {
        void Frame()
        {
            batch.Clear();
            for (var i = 0; i < 300; i++)
            {
                // The panel added after the loop cuts these strips. It hides the textured quads
                // from i = 10 on and leaves the first ten whole, so a frame goes through hiding,
                // cutting and keeping.
                Plain(i, 0, i + 50, 75, Grey);
                Textured(i, 10, i + 20, 30);
            }

            Plain(10, 3, 530, 72, Grey, opaque: true);
            batch.HideCovered();
            batch.Arrange();
        }

        // The first frame may allocate while the batch grows to its working size; only the frames
        // after it are measured.
        Frame();
        // Counts this thread's allocations only, so tests running on other threads don't disturb
        // the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 20; frame++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Gives the bounds of the corners in whatever order they come; there must be at least one.
    /// </summary>
    private static UiBox Box(ReadOnlySpan<UiCorner> corners)
    {
        var min = corners[0].Position;
        var max = min;
        foreach (var corner in corners)
        {
            min = Vector2.Min(min, corner.Position);
            max = Vector2.Max(max, corner.Position);
        }

        return new UiBox(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// Adds a quad of one flat colour: all four corners read the same texture point, which is what
    /// allows it to be cut. With opaque set, the quad covers its own box and the cover argument is
    /// ignored; otherwise cover is used, empty by default.
    /// </summary>
    private void Plain(float x0, float y0, float x1, float y1, Color32 colour, bool opaque = false, UiBox cover = default, uint texture = 1)
    {
        var uv = new Vector2(0.001f, 0.001f);
        batch.AddQuad(
            texture,
            new UiCorner(new Vector2(x0, y0), uv, colour),
            new UiCorner(new Vector2(x0, y1), uv, colour),
            new UiCorner(new Vector2(x1, y1), uv, colour),
            new UiCorner(new Vector2(x1, y0), uv, colour),
            opaque ? new UiBox(x0, y0, x1, y1) : cover);
    }

    /// <summary>
    /// Corners with different texture coordinates make this a quad that can't be cut, and the empty
    /// cover means it hides nothing.
    /// </summary>
    private void Textured(float x0, float y0, float x1, float y1) =>
        batch.AddQuad(
            1,
            new UiCorner(new Vector2(x0, y0), new Vector2(0f, 0f), Grey),
            new UiCorner(new Vector2(x0, y1), new Vector2(0f, 1f), Grey),
            new UiCorner(new Vector2(x1, y1), new Vector2(1f, 1f), Grey),
            new UiCorner(new Vector2(x1, y0), new Vector2(1f, 0f), Grey),
            default);

    private void Triangle(Vector2 a, Vector2 b, Vector2 c) =>
        batch.AddTriangle(1, new UiCorner(a, Vector2.Zero, Grey), new UiCorner(b, Vector2.Zero, Grey), new UiCorner(c, Vector2.Zero, Grey));

    /// <summary>Each run as its texture and its shapes in order ("7: 1 3").</summary>
    private List<string> Runs()
    {
        var runs = new List<string>();
        for (var run = 0; run < batch.RunCount; run++)
        {
            var shapes = new List<int>();
            for (var shape = batch.RunFirst(run); shape >= 0; shape = batch.NextInRun(shape))
            {
                shapes.Add(shape);
            }

            runs.Add($"{batch.RunTexture(run)}: {string.Join(' ', shapes)}");
        }

        return runs;
    }

    /// <summary>Every shape and piece, in drawing order, with the shape it came from.</summary>
    private List<(int Order, bool Hidden, UiCorner[] Corners)> Drawn()
    {
        var drawn = new List<(int, bool, UiCorner[])>();
        // Count takes in only the shapes that were added; pieces made by cutting are reached
        // through Next.
        for (var i = 0; i < batch.Count; i++)
        {
            foreach (var piece in Pieces(i))
            {
                drawn.Add((i, piece.Hidden, piece.Corners));
            }
        }

        return drawn;
    }

    private List<(bool Hidden, UiCorner[] Corners)> Pieces(int shape)
    {
        var pieces = new List<(bool, UiCorner[])>();
        // The chain starts at the shape's own index, so an uncut shape gives a single entry.
        for (var piece = shape; piece >= 0; piece = batch.Next(piece))
        {
            // Corners come as a span, which a list can't hold, so they are copied to an array.
            pieces.Add((batch.IsHidden(piece), batch.Corners(piece).ToArray()));
        }

        return pieces;
    }
}
