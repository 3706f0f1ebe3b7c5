namespace Tumbletower.Engine.RaylibBackend;

/// <summary>A loaded raylib font with a quick advance lookup for measuring.</summary>
internal sealed unsafe class FontFace
{
    private readonly GlyphAdvances advances;

    public FontFace(RlFont font, float spacingPerPixel, bool owned)
    {
        Font = font;
        Owned = owned;
        SpacingPerPixel = spacingPerPixel;
        advances = new GlyphAdvances(font.Glyphs, font.GlyphCount, i => font.Recs[i].Width);
    }

    public RlFont Font { get; }

    public bool Owned { get; }

    /// <summary>Extra space between letters per pixel of font size (raylib's built-in font needs some).</summary>
    public float SpacingPerPixel { get; }

    public float Spacing(float fontSize) => SpacingPerPixel * fontSize;

    /// <summary>Advance width of a line in pixels at <paramref name="fontSize"/>, as raylib lays it out.</summary>
    public float Measure(ReadOnlySpan<int> codepoints, float fontSize)
    {
        if (codepoints.IsEmpty)
        {
            return 0f;
        }

        return (advances.Sum(codepoints) * fontSize / Font.BaseSize) + ((codepoints.Length - 1) * Spacing(fontSize));
    }
}
