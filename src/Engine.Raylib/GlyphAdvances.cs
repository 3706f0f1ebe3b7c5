namespace Tumbletower.Engine.RaylibBackend;

/// <summary>How far each character of a font loaded at one pixel size moves the pen, with a quick lookup for measuring.</summary>
internal sealed unsafe class GlyphAdvances
{
    private const int DirectLookup = 512;
    private readonly float[] directAdvance = new float[DirectLookup];
    private readonly Dictionary<int, float> otherAdvance = [];
    private readonly float fallbackAdvance;

    /// <param name="glyphs">The loaded glyphs.</param>
    /// <param name="count">How many glyphs there are.</param>
    /// <param name="boxWidths">Each glyph's box width, used where a glyph carries no advance (raylib's built-in font).</param>
    public GlyphAdvances(GlyphInfo* glyphs, int count, Func<int, float> boxWidths)
    {
        for (var i = 0; i < count; i++)
        {
            var glyph = glyphs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : boxWidths(i) + glyph.OffsetX;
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

    /// <summary>The advance width of a line in the font's own pixels, without letter spacing.</summary>
    public float Sum(ReadOnlySpan<int> codepoints)
    {
        var total = 0f;
        foreach (var codepoint in codepoints)
        {
            total += Advance(codepoint);
        }

        return total;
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
