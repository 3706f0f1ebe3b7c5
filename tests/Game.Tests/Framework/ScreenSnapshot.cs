using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Framework;

/// <summary>One line of text as the painter was asked to draw it, in screen pixels (Y up).</summary>
internal readonly record struct DrawnLine(string Text, Vector2 TopLeft, float FontSize, FontStyle Style, float Width)
{
    /// <summary>The glyphs' box: the line box less the room above the capitals and below the baseline.</summary>
    public Rect Ink => new(TopLeft.X, TopLeft.Y - (FontSize * 0.95f), Width, FontSize * 0.7f);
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

    public Rect Ink
    {
        get
        {
            var ink = Lines[0].Ink;
            foreach (var line in Lines)
            {
                ink = Union(ink, line.Ink);
            }

            return ink;
        }
    }

    /// <summary>What it shows: its triangles' area, or the union of its lines' glyph boxes.</summary>
    public Rect Shown => Lines.Count > 0 ? Ink : Area;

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

    private static Rect Union(Rect a, Rect b) => Rect.MinMaxRect(Math.Min(a.xMin, b.xMin), Math.Min(a.yMin, b.yMin), Math.Max(a.xMax, b.xMax), Math.Max(a.yMax, b.yMax));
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

            Into.Lines.Add(new DrawnLine(text.ToString(), topLeft, fontSize, style, metrics.MeasureText(text, fontSize, style)));
            Into.Alpha = Math.Max(Into.Alpha, color.a);
        }
    }
}
