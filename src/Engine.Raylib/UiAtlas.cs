using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// Shared pages for the interface's small textures, so that images of different sprites follow one
/// another in the same draw. A texture gets a place on a page the first time it is drawn (its edge
/// pixels repeated round it, so filtering never reads a neighbour) and is copied there again when its
/// pixels change. Plain colour draws from a white patch of the page, text from glyphs copied there on
/// first use. Textures too large for a page's places, and point-filtered ones, are drawn from their
/// own GPU copy.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    private const int PageSize = 2048;
    private const int MaxSide = 256;
    private const int Padding = 2;
    private const int WhiteSide = 4;
    private readonly Dictionary<Texture2D, Place> places = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(nint Font, int Glyph), Place> glyphs = [];
    private readonly List<uint> pages = [];
    private readonly List<Texture2D> sweep = [];
    private static readonly Vector2 White = new(WhiteSide * 0.5f / PageSize);
    private Color32[] scratch = [];
    private uint lastPage;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    /// <summary>Where a texture's pixels are, as a page and the rectangle of its texture coordinates there.</summary>
    public readonly record struct Region(uint Page, Vector2 Offset, Vector2 Scale)
    {
        public Vector2 Map(Vector2 uv) => Offset + (uv * Scale);
    }

    /// <summary>The page region to draw <paramref name="texture"/> from (null: plain colour); false when it does not go on a page.</summary>
    public bool TryResolve(Texture2D? texture, out Region region)
    {
        if (pages.Count == 0)
        {
            NewPage();
        }

        if (texture is null)
        {
            // Each page has the white patch in the same place: stay on the page in use.
            region = new Region(lastPage, White, Vector2.Zero);
            return true;
        }

        if (texture.width > MaxSide || texture.height > MaxSide || texture.filterMode == FilterMode.Point)
        {
            region = default;
            return false;
        }

        if (!places.TryGetValue(texture, out var place))
        {
            place = Allocate(texture.width, texture.height);
        }

        if (place.Revision != texture.revision)
        {
            Copy(texture, place);
            places[texture] = place with { Revision = texture.revision };
        }

        region = place.Region;
        lastPage = region.Page;
        return true;
    }

    /// <summary>
    /// The page region of one glyph of a font, with the font's glyph padding round it (the rectangle
    /// raylib's own text draws from its font texture); false when the font keeps no glyph images.
    /// </summary>
    public bool TryResolveGlyph(RlFont font, int glyph, out Region region)
    {
        if (pages.Count == 0)
        {
            NewPage();
        }

        if (glyphs.TryGetValue(((nint)font.Glyphs, glyph), out var place))
        {
            region = place.Region;
            lastPage = region.Page;
            return true;
        }

        var image = font.Glyphs[glyph].Image;
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Width > MaxSide || image.Height > MaxSide || image.Data == null)
        {
            region = default;
            return false;
        }

        // The glyph's padding is clear; one more clear pixel round it keeps filtering off the neighbours.
        var inner = font.GlyphPadding;
        place = Allocate(image.Width + (2 * inner), image.Height + (2 * inner), padding: 1);
        CopyGlyph(image, inner, place);
        glyphs.Add(((nint)font.Glyphs, glyph), place);
        region = place.Region;
        lastPage = region.Page;
        return true;
    }

    /// <summary>Forgets destroyed textures (their places stay used until the pages are dropped).</summary>
    public void ReleaseDestroyed()
    {
        sweep.Clear();
        foreach (var texture in places.Keys)
        {
            if (!texture.IsAlive)
            {
                sweep.Add(texture);
            }
        }

        foreach (var texture in sweep)
        {
            places.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            Rlgl.UnloadTexture(page);
        }

        pages.Clear();
        places.Clear();
        glyphs.Clear();
    }

    private void NewPage()
    {
        // The page's pixels start undefined: only the places written are ever sampled.
        pages.Add(Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1));
        lastPage = pages[^1];

        var texture = new RlTexture { Id = pages[^1], Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        shelfY = 0;

        // Every page begins with a white patch; plain colour samples its middle.
        var patch = new Color32[WhiteSide * WhiteSide];
        Array.Fill(patch, new Color32(255, 255, 255, 255));
        fixed (Color32* pixels = patch)
        {
            Rlgl.UpdateTexture(pages[^1], 0, 0, WhiteSide, WhiteSide, PixelFormat.UncompressedR8G8B8A8, pixels);
        }

        shelfX = WhiteSide;
        shelfHeight = WhiteSide;
    }

    /// <summary>A free rectangle of a page for a texture of this size with its padding round it.</summary>
    private Place Allocate(int width, int height, int padding = Padding)
    {
        var paddedWidth = width + (2 * padding);
        var paddedHeight = height + (2 * padding);
        if (shelfX + paddedWidth > PageSize)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }

        if (shelfY + paddedHeight > PageSize)
        {
            NewPage();
        }

        var x = shelfX;
        var y = shelfY;
        shelfX += paddedWidth;
        shelfHeight = Math.Max(shelfHeight, paddedHeight);
        var offset = new Vector2((x + padding) / (float)PageSize, (y + padding) / (float)PageSize);
        var scale = new Vector2(width / (float)PageSize, height / (float)PageSize);
        return new Place(new Region(pages[^1], offset, scale), x, y, padding, Revision: -1);
    }

    /// <summary>Copies the texture's pixels into its place, its edge rows and columns repeated into the padding.</summary>
    private void Copy(Texture2D texture, in Place place)
    {
        var width = texture.width;
        var height = texture.height;
        var paddedWidth = width + (2 * Padding);
        var paddedHeight = height + (2 * Padding);
        if (scratch.Length < paddedWidth * paddedHeight)
        {
            scratch = new Color32[paddedWidth * paddedHeight];
        }

        var source = texture.Pixels;
        for (var y = 0; y < paddedHeight; y++)
        {
            var row = Math.Clamp(y - Padding, 0, height - 1) * width;
            for (var x = 0; x < paddedWidth; x++)
            {
                scratch[(y * paddedWidth) + x] = source[row + Math.Clamp(x - Padding, 0, width - 1)];
            }
        }

        fixed (Color32* pixels = scratch)
        {
            Rlgl.UpdateTexture(place.Region.Page, place.X, place.Y, paddedWidth, paddedHeight, PixelFormat.UncompressedR8G8B8A8, pixels);
        }
    }

    /// <summary>A glyph's grey and alpha image as white with its alpha, in a clear frame <paramref name="inner"/> + 1 pixels wide.</summary>
    private void CopyGlyph(in Image image, int inner, in Place place)
    {
        var frame = inner + place.Padding;
        var width = image.Width + (2 * frame);
        var height = image.Height + (2 * frame);
        if (scratch.Length < width * height)
        {
            scratch = new Color32[width * height];
        }

        Array.Fill(scratch, new Color32(255, 255, 255, 0), 0, width * height);
        var source = (byte*)image.Data;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                scratch[((y + frame) * width) + x + frame] = new Color32(255, 255, 255, source[(((y * image.Width) + x) * 2) + 1]);
            }
        }

        fixed (Color32* pixels = scratch)
        {
            Rlgl.UpdateTexture(place.Region.Page, place.X, place.Y, width, height, PixelFormat.UncompressedR8G8B8A8, pixels);
        }
    }

    /// <summary>A rectangle of a page (its padding included) and the revision of the pixels copied there.</summary>
    private readonly record struct Place(Region Region, int X, int Y, int Padding, int Revision);
}
