namespace Tumbletower.Engine.RaylibBackend;

/// <summary>A loaded raylib font with quick advance and glyph lookups for measuring and laying out.</summary>
internal sealed unsafe class FontFace
{
    private const int DirectLookup = 512;
    private readonly GlyphAdvances advances;
    private readonly int[] directIndex = new int[DirectLookup];

    public FontFace(RlFont font, float spacingPerPixel, bool owned)
    {
        Font = font;
        Owned = owned;
        SpacingPerPixel = spacingPerPixel;
        advances = new GlyphAdvances(font.Glyphs, font.GlyphCount, i => font.Recs[i].Width);
        Array.Fill(directIndex, -1);
        for (var i = font.GlyphCount - 1; i >= 0; i--)
        {
            var codepoint = font.Glyphs[i].Value;
            if ((uint)codepoint < DirectLookup)
            {
                directIndex[codepoint] = i;
            }
        }
    }

    public RlFont Font { get; }

    public bool Owned { get; }

    /// <summary>Extra space between letters per pixel of font size (raylib's built-in font needs some).</summary>
    public float SpacingPerPixel { get; }

    public float Spacing(float fontSize) => SpacingPerPixel * fontSize;

    /// <summary>The glyph raylib draws for a codepoint (its first glyph of that value, else its fallback), without its linear search for the common ones.</summary>
    public int GlyphIndex(int codepoint) =>
        (uint)codepoint < DirectLookup && directIndex[codepoint] >= 0 ? directIndex[codepoint] : Raylib.GetGlyphIndex(Font, codepoint);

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
