namespace Tumbletower.Engine.RaylibBackend;

/// <summary>A loaded raylib font with a quick advance lookup for measuring.</summary>
internal sealed unsafe class FontFace
{
    private const int DirectLookup = 512;
    private readonly float[] directAdvance = new float[DirectLookup];
    private readonly Dictionary<int, float> otherAdvance = [];
    private readonly float fallbackAdvance;

    public FontFace(RlFont font, float spacingPerPixel, bool owned)
    {
        Font = font;
        Owned = owned;
        SpacingPerPixel = spacingPerPixel;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            if ((uint)glyph.Value < DirectLookup)
            {
                directAdvance[glyph.Value] = advance;
            }
            else
            {
                otherAdvance[glyph.Value] = advance;
            }
        }

        fallbackAdvance = directAdvance['?'];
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

        var total = 0f;
        foreach (var codepoint in codepoints)
        {
            total += Advance(codepoint);
        }

        return (total * fontSize / Font.BaseSize) + ((codepoints.Length - 1) * Spacing(fontSize));
    }

    private float Advance(int codepoint)
    {
        if ((uint)codepoint < DirectLookup)
        {
            var advance = directAdvance[codepoint];
            return advance != 0f || codepoint == 0 ? advance : fallbackAdvance;
        }

        return otherAdvance.TryGetValue(codepoint, out var other) ? other : fallbackAdvance;
    }
}
