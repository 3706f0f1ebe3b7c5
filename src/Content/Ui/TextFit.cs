using Tumbletower.Engine.UI;

namespace Tumbletower.Content;

/// <summary>Texts whose length varies (prices, counts, prizes) shrink to stay whole inside their box.</summary>
internal static class TextFit
{
    /// <summary>Draws the text at its size when it fits, else at the largest size down to <paramref name="smallest"/> that does.</summary>
    public static UiBuilder ShrinkToFit(this UiBuilder builder, int smallest) => builder.With<Text>(text =>
    {
        text.resizeTextMaxSize = text.fontSize;
        text.resizeTextMinSize = Math.Min(smallest, text.fontSize);
        text.resizeTextForBestFit = true;
    });
}
