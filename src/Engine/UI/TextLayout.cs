using System.Numerics;

namespace Tumbletower.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (and inside words longer than the rect) to stay within the width.</summary>
    Wrap,
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the height in full are left out.</summary>
    Truncate,
    Overflow,
}

/// <summary>One drawn piece: characters of one style on one line.</summary>
internal struct TextRunLayout
{
    public int Start;
    public int Length;
    public int Style;
    public float Size;
    public float X;
    public float Width;

    /// <summary>Top-left corner of the run's line box in rect space (after <see cref="TextLayout.Place"/>).</summary>
    public Vector2 TopLeft;
}

internal struct TextLineLayout
{
    public int FirstRun;
    public int RunCount;
    public float Width;
    public float Height;
}

/// <summary>
/// Breaks styled text into lines and places them in a rect. Sizes, widths and positions are in canvas
/// units. All lists are reused, so laying out again allocates nothing once they have grown.
/// </summary>
internal sealed class TextLayout
{
    private RichTextBuffer text = null!;
    private IUiTextMetrics metrics = null!;
    private float sizeScale;
    private float maxWidth;
    private bool wrap;
    private float cursor;
    private bool lineHasWord;
    private bool lineWrapped;
    private int lineStartRun;
    private int styleHint;

    public List<TextRunLayout> Runs { get; } = [];

    public List<TextLineLayout> Lines { get; } = [];

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>The height of all lines with their spacing.</summary>
    public float Height { get; private set; }

    /// <summary>True when a word had to be broken because it is wider than the rect.</summary>
    public bool BrokeWord { get; private set; }

    /// <summary>The runs of the lines that fit (all of them unless truncated), set by <see cref="Place"/>.</summary>
    public int VisibleRunCount { get; private set; }

    public void Build(RichTextBuffer source, IUiTextMetrics textMetrics, float scale, float width, bool wrapLines, float lineSpacing)
    {
        text = source;
        metrics = textMetrics;
        sizeScale = scale;
        maxWidth = width;
        wrap = wrapLines;
        Runs.Clear();
        Lines.Clear();
        BrokeWord = false;
        cursor = 0f;
        lineHasWord = lineWrapped = false;
        lineStartRun = 0;
        styleHint = 0;

        var chars = text.Chars;
        var i = 0;
        while (i < chars.Length)
        {
            var c = chars[i];
            if (c == '\n')
            {
                EndLine(wrapped: false);
                i++;
            }
            else if (IsSpace(c))
            {
                var end = i;
                while (end < chars.Length && IsSpace(chars[end]))
                {
                    end++;
                }

                if (!(lineWrapped && Runs.Count == lineStartRun))
                {
                    Append(i, end);
                }

                i = end;
            }
            else
            {
                var end = i;
                while (end < chars.Length && !IsSpace(chars[end]) && chars[end] != '\n')
                {
                    end++;
                }

                PlaceWord(i, end);
                i = end;
            }
        }

        EndLine(wrapped: false);
        Measure(lineSpacing);
    }

    /// <summary>Aligns the lines inside the rect and works out which of them are shown.</summary>
    public void Place(Rect rect, TextAnchor alignment, float lineSpacing, bool truncate)
    {
        var horizontal = (int)alignment % 3 * 0.5f;
        var vertical = (int)alignment / 3 * 0.5f;
        var visibleLines = Lines.Count;
        var blockHeight = Height;
        if (truncate && Height > rect.height + 1e-3f)
        {
            visibleLines = 0;
            blockHeight = 0f;
            for (var i = 0; i < Lines.Count; i++)
            {
                var bottom = blockHeight + (i > 0 ? Lines[i - 1].Height * (lineSpacing - 1f) : 0f) + Lines[i].Height;
                if (bottom > rect.height + 1e-3f)
                {
                    break;
                }

                blockHeight = bottom;
                visibleLines++;
            }
        }

        var top = rect.yMax - ((rect.height - blockHeight) * vertical);
        VisibleRunCount = 0;
        for (var i = 0; i < visibleLines; i++)
        {
            var line = Lines[i];
            var left = rect.xMin + ((rect.width - line.Width) * horizontal);
            for (var r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = Runs[r];
                run.TopLeft = new Vector2(left + run.X, top - (line.Height - metrics.LineHeight(run.Size)));
                Runs[r] = run;
            }

            VisibleRunCount = line.FirstRun + line.RunCount;
            top -= line.Height * lineSpacing;
        }
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u00A0' or '\r';

    private void PlaceWord(int start, int end)
    {
        var width = MeasureRange(start, end);
        if (wrap && lineHasWord && cursor + width > maxWidth)
        {
            EndLine(wrapped: true);
        }

        if (!wrap || cursor + width <= maxWidth)
        {
            Append(start, end);
            lineHasWord = true;
            return;
        }

        // Wider than a whole line: break between characters, at least one per line.
        BrokeWord = true;
        var from = start;
        while (from < end)
        {
            var to = from + 1;
            while (to < end && cursor + MeasureRange(from, to + 1) <= maxWidth)
            {
                to++;
            }

            Append(from, to);
            lineHasWord = true;
            from = to;
            if (from < end)
            {
                EndLine(wrapped: true);
            }
        }
    }

    /// <summary>Adds characters to the current line, one run per style they cross.</summary>
    private void Append(int start, int end)
    {
        var position = start;
        while (position < end)
        {
            var styleIndex = StyleAt(position);
            var style = text.Runs[styleIndex];
            var pieceEnd = Math.Min(end, style.End);
            var size = style.Size * sizeScale;
            cursor += metrics.MeasureText(text.Slice(position, pieceEnd - position), size, style.Style);
            var last = Runs.Count - 1;
            if (last >= lineStartRun && Runs[last].Style == styleIndex && Runs[last].Start + Runs[last].Length == position)
            {
                var run = Runs[last];
                run.Length += pieceEnd - position;
                Runs[last] = run;
            }
            else
            {
                Runs.Add(new TextRunLayout { Start = position, Length = pieceEnd - position, Style = styleIndex, Size = size });
            }

            position = pieceEnd;
        }
    }

    private float MeasureRange(int start, int end)
    {
        var width = 0f;
        var position = start;
        while (position < end)
        {
            var style = text.Runs[StyleAt(position)];
            var pieceEnd = Math.Min(end, style.End);
            width += metrics.MeasureText(text.Slice(position, pieceEnd - position), style.Size * sizeScale, style.Style);
            position = pieceEnd;
        }

        return width;
    }

    private int StyleAt(int position)
    {
        var runs = text.Runs;
        if (styleHint >= runs.Count || runs[styleHint].Start > position)
        {
            styleHint = 0;
        }

        while (styleHint < runs.Count - 1 && runs[styleHint].End <= position)
        {
            styleHint++;
        }

        return styleHint;
    }

    private void EndLine(bool wrapped)
    {
        // Spaces at the end of a line take no room and are not drawn.
        while (Runs.Count > lineStartRun)
        {
            var run = Runs[^1];
            var chars = text.Slice(run.Start, run.Length);
            var kept = chars.Length;
            while (kept > 0 && IsSpace(chars[kept - 1]))
            {
                kept--;
            }

            if (kept > 0)
            {
                run.Length = kept;
                Runs[^1] = run;
                break;
            }

            Runs.RemoveAt(Runs.Count - 1);
        }

        var x = 0f;
        var height = 0f;
        for (var r = lineStartRun; r < Runs.Count; r++)
        {
            var run = Runs[r];
            run.X = x;
            run.Width = metrics.MeasureText(text.Slice(run.Start, run.Length), run.Size, text.Runs[run.Style].Style);
            x += run.Width;
            height = Math.Max(height, metrics.LineHeight(run.Size));
            Runs[r] = run;
        }

        if (Runs.Count == lineStartRun)
        {
            height = metrics.LineHeight(text.Runs[StyleAt(Math.Max(0, Math.Min(text.Length - 1, CurrentPosition())))].Size * sizeScale);
        }

        Lines.Add(new TextLineLayout { FirstRun = lineStartRun, RunCount = Runs.Count - lineStartRun, Width = x, Height = height });
        lineStartRun = Runs.Count;
        cursor = 0f;
        lineHasWord = false;
        lineWrapped = wrapped;
    }

    private int CurrentPosition() => Runs.Count > 0 ? Runs[^1].Start + Runs[^1].Length : 0;

    private void Measure(float lineSpacing)
    {
        var width = 0f;
        var height = 0f;
        for (var i = 0; i < Lines.Count; i++)
        {
            width = Math.Max(width, Lines[i].Width);
            height += i < Lines.Count - 1 ? Lines[i].Height * lineSpacing : Lines[i].Height;
        }

        Width = width;
        Height = height;
    }
}
