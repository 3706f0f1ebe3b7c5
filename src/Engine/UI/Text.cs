using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>
/// Text laid out in its rect: wrapping, alignment, line spacing, best fit between a minimum and a
/// maximum size, overflow and rich-text tags (see <see cref="supportRichText"/>). The layout is kept
/// until the text, a setting, the rect size or the painter's scale changes. A colour from a tag replaces
/// the text colour, and its alpha is multiplied by the text colour's alpha so fading the text fades every run.
/// </summary>
public sealed class Text : Graphic
{
    private static readonly TextLayout MeasureLayout = new();
    private static readonly RichTextBuffer MeasureBuffer = new();
    private static readonly PainterTextMetrics DrawMetrics = new();

    private readonly RichTextBuffer parsed = new();
    private readonly TextLayout layout = new();
    // The characters are the text; the string is made from them only when asked for, so a label that
    // changes many times a second (see SetText) costs no string per change.
    private char[] textChars = [];
    private int textLength;
    private string? textString = string.Empty;
    private int fontSizeValue = 14;
    private FontStyle fontStyleValue;
    private TextAnchor alignmentValue;
    private float lineSpacingValue = 1f;
    private bool richValue = true;
    private bool bestFitValue;
    private int minSizeValue = 10;
    private int maxSizeValue = 40;
    private HorizontalWrapMode horizontalValue;
    private VerticalWrapMode verticalValue;
    private bool parseDirty = true;
    private bool layoutDirty = true;
    private object? layoutSource;
    private float layoutScale;
    private Rect layoutRect;
    private int renderedSize;

    public string text
    {
        get => textString ??= new string(TextSpan);
        set
        {
            value ??= string.Empty;
            if (!TextSpan.SequenceEqual(value))
            {
                CopyIn(value);
                parseDirty = true;
            }

            textString = value;
        }
    }

    private ReadOnlySpan<char> TextSpan => textChars.AsSpan(0, textLength);

    /// <summary>
    /// Sets the text from characters, keeping none of them: for a label written many times a second
    /// from a reused buffer. Laid out again only when the characters differ from the text's.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (TextSpan.SequenceEqual(value))
        {
            return;
        }

        CopyIn(value);
        textString = null;
        parseDirty = true;
    }

    /// <summary>The size in canvas units (at least 1).</summary>
    public int fontSize
    {
        get => fontSizeValue;
        set => SetParsed(ref fontSizeValue, Math.Max(1, value));
    }

    public FontStyle fontStyle
    {
        get => fontStyleValue;
        set => SetParsed(ref fontStyleValue, value);
    }

    public TextAnchor alignment
    {
        get => alignmentValue;
        set => SetLayout(ref alignmentValue, value);
    }

    /// <summary>The distance between lines as a multiple of the line height.</summary>
    public float lineSpacing
    {
        get => lineSpacingValue;
        set => SetLayout(ref lineSpacingValue, float.IsFinite(value) ? Math.Max(0f, value) : 1f);
    }

    public bool supportRichText
    {
        get => richValue;
        set => SetParsed(ref richValue, value);
    }

    /// <summary>Picks the largest whole size between the minimum and the maximum at which the text fits its rect.</summary>
    public bool resizeTextForBestFit
    {
        get => bestFitValue;
        set => SetLayout(ref bestFitValue, value);
    }

    public int resizeTextMinSize
    {
        get => minSizeValue;
        set => SetLayout(ref minSizeValue, Math.Max(1, value));
    }

    public int resizeTextMaxSize
    {
        get => maxSizeValue;
        set => SetLayout(ref maxSizeValue, Math.Max(1, value));
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontalValue;
        set => SetLayout(ref horizontalValue, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => verticalValue;
        set => SetLayout(ref verticalValue, value);
    }

    /// <summary>The size used at the last layout (differs from <see cref="fontSize"/> under best fit).</summary>
    public int renderedFontSize
    {
        get
        {
            EnsureLayout(UiTextMetrics.Current, UiTextMetrics.Current, 1f);
            return renderedSize;
        }
    }

    /// <summary>The width of the text on one line per paragraph (no wrapping), with <see cref="UiTextMetrics.Current"/>.</summary>
    public float preferredWidth
    {
        get
        {
            MeasureBuffer.Parse(TextSpan, richValue, fontSizeValue, fontStyleValue);
            MeasureLayout.Build(MeasureBuffer, UiTextMetrics.Current, 1f, float.PositiveInfinity, false, lineSpacingValue);
            return MeasureLayout.Width;
        }
    }

    /// <summary>The height of the text wrapped to the current rect width, with <see cref="UiTextMetrics.Current"/>.</summary>
    public float preferredHeight
    {
        get
        {
            MeasureBuffer.Parse(TextSpan, richValue, fontSizeValue, fontStyleValue);
            var wrap = horizontalValue == HorizontalWrapMode.Wrap;
            MeasureLayout.Build(MeasureBuffer, UiTextMetrics.Current, 1f, rectTransform.rect.width, wrap, lineSpacingValue);
            return MeasureLayout.Height;
        }
    }

    internal TextLayout Layout => layout;

    internal RichTextBuffer Parsed => parsed;

    internal override void Draw(IUiPainter painter, float alpha, Camera? camera)
    {
        var baseColor = drawColor;
        if (alpha <= 0f || textLength == 0)
        {
            return;
        }

        var matrix = transform.localToWorldMatrix;
        var origin = UiSpace.WorldToScreen(Vector3.Transform(Vector3.Zero, matrix), camera);
        var up = UiSpace.WorldToScreen(Vector3.Transform(Vector3.UnitY, matrix), camera) - origin;
        var right = UiSpace.WorldToScreen(Vector3.Transform(Vector3.UnitX, matrix), camera) - origin;
        var screenScale = up.Length();
        var rotation = MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;
        if (screenScale <= 0f)
        {
            return;
        }

        // Laid out at the size it is drawn at on screen (the canvas's scale and every scale between),
        // so a scaled-down row of buttons measures its labels at the pixels they will take.
        DrawMetrics.Painter = painter;
        EnsureLayout(DrawMetrics, painter, camera is null ? screenScale : 1f);

        for (var i = 0; i < layout.VisibleRunCount; i++)
        {
            var run = layout.Runs[i];
            var style = parsed.Runs[run.Style];
            var color = baseColor;
            if (style.HasColor)
            {
                color = style.Color * tint;
                color.a *= this.color.a;
            }

            color.a *= alpha;
            if (color.a <= 0f || run.Length == 0)
            {
                continue;
            }

            var topLeft = UiSpace.WorldToScreen(Vector3.Transform(new Vector3(run.TopLeft, 0f), matrix), camera);
            painter.DrawText(parsed.Slice(run.Start, run.Length), topLeft, run.Size * screenScale, style.Style, color, rotation);
        }
    }

    /// <summary>Lays out now with the fallback or provider metrics (for tests and tools).</summary>
    internal void LayoutNow() => EnsureLayout(UiTextMetrics.Current, UiTextMetrics.Current, 1f);

    private void EnsureLayout(IUiTextMetrics metrics, object source, float pixelScale)
    {
        if (parseDirty)
        {
            parsed.Parse(TextSpan, richValue, fontSizeValue, fontStyleValue);
            parseDirty = false;
            layoutDirty = true;
        }

        var rect = rectTransform.rect;
        if (!layoutDirty && rect == layoutRect && ReferenceEquals(source, layoutSource) && pixelScale == layoutScale)
        {
            return;
        }

        var scaled = pixelScale == 1f ? metrics : ScaledMetrics.Wrap(metrics, pixelScale);
        var wrap = horizontalValue == HorizontalWrapMode.Wrap;
        var truncate = verticalValue == VerticalWrapMode.Truncate;
        renderedSize = bestFitValue ? FindBestFit(scaled, rect, wrap) : fontSizeValue;
        layout.Build(parsed, scaled, renderedSize / (float)fontSizeValue, rect.width, wrap, lineSpacingValue);
        layout.Place(rect, alignmentValue, lineSpacingValue, truncate);
        layoutSource = source;
        layoutScale = pixelScale;
        layoutRect = rect;
        layoutDirty = false;
    }

    private int FindBestFit(IUiTextMetrics metrics, Rect rect, bool wrap)
    {
        var low = Math.Min(minSizeValue, maxSizeValue);
        var high = Math.Max(minSizeValue, maxSizeValue);
        var best = low;
        while (low <= high)
        {
            var size = (low + high) / 2;
            layout.Build(parsed, metrics, size / (float)fontSizeValue, rect.width, wrap, lineSpacingValue);
            var fits = !layout.BrokeWord && layout.Height <= rect.height + 1e-3f && (wrap || layout.Width <= rect.width + 1e-3f);
            if (fits)
            {
                best = size;
                low = size + 1;
            }
            else
            {
                high = size - 1;
            }
        }

        return best;
    }

    private void CopyIn(ReadOnlySpan<char> value)
    {
        if (textChars.Length < value.Length)
        {
            textChars = new char[Math.Max(value.Length, textChars.Length * 2)];
        }

        value.CopyTo(textChars);
        textLength = value.Length;
    }

    private void SetParsed<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            parseDirty = true;
        }
    }

    private void SetLayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            layoutDirty = true;
        }
    }

    /// <summary>Measures at the screen size the text will be drawn at and reports in canvas units.</summary>
    private sealed class ScaledMetrics : IUiTextMetrics
    {
        private static readonly ScaledMetrics Shared = new();
        private IUiTextMetrics inner = UiTextMetrics.Fallback;
        private float scale = 1f;

        public static ScaledMetrics Wrap(IUiTextMetrics metrics, float pixelScale)
        {
            Shared.inner = metrics;
            Shared.scale = pixelScale;
            return Shared;
        }

        public float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style) => inner.MeasureText(text, fontSize * scale, style) / scale;

        public float LineHeight(float fontSize) => inner.LineHeight(fontSize * scale) / scale;
    }
}
