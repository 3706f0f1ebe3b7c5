using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// The window's text metrics without a window: the same sans font files, read at the same whole-pixel
/// sizes, measured the way the window's painter measures them, but from the glyph data alone (nothing
/// goes to the graphics card). Tools and tests use it to lay text out exactly as the window draws it.
/// </summary>
public sealed unsafe class FontFileMetrics : IUiTextMetrics
{
    /// <summary>The painter's line box: a little taller than the glyph box.</summary>
    public const float LineSpacing = 1.15f;

    private static readonly int[] Glyphs = FontLocator.Codepoints();
    private readonly byte[]?[] files = new byte[]?[4];
    private readonly Dictionary<int, (GlyphAdvances Advances, int BaseSize)> loaded = [];
    private int[] codepoints = new int[128];

    private FontFileMetrics(byte[] normal, byte[]? bold, byte[]? italic, byte[]? boldItalic)
    {
        files[(int)FontStyle.Normal] = normal;
        files[(int)FontStyle.Bold] = bold;
        files[(int)FontStyle.Italic] = italic;
        files[(int)(FontStyle.Bold | FontStyle.Italic)] = boldItalic;
    }

    /// <summary>The metrics of the fonts fontconfig picks, or null when no sans TrueType font is installed.</summary>
    public static FontFileMetrics? TryCreate()
    {
        var normal = Read("sans");
        return normal is null ? null : new FontFileMetrics(normal, Read("sans:bold"), Read("sans:italic"), Read("sans:bold:italic"));
    }

    public float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        var count = RaylibConvert.ToCodepoints(text, ref codepoints);
        if (count == 0)
        {
            return 0f;
        }

        var (advances, baseSize) = Get(style, fontSize);
        return advances.Sum(codepoints.AsSpan(0, count)) * fontSize / baseSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    private static byte[]? Read(string pattern)
    {
        var file = FontLocator.Find(pattern);
        try
        {
            return file is null ? null : File.ReadAllBytes(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The glyphs of a style at a size, loaded as the window's font library loads them (whole pixels, 6…200).</summary>
    private (GlyphAdvances, int) Get(FontStyle style, float pixelSize)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), 6, 200);
        var styleIndex = (int)style & 3;
        var key = (styleIndex * 1000) + size;
        if (loaded.TryGetValue(key, out var face))
        {
            return face;
        }

        var data = files[styleIndex] ?? files[0]!;
        fixed (byte* bytes = data)
        fixed (int* points = Glyphs)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, Glyphs.Length, FontType.Default);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            try
            {
                face = (new GlyphAdvances(glyphs, glyphs == null ? 0 : Glyphs.Length, i => glyphs[i].Image.Width), size);
            }
            finally
            {
                if (glyphs != null)
                {
                    Raylib.UnloadFontData(glyphs, Glyphs.Length);
                }
            }
        }

        loaded[key] = face;
        return face;
    }
}
