using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Framework;

/// <summary>One line of text as the painter was asked to draw it, in screen pixels (Y up), turned counter-clockwise by <paramref name="Rotation"/> degrees about its top left.</summary>
internal readonly record struct DrawnLine(string Text, Vector2 TopLeft, float FontSize, FontStyle Style, float Width, float Rotation)
{
    /// <summary>The glyphs' box: the line box less the room above the capitals and below the baseline.</summary>
    public ScreenQuad Ink
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Rotation * MathF.PI / 180f);
            var along = new Vector2(cos, sin);
            var down = new Vector2(sin, -cos);
            var top = TopLeft + (down * (FontSize * 0.25f));
            var bottom = TopLeft + (down * (FontSize * 0.95f));
            return new ScreenQuad(bottom, bottom + (along * Width), top + (along * Width), top);
        }
    }
}

/// <summary>One graphic as it was drawn: its place in the drawing order, what it covered and how opaque it was.</summary>
internal sealed class DrawnGraphic(Graphic graphic, int order, Canvas root, Rect? clip)
{
    public Graphic Graphic { get; } = graphic;

    public int Order { get; } = order;

    /// <summary>The canvas it was drawn with.</summary>
    public Canvas Root { get; } = root;

    /// <summary>The mask clip in force while it was drawn, if any.</summary>
    public Rect? Clip { get; } = clip;

    /// <summary>The screen area its triangles covered (empty for text).</summary>
    public Rect Area { get; set; }

    public float Alpha { get; set; }

    public List<DrawnLine> Lines { get; } = [];

    /// <summary>The glyph boxes of all its lines together, turned with the text.</summary>
    public ScreenQuad Ink
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Lines[0].Rotation * MathF.PI / 180f);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var line in Lines)
            {
                var ink = line.Ink;
                foreach (var corner in new[] { ink.A, ink.B, ink.C, ink.D })
                {
                    var upright = new Vector2((corner.X * cos) + (corner.Y * sin), (corner.Y * cos) - (corner.X * sin));
                    min = Vector2.Min(min, upright);
                    max = Vector2.Max(max, upright);
                }
            }

            Vector2 Turn(float x, float y) => new((x * cos) - (y * sin), (x * sin) + (y * cos));
            return new ScreenQuad(Turn(min.X, min.Y), Turn(max.X, min.Y), Turn(max.X, max.Y), Turn(min.X, max.Y));
        }
    }

    /// <summary>What it shows: its lines' glyph boxes, or its rect where it is turned, else the area its triangles covered.</summary>
    public ScreenQuad Shown => Lines.Count > 0 ? Ink : IsTurned(Graphic.rectTransform) ? Corners(Graphic.rectTransform) : ScreenQuad.Of(Area);

    public string Name => Graphic.gameObject.name + " in " + (Graphic.transform.parent?.gameObject.name ?? "-");

    public bool IsWithin(Graphic other)
    {
        for (var node = Graphic.transform; node is not null; node = node.parent)
        {
            if (node == other.transform)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A rect's four corners on the screen.</summary>
    public static ScreenQuad Corners(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new ScreenQuad(Screen(corners[0]), Screen(corners[3]), Screen(corners[2]), Screen(corners[1]));
    }

    private static bool IsTurned(RectTransform rect)
    {
        var quad = Corners(rect);
        return Math.Abs(quad.A.X - quad.D.X) > 0.01f || Math.Abs(quad.A.Y - quad.B.Y) > 0.01f;
    }

    private static Vector2 Screen(Vector3 world) => RectTransformUtility.WorldToScreenPoint(null, world);
}

/// <summary>
/// The screen as the window would draw it now: every canvas walked in the renderer's order (canvases
/// by layer, each tree parents first, with the canvas groups' alpha and the masks' clips), each graphic
/// drawn into a recording painter that measures text with the given metrics, as the window's painter does.
/// </summary>
internal sealed class ScreenSnapshot
{
    private readonly Recorder recorder;

    private ScreenSnapshot(IUiTextMetrics metrics) => recorder = new Recorder(metrics);

    public List<DrawnGraphic> Drawn { get; } = [];

    public static ScreenSnapshot Take(IUiTextMetrics metrics)
    {
        var snapshot = new ScreenSnapshot(metrics);
        Canvas.ForceUpdateCanvases();
        foreach (var canvas in Canvas.CollectDrawRoots().ToList())
        {
            if (canvas.rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay)
            {
                snapshot.Visit(canvas.transform, canvas, CanvasGroup.Resolve(canvas.transform.parent).Alpha, clip: null, isRoot: true);
            }
        }

        return snapshot;
    }

    /// <summary>The drawn record of a graphic, if it was drawn.</summary>
    public DrawnGraphic? Of(Graphic graphic) => Drawn.Find(d => d.Graphic == graphic);

    private void Visit(Transform node, Canvas root, float alpha, Rect? clip, bool isRoot)
    {
        var gameObject = node.gameObject;
        if (!gameObject.activeInHierarchy || (!isRoot && UiTreeWalk.IsSeparateCanvas(gameObject)))
        {
            return;
        }

        foreach (var component in gameObject.Components)
        {
            switch (component)
            {
                case CanvasGroup { isActiveAndEnabled: true } group:
                    alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
                    break;
                case RectMask { isActiveAndEnabled: true } mask:
                    var rect = mask.ScreenRect(null);
                    clip = clip is { } outer ? Intersect(outer, rect) : rect;
                    break;
            }
        }

        foreach (var component in gameObject.Components)
        {
            if (component is Graphic { isActiveAndEnabled: true } graphic)
            {
                var drawn = new DrawnGraphic(graphic, Drawn.Count, root, clip);
                recorder.Into = drawn;
                graphic.Draw(recorder, alpha, null);
                if (drawn.Alpha > 0f)
                {
                    Drawn.Add(drawn);
                }
            }
        }

        foreach (var child in node.ChildList)
        {
            Visit(child, root, alpha, clip, isRoot: false);
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = Math.Max(a.xMin, b.xMin);
        var yMin = Math.Max(a.yMin, b.yMin);
        return Rect.MinMaxRect(xMin, yMin, Math.Max(xMin, Math.Min(a.xMax, b.xMax)), Math.Max(yMin, Math.Min(a.yMax, b.yMax)));
    }

    private sealed class Recorder(IUiTextMetrics metrics) : IUiPainter
    {
        public DrawnGraphic Into { get; set; } = null!;

        public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
        {
            if (indices.Length < 3)
            {
                return;
            }

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var alpha = 0f;
            foreach (var index in indices)
            {
                var vertex = vertices[index];
                min = Vector2.Min(min, vertex.position);
                max = Vector2.Max(max, vertex.position);
                alpha = Math.Max(alpha, vertex.color.a);
            }

            var area = Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
            Into.Area = Into.Area.width > 0f ? Rect.MinMaxRect(Math.Min(area.xMin, Into.Area.xMin), Math.Min(area.yMin, Into.Area.yMin), Math.Max(area.xMax, Into.Area.xMax), Math.Max(area.yMax, Into.Area.yMax)) : area;
            Into.Alpha = Math.Max(Into.Alpha, alpha);
        }

        public void PushClip(Rect screenRect)
        {
        }

        public void PopClip()
        {
        }

        public float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style) => metrics.MeasureText(text, fontSize, style);

        public float LineHeight(float fontSize) => metrics.LineHeight(fontSize);

        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, FontStyle style, Color color, float rotationDegrees = 0f)
        {
            if (color.a <= 0f || text.IsWhiteSpace())
            {
                return;
            }

            Into.Lines.Add(new DrawnLine(text.ToString(), topLeft, fontSize, style, metrics.MeasureText(text, fontSize, style), rotationDegrees));
            Into.Alpha = Math.Max(Into.Alpha, color.a);
        }
    }
}
