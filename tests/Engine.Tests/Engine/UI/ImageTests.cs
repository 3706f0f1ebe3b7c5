/*
 * Checks the triangles that images produce for radial, linear, sliced and aspect-preserving
 * drawing, then the draw order, group alpha and allocations of a whole screen. The geometry tests
 * build an image on a canvas, call Draw and read the result from the recording Painter that the
 * base class supplies. Expected positions are screen coordinates with y growing upwards. The
 * allocation test goes past that recorder and hands UiSystem.Draw a painter of its own.
 */
using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.UI;

[Collection("World")]
public sealed class ImageTests : UiTestBase
{
    // A 200 × 100 image at the centre of the screen: x 440…640, y 910…1010, centre (540, 960).
    [Theory]
    [InlineData(0.25f, Origin360.Bottom, true, 440, 910, 540, 960)]
    [InlineData(0.25f, Origin360.Bottom, false, 540, 910, 640, 960)]
    [InlineData(0.25f, Origin360.Top, true, 540, 960, 640, 1010)]
    [InlineData(0.5f, Origin360.Left, true, 440, 960, 640, 1010)]
    [InlineData(1f, Origin360.Right, false, 440, 910, 640, 1010)]
    public void RadialFillSweepsItsShareOfTheRectFromItsOrigin(float amount, Origin360 origin, bool clockwise, float xMin, float yMin, float xMax, float yMax)
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Image("Timer", canvas).Size(200, 100).Fill(FillMethod.Radial360, amount, (int)origin, clockwise);

        Draw();

        var drawn = Painter.Triangles.Single();
        // A quarter fill must cover 0.25 × 200 × 100 = 5000 square units. The sign matters too:
        // triangles wound the other way would give a negative area even where the bounds match.
        Assert.Equal(amount * 200 * 100, drawn.SignedArea, 1);
        var bounds = drawn.Bounds;
        Assert.Equal(Rect.MinMaxRect(xMin, yMin, xMax, yMax), bounds);
        foreach (var vertex in drawn.Vertices)
        {
            // Texture coordinates follow the position in the full rect, not in the filled part, so
            // a partial fill cuts the picture off instead of squeezing it. A vertex at x = 540 has
            // u = (540 - 440) / 200 = 0.5.
            Assert.Equal((vertex.position.X - 440) / 200, vertex.uv.X, 4);
            Assert.Equal((vertex.position.Y - 910) / 100, vertex.uv.Y, 4);
        }
    }

    [Fact]
    public void AnEmptyFillDrawsNothingAndAChangedAmountRebuildsTheGeometry()
    {
        var canvas = Ui.Canvas("Canvas");
        var image = Ui.Image("Timer", canvas).Size(200, 100).Fill(FillMethod.Radial360, 0f).Get<Image>();

        Draw();
        Assert.Empty(Painter.Triangles);

        // Out of range on purpose: the amount reads back as 1 and the full 20000 square units are
        // drawn. The earlier empty draw proves that the geometry is rebuilt after the change.
        image.fillAmount = 2f;
        Draw();
        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(200 * 100, Painter.Triangles.Single().SignedArea, 1);
    }

    /// <summary>
    /// The share is 0.3 throughout: 60 of the 200 units across for a horizontal fill, 30 of the 100
    /// units up for a vertical one, measured from the edge the origin names.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Left, 440, 910, 500, 1010)]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right, 580, 910, 640, 1010)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Bottom, 440, 910, 640, 940)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Top, 440, 980, 640, 1010)]
    public void LinearFillCoversItsShareFromItsOrigin(FillMethod method, int origin, float xMin, float yMin, float xMax, float yMax)
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Image("Bar", canvas).Size(200, 100).Fill(method, 0.3f, origin);

        Draw();

        Assert.Equal(Rect.MinMaxRect(xMin, yMin, xMax, yMax), Painter.Triangles.Single().Bounds);
    }

    [Fact]
    public void SlicedImagesKeepTheirBordersAndShrinkThemWhenTooSmall()
    {
        var texture = new Texture2D(40, 40);
        var sprite = Sprite.Create(texture, border: new Vector4(10, 10, 10, 10));
        var canvas = Ui.Canvas("Canvas");
        var frame = Ui.Image("Frame", canvas, sprite).Size(200, 100);

        Draw();
        var drawn = Painter.Triangles.Single();
        Assert.Same(texture, drawn.Texture);
        // Three columns by three rows make nine quads of two triangles each.
        Assert.Equal(18, drawn.TriangleCount);
        var xs = drawn.Vertices.Select(v => v.position.X).Distinct().Order().ToArray();
        Assert.Equal([440f, 450f, 630f, 640f], xs);
        // A border of 10 on a 40 pixel texture ends at 10 / 40 = 0.25 and begins again at 0.75.
        Assert.Equal([0f, 0.25f, 0.75f, 1f], drawn.Vertices.Select(v => v.uv.X).Distinct().Order().ToArray());

        frame.Get<Image>().fillCenter = false;
        Draw();
        // Without the centre cell eight quads remain.
        Assert.Equal(16, Painter.Triangles.Single().TriangleCount);

        // Ten units wide: both side borders halve and the middle column vanishes.
        frame.Size(10, 100);
        Draw();
        drawn = Painter.Triangles.Single();
        // Two columns by three rows are left, six quads in all. The borders want 10 + 10 units but
        // have 10, so each gets 5 and they meet at x = 540.
        Assert.Equal(12, drawn.TriangleCount);
        Assert.Equal([535f, 540f, 545f], drawn.Vertices.Select(v => v.position.X).Distinct().Order().ToArray());
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRect()
    {
        var sprite = Sprite.Create(new Texture2D(50, 50));
        var canvas = Ui.Canvas("Canvas");
        Ui.Image("Icon", canvas, sprite).Size(200, 100).Get<Image>().preserveAspect = true;

        Draw();

        // The square sprite is limited by the height of 100, so it becomes 100 × 100 and is
        // centred in the 200 wide rect, from 490 to 590.
        Assert.Equal(Rect.MinMaxRect(490, 910, 590, 1010), Painter.Triangles.Single().Bounds);
    }

    [Fact]
    public void DrawingFollowsSortOrderAndHierarchyAndMultipliesGroupAlpha()
    {
        var top = Ui.Canvas("Top", sortingOrder: 1);
        Ui.Image("C", top, color: new Color(1, 1, 1, 0.5f)).Group(alpha: 0.5f);
        var bottom = Ui.Canvas("Bottom");
        var parent = Ui.Image("A", bottom).Group(alpha: 0.5f);
        Ui.Image("B", parent).Size(50, 50);

        Draw();

        var alphas = Painter.Triangles.Select(t => t.Vertices[0].color.a).ToArray();
        // The lower canvas comes first although it was created last: A has 0.5, its child B
        // inherits 0.5, and C has its own 0.5 times the group's 0.5.
        Assert.Equal([0.5f, 0.5f, 0.25f], alphas);
        Assert.Equal(50f, Painter.Triangles[1].Bounds.width);
    }

    [Fact]
    public void DrawingASteadyScreenAllocatesNothing()
    {
        var canvas = Ui.Canvas("Canvas");
        for (var i = 0; i < 20; i++)
        {
            ButtonAt(canvas, "Button" + i, 0, i * 10).Fill(FillMethod.Radial360, 0.3f).Label("Buy " + i);
        }

        // The first draw happens before the measurement, so buffers and geometry built once for
        // the screen do not count against the steady frames.
        var painter = new CountingPainter();
        UiSystem.Draw(painter);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            UiSystem.Draw(painter);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: drawing nothing at all would allocate nothing as well.
        Assert.True(painter.Calls > 0);
    }

    private sealed class CountingPainter : IUiPainter
    {
        public int Calls { get; private set; }

        public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices) => Calls++;

        public void PushClip(Rect screenRect) => Calls++;

        public void PopClip() => Calls++;

        /// <summary>
        /// Fixed metrics take the place of a real font: four characters at size 10 measure 20
        /// units. Measuring is not counted in Calls.
        /// </summary>
        public float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize * 0.5f;

        public float LineHeight(float fontSize) => fontSize * 1.2f;

        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, FontStyle style, Color color, float rotationDegrees = 0) => Calls++;
    }
}
