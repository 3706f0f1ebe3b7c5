using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;
using Tumbletower.Engine.UI;
using Tumbletower.Game.Tests.Framework;

namespace Tumbletower.Game.Tests.Content;

/// <summary>
/// The whole screen in every state it can be in, at every window shape and after a live resize, as the
/// window draws it (the window's layout and its fonts' metrics): every control a player may press is hit
/// by the pointer through the canvases' raycast at its centre and near its corners and edges, no text runs
/// out of its rectangle or loses characters at the size it is drawn, and nothing meant to be read lies
/// under another graphic, another layer or the banner strip.
/// </summary>
[Collection("World")]
public sealed class ScreenCompositionAuditTests : IDisposable
{
    /// <summary>How far in from a control's edges the pointer presses, as a fraction of its size.</summary>
    private const float EdgeInset = 0.15f;

    /// <summary>Graphics fainter than this do not hide what lies under them.</summary>
    private const float CoveringAlpha = 0.3f;

    private static readonly IUiTextMetrics? WindowFonts = FontFileMetrics.TryCreate();

    private ScreenAuditRig? rig;

    public static TheoryData<string, string> StatesAndShapes()
    {
        var cases = new TheoryData<string, string>();
        foreach (var state in ScreenAuditRig.States)
        {
            foreach (var shape in ScreenAuditRig.Shapes)
            {
                cases.Add(state, shape);
            }
        }

        return cases;
    }

    public void Dispose() => rig?.Dispose();

    [Theory]
    [MemberData(nameof(StatesAndShapes))]
    public void EveryControlIsReachableAndEveryTextReadable(string state, string shape)
    {
        Assert.True(WindowFonts is not null, "no sans TrueType font is installed (fc-match sans), so text cannot be measured as the window draws it");
        rig = ScreenAuditRig.Open(state, shape);
        var snapshot = ScreenSnapshot.Take(WindowFonts);
        var faults = new List<string>();
        AuditPresses(snapshot, TopDim(snapshot, pressesOnly: true), faults);
        AuditTexts(snapshot, TopDim(snapshot, pressesOnly: false), faults);
        AuditWindowEdges(snapshot, TopDim(snapshot, pressesOnly: false), faults);
        AuditOverDims(snapshot, TopDim(snapshot, pressesOnly: false), faults);
        if (ScreenAuditRig.ToastOf(state) is { } toast && !snapshot.Drawn.Exists(d => d.Graphic is Text shown && shown.text == toast && d.Order > TopDim(snapshot, pressesOnly: false)))
        {
            faults.Add($"the toast \"{toast}\" is not drawn over everything");
        }

        faults.AddRange(rig.ExtraFaults());
        Assert.True(faults.Count == 0, $"{state} at {shape}:\n  " + string.Join("\n  ", faults.Distinct()));
    }

    /// <summary>
    /// The order of the top-most drawn graphic that covers the whole window above the banner strip (and takes presses, when
    /// <paramref name="pressesOnly"/>): what is drawn before it lies beneath a dim, not meant to be pressed or read.
    /// </summary>
    private static int TopDim(ScreenSnapshot snapshot, bool pressesOnly)
    {
        var window = AboveBanner();
        var dim = -1;
        foreach (var drawn in snapshot.Drawn)
        {
            if ((pressesOnly ? drawn.Graphic.raycastTarget : drawn.Alpha >= CoveringAlpha) && drawn.Lines.Count == 0 && Covers(Grow(drawn.Area, 0.5f), window))
            {
                dim = drawn.Order;
            }
        }

        return dim;
    }

    /// <summary>The window above the banner strip: the banner lies over every panel, so a panel's dim leaves the strip to it.</summary>
    private static Rect AboveBanner()
    {
        var strip = BannerCanvas.instance is { IsBannerShown: true, bannerArea: { } area } ? ScreenArea(area).yMax : 0f;
        return Rect.MinMaxRect(0f, strip, Screen.width, Screen.height);
    }

    private static void AuditPresses(ScreenSnapshot snapshot, int dim, List<string> faults)
    {
        var window = new Rect(0f, 0f, Screen.width, Screen.height);
        var aboveBanner = AboveBanner();
        foreach (var selectable in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (!selectable.IsInteractable() || selectable.targetGraphic is not { raycastTarget: true } graphic || snapshot.Of(graphic) is not { } drawn || drawn.Order < dim)
            {
                continue;
            }

            var area = ScreenArea(selectable.rectTransform);
            foreach (var point in PressPoints(area))
            {
                if (drawn.Clip is { } clip && !clip.Contains(point))
                {
                    continue;
                }

                if (!window.Contains(point))
                {
                    faults.Add($"{drawn.Name}: the press at {Show(point)} is outside the window");
                    continue;
                }

                var hit = EventSystem.current.Raycast(point);
                // A dim that closes its panel lies under the panel itself; it only must not lie under another canvas.
                if (hit is null || !(IsAtOrUnder(hit.transform, selectable.transform) || (Covers(Grow(area, 0.5f), aboveBanner) && snapshot.Of(hit)?.Root == drawn.Root)))
                {
                    faults.Add($"{drawn.Name}: a press at {Show(point)} reaches {(hit is null ? "nothing" : hit.gameObject.name + " on " + hit.canvas?.rootCanvas.gameObject.name)}");
                }
            }
        }
    }

    private static void AuditTexts(ScreenSnapshot snapshot, int dim, List<string> faults)
    {
        var window = new Rect(0f, 0f, Screen.width, Screen.height);
        foreach (var drawn in snapshot.Drawn)
        {
            if (drawn.Graphic is not Text text || drawn.Order < dim || drawn.Alpha < CoveringAlpha)
            {
                continue;
            }

            var shown = drawn.Lines.Count == 0 ? 0 : drawn.Lines.Sum(l => l.Text.Count(c => !char.IsWhiteSpace(c)));
            var written = text.Parsed.Chars.ToString().Count(c => !char.IsWhiteSpace(c));
            if (shown < written)
            {
                faults.Add($"{drawn.Name}: \"{text.text}\" shows only \"{string.Join(" ", drawn.Lines.Select(l => l.Text))}\"");
            }

            if (drawn.Lines.Count == 0)
            {
                continue;
            }

            var ink = drawn.Ink;
            if (drawn.Clip is { } clip && !clip.Overlaps(ink.Bounds))
            {
                continue;
            }

            var box = DrawnGraphic.Corners(text.rectTransform);
            if (!box.Holds(ink, 1.5f))
            {
                faults.Add($"{drawn.Name}: \"{text.text}\" {Show(ink.Bounds)} runs out of its rectangle {Show(box.Bounds)}");
            }

            if (!ScreenQuad.Of(window).Holds(ink, 0.5f) || (drawn.Clip is { } cut && !ScreenQuad.Of(cut).Holds(ink, 1f)))
            {
                faults.Add($"{drawn.Name}: \"{text.text}\" {Show(ink.Bounds)} is cut by the {(drawn.Clip is null ? "window" : "scroll area")}");
            }

            foreach (var other in snapshot.Drawn)
            {
                if (other.Order >= dim && Hides(other, drawn, ink))
                {
                    faults.Add($"{drawn.Name}: \"{text.text}\" {Show(ink.Bounds)} lies under {other.Name} {Show(other.Shown.Bounds)}{(other.Root == drawn.Root ? string.Empty : " on " + other.Root.gameObject.name)}");
                }
            }
        }
    }

    /// <summary>
    /// Nothing from beneath a dim draws over it: a widget lifted onto a canvas of its own (a spotlight)
    /// still belongs to the layer of the tree it lives in, and must not come out over a higher layer's dim.
    /// </summary>
    private static void AuditOverDims(ScreenSnapshot snapshot, int dim, List<string> faults)
    {
        if (dim < 0)
        {
            return;
        }

        var dimLayer = snapshot.Drawn[dim].Root.rootCanvas.sortingOrder;
        foreach (var drawn in snapshot.Drawn)
        {
            if (drawn.Order > dim && drawn.Graphic.canvas?.rootCanvas is { } home && home.sortingOrder < dimLayer)
            {
                faults.Add($"{drawn.Name} of {home.gameObject.name} draws over the dim of {snapshot.Drawn[dim].Root.gameObject.name}");
            }
        }
    }

    /// <summary>What is drawn to be seen whole (a control, an icon, a ring; not a backdrop) lies inside the window.</summary>
    private static void AuditWindowEdges(ScreenSnapshot snapshot, int dim, List<string> faults)
    {
        var window = new Rect(0f, 0f, Screen.width, Screen.height);
        foreach (var drawn in snapshot.Drawn)
        {
            var area = drawn.Shown.Bounds;
            if (drawn.Order < dim || drawn.Alpha < CoveringAlpha || drawn.Lines.Count > 0 || drawn.Clip is not null || area.width * area.height > window.width * window.height * 0.25f)
            {
                continue;
            }

            if (!Covers(Grow(window, 1f), area))
            {
                faults.Add($"{drawn.Name} {Show(area)} is cut by the window's edge");
            }
        }
    }

    private static bool IsWinBanner(DrawnGraphic drawn)
    {
        for (var node = drawn.Graphic.transform; node is not null; node = node.parent)
        {
            if (node.name == "WinBanner")
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// True when <paramref name="other"/> hides part of the text: drawn over it, or a neighbour drawn before
    /// it that reaches into its glyphs without lying wholly behind them (a backing holds the whole text).
    /// </summary>
    private static bool Hides(DrawnGraphic other, DrawnGraphic text, ScreenQuad ink)
    {
        // A toast, and the wheel's win banner over its disc, pass over whatever lies under them for a
        // moment; that is what they are for.
        if (other == text || other.Alpha < CoveringAlpha || other.Root.sortingOrder == (int)ScreenLayer.Toasts || IsWinBanner(other) || text.IsWithin(other.Graphic) || other.IsWithin(text.Graphic))
        {
            return false;
        }

        var shown = other.Clip is { } clip ? ScreenQuad.Of(Overlap(other.Shown.Bounds, clip)) : other.Shown;
        if (shown.Overlap(ink) < 2f)
        {
            return false;
        }

        // The win banner's own backing is opaque: what the wheel drew before it cannot reach its text.
        return other.Order > text.Order || (other.Root == text.Root && !shown.Holds(ink, 0f) && !IsWinBanner(text));
    }

    private static IEnumerable<Vector2> PressPoints(Rect area)
    {
        var insetX = area.width * EdgeInset;
        var insetY = area.height * EdgeInset;
        var left = area.xMin + insetX;
        var right = area.xMax - insetX;
        var bottom = area.yMin + insetY;
        var top = area.yMax - insetY;
        var centre = area.center;
        return [centre, new(left, bottom), new(right, bottom), new(left, top), new(right, top), new(left, centre.Y), new(right, centre.Y), new(centre.X, bottom), new(centre.X, top)];
    }

    private static bool IsAtOrUnder(Transform node, Transform control)
    {
        for (var current = node; current is not null; current = current.parent)
        {
            if (current == control)
            {
                return true;
            }
        }

        return false;
    }

    internal static Rect ScreenArea(RectTransform rect) => ScreenRects.Of(rect);

    internal static bool Covers(Rect outer, Rect inner) =>
        inner.xMin >= outer.xMin && inner.yMin >= outer.yMin && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;

    private static Rect Overlap(Rect a, Rect b)
    {
        var xMin = Math.Max(a.xMin, b.xMin);
        var yMin = Math.Max(a.yMin, b.yMin);
        return Rect.MinMaxRect(xMin, yMin, Math.Max(xMin, Math.Min(a.xMax, b.xMax)), Math.Max(yMin, Math.Min(a.yMax, b.yMax)));
    }

    private static Rect Grow(Rect rect, float by) => Rect.MinMaxRect(rect.xMin - by, rect.yMin - by, rect.xMax + by, rect.yMax + by);

    private static string Show(Vector2 point) => $"({point.X:0},{point.Y:0})";

    private static string Show(Rect rect) => $"[{rect.xMin:0},{rect.yMin:0} {rect.width:0}x{rect.height:0}]";
}
