using System.Diagnostics;
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// A small panel in the top-left corner, drawn over everything while the component is enabled: frames
/// a second and the mean frame time over the last half second of wall time (whatever clock the game
/// runs on), and the draw calls of the last frame. Formats into a buffer of its own: no garbage a frame.
/// </summary>
public sealed class FrameStatsOverlay : Behaviour
{
    /// <summary>Above the interface and every other overlay pass.</summary>
    public const int OverlayOrder = 1000;

    private const double SampleSeconds = 0.5;
    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Ink = new(0.55f, 1f, 0.55f, 1f);
    private readonly char[] fpsLine = new char[24];
    private readonly char[] timeLine = new char[24];
    private readonly char[] callsLine = new char[24];
    private readonly UiVertex[] quad = new UiVertex[4];
    private readonly Action<IUiPainter> draw;
    private int fpsLength;
    private int timeLength;
    private int callsLength;
    private long sampleStart;
    private int sampleFrames;
    private bool timing;
    private bool sampled;

    public FrameStatsOverlay() => draw = Draw;

    /// <summary>Frames a second over the last sample (0 until the first sample is complete).</summary>
    public double framesPerSecond { get; private set; }

    /// <summary>The mean frame time of the last sample, in milliseconds.</summary>
    public double frameMilliseconds { get; private set; }

    /// <summary>The draw calls of the frame drawn last.</summary>
    public int drawCalls { get; private set; }

    protected override void OnEnable()
    {
        timing = false;
        sampled = false;
        framesPerSecond = frameMilliseconds = 0;
        Format();
        RenderPipeline.AddOverlayPass(OverlayOrder, draw);
    }

    protected override void OnDisable() => RenderPipeline.RemoveOverlayPass(draw);

    /// <summary>Runs after the last frame was drawn and before this one is: the counts of the last frame are complete.</summary>
    protected override void LateUpdate()
    {
        var now = Stopwatch.GetTimestamp();
        drawCalls = RenderStats.drawCalls;
        if (!timing)
        {
            // The frame the overlay came on in is a part frame: the timing starts at its end.
            timing = true;
            sampleStart = now;
            sampleFrames = 0;
            Format();
            return;
        }

        sampleFrames++;
        var elapsed = Stopwatch.GetElapsedTime(sampleStart, now).TotalSeconds;

        // Until the first half second is complete, the frames so far stand in for it.
        if (elapsed >= SampleSeconds || !sampled)
        {
            framesPerSecond = sampleFrames / elapsed;
            frameMilliseconds = elapsed * 1000.0 / sampleFrames;
        }

        if (elapsed >= SampleSeconds)
        {
            sampled = true;
            sampleStart = now;
            sampleFrames = 0;
        }

        Format();
    }

    private void Format()
    {
        fpsLength = Line(fpsLine, framesPerSecond, "0", " fps");
        timeLength = Line(timeLine, frameMilliseconds, "0.0", " ms a frame");
        callsLength = Line(callsLine, drawCalls, "0", " draw calls");
    }

    private static int Line(char[] into, double value, string format, string unit)
    {
        if (!value.TryFormat(into, out var written, format, System.Globalization.CultureInfo.InvariantCulture))
        {
            written = 0;
        }

        unit.AsSpan().CopyTo(into.AsSpan(written));
        return written + unit.Length;
    }

    private void Draw(IUiPainter painter)
    {
        var fontSize = MathF.Max(14f, Screen.height / 1920f * 40f);
        var line = painter.LineHeight(fontSize);
        var margin = fontSize * 0.4f;
        var width = painter.MeasureText(timeLine.AsSpan(0, timeLength), fontSize, FontStyle.Normal) + (2 * margin);
        var top = (float)Screen.height;
        var bottom = top - (3 * line) - (2 * margin);
        quad[0] = new UiVertex(new Vector2(0f, bottom), Vector2.Zero, Backdrop);
        quad[1] = new UiVertex(new Vector2(0f, top), Vector2.Zero, Backdrop);
        quad[2] = new UiVertex(new Vector2(width, top), Vector2.Zero, Backdrop);
        quad[3] = new UiVertex(new Vector2(width, bottom), Vector2.Zero, Backdrop);
        painter.DrawTriangles(null, quad, QuadIndices);
        painter.DrawText(fpsLine.AsSpan(0, fpsLength), new Vector2(margin, top - margin), fontSize, FontStyle.Normal, Ink);
        painter.DrawText(timeLine.AsSpan(0, timeLength), new Vector2(margin, top - margin - line), fontSize, FontStyle.Normal, Ink);
        painter.DrawText(callsLine.AsSpan(0, callsLength), new Vector2(margin, top - margin - (2 * line)), fontSize, FontStyle.Normal, Ink);
    }
}
