namespace Tumbletower.Engine.UI;

/// <summary>How wide and how tall text is, in the units it is laid out in.</summary>
public interface IUiTextMetrics
{
    float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    float LineHeight(float fontSize);
}

/// <summary>
/// The text metrics used when text is laid out outside drawing (preferred sizes, best fit asked for by
/// code). While drawing, text is laid out with the painter's own metrics. The render backend sets
/// <see cref="Provider"/> to its font metrics; without one (headless) the deterministic
/// <see cref="Fallback"/> applies: every character is 0.5 × the font size wide and a line is 1.2 × the size tall.
/// </summary>
public static class UiTextMetrics
{
    public const float FallbackCharacterWidth = 0.5f;
    public const float FallbackLineHeight = 1.2f;

    public static IUiTextMetrics Fallback { get; } = new FallbackMetrics();

    /// <summary>The backend's font metrics; null uses <see cref="Fallback"/>.</summary>
    public static IUiTextMetrics? Provider { get; set; }

    public static IUiTextMetrics Current => Provider ?? Fallback;

    private sealed class FallbackMetrics : IUiTextMetrics
    {
        public float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize * FallbackCharacterWidth;

        public float LineHeight(float fontSize) => fontSize * FallbackLineHeight;
    }
}

/// <summary>Lets the layout measure with the painter it is about to draw with.</summary>
internal sealed class PainterTextMetrics : IUiTextMetrics
{
    public IUiPainter? Painter { get; set; }

    public float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style) =>
        Painter?.MeasureText(text, fontSize, style) ?? UiTextMetrics.Fallback.MeasureText(text, fontSize, style);

    public float LineHeight(float fontSize) => Painter?.LineHeight(fontSize) ?? UiTextMetrics.Fallback.LineHeight(fontSize);
}
