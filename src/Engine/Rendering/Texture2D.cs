namespace Tumbletower.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// An image. Textures made by code keep their pixels (row 0 at the bottom); the render backend
/// uploads them on first use and keeps its handle in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(int width, int height, Color32[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }

        if (pixels is not null && pixels.Length != width * height)
        {
            throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
        }

        this.width = width;
        this.height = height;
        Pixels = pixels ?? new Color32[width * height];
    }

    public int width { get; }

    public int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The pixels, row by row from the bottom. Call <see cref="Apply"/> after changing them.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Grows whenever the pixels were changed and applied; backends re-upload when it differs.</summary>
    public int revision { get; private set; }

    /// <summary>Whatever the render backend keeps for this texture (a GPU handle).</summary>
    public object? BackendHandle { get; set; }

    public Color32 GetPixel(int x, int y) => Pixels[(y * width) + x];

    public void SetPixel(int x, int y, Color32 color) => Pixels[(y * width) + x] = color;

    public void Apply() => revision++;
}
