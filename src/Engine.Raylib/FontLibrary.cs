namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// The window's fonts: a sans TrueType font (found through fontconfig) loaded at each pixel size it
/// is drawn at, with bilinear filtering, plus one distance-field font for text that scales. Without
/// a font file it falls back to raylib's built-in font (after one notice).
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private const int MaxLoadedSizes = 40;
    private const int DistanceFieldSize = 48;
    private static readonly int[] Glyphs = FontLocator.Codepoints();
    private readonly string?[] files = new string?[4];
    private readonly Dictionary<int, FontFace> loaded = [];
    private FontFace? builtIn;
    private FontFace? distanceField;
    private bool distanceFieldTried;

    public FontLibrary()
    {
        files[(int)FontStyle.Normal] = FontLocator.Find("sans");
        files[(int)FontStyle.Bold] = FontLocator.Find("sans:bold");
        files[(int)FontStyle.Italic] = FontLocator.Find("sans:italic");
        files[(int)(FontStyle.Bold | FontStyle.Italic)] = FontLocator.Find("sans:bold:italic");
        if (files[0] is null)
        {
            EngineLog.Warning("No TrueType sans font found through fontconfig (fc-match); text uses raylib's built-in font.");
        }
    }

    /// <summary>The font for a style at a pixel size (sizes are whole pixels, 6…200).</summary>
    public FontFace Get(FontStyle style, float pixelSize)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), 6, 200);
        var styleIndex = (int)style & 3;
        var file = files[styleIndex] ?? files[0];
        if (file is null)
        {
            return BuiltIn();
        }

        var key = (styleIndex * 1000) + size;
        if (loaded.TryGetValue(key, out var face))
        {
            return face;
        }

        if (loaded.Count >= MaxLoadedSizes)
        {
            // Sizes animate in steps; past the budget, the nearest size is scaled instead of loading more.
            return Nearest(styleIndex, size);
        }

        face = Load(file, size) ?? BuiltIn();
        loaded[key] = face;
        return face;
    }

    /// <summary>A distance-field font for text drawn at changing scales (world texts); null when unavailable.</summary>
    public FontFace? DistanceField()
    {
        if (!distanceFieldTried)
        {
            distanceFieldTried = true;
            var file = files[(int)FontStyle.Bold] ?? files[0];
            distanceField = file is null ? null : LoadDistanceField(file);
        }

        return distanceField;
    }

    public void Dispose()
    {
        foreach (var face in loaded.Values)
        {
            if (face.Owned)
            {
                Raylib.UnloadFont(face.Font);
            }
        }

        loaded.Clear();
        if (distanceField is { Owned: true })
        {
            Raylib.UnloadFont(distanceField.Font);
        }

        distanceField = null;
    }

    private static FontFace? Load(string file, int size)
    {
        RlFont font;
        fixed (int* codepoints = Glyphs)
        {
            using var path = new Utf8Buffer(file);

            // raylib warns about every glyph that reaches below the line (j, |, ý …); that is expected.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            font = Raylib.LoadFontEx(path.AsPointer(), size, codepoints, Glyphs.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            EngineLog.Warning($"Could not load the font '{file}' at {size} px.");
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, 0f, owned: true);
    }

    private static FontFace? LoadDistanceField(string file)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            return null;
        }

        var font = new RlFont { BaseSize = DistanceFieldSize, GlyphCount = Glyphs.Length, GlyphPadding = 0 };
        fixed (byte* bytes = data)
        fixed (int* codepoints = Glyphs)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            font.Glyphs = Raylib.LoadFontData(bytes, data.Length, DistanceFieldSize, codepoints, Glyphs.Length, FontType.Sdf);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        if (font.Glyphs == null)
        {
            return null;
        }

        RlRectangle* rectangles = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &rectangles, Glyphs.Length, DistanceFieldSize, 0, 1);
        font.Recs = rectangles;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, 0f, owned: true);
    }

    private FontFace BuiltIn() => builtIn ??= new FontFace(Raylib.GetFontDefault(), 0.1f, owned: false);

    private FontFace Nearest(int styleIndex, int size)
    {
        FontFace? best = null;
        var bestDistance = int.MaxValue;
        foreach (var (key, face) in loaded)
        {
            var distance = key / 1000 == styleIndex ? Math.Abs((key % 1000) - size) : int.MaxValue - 1;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = face;
            }
        }

        return best ?? BuiltIn();
    }
}
