namespace Tumbletower.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// An image. Textures made by code keep their pixels (row 0 at the bottom); the render backend
/// uploads them on first use and keeps its handle in <see cref="BackendHandle"/>. A texture made with
/// a bake function has its size at once and draws its pixels when they are first read, so pictures
/// that are never shown (or a run without a window) cost nothing.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private readonly Lock bakeLock = new();
    private Func<Color32[]>? bake;
    private Color32[]? pixels;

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
        this.pixels = pixels ?? new Color32[width * height];
    }

    /// <summary>A texture whose pixels <paramref name="bake"/> draws on first use (on any thread, once).</summary>
    public Texture2D(int width, int height, Func<Color32[]> bake)
    {
        ArgumentNullException.ThrowIfNull(bake);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }

        this.width = width;
        this.height = height;
        this.bake = bake;
        revision = 1;
    }

    public int width { get; }

    public int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The pixels, row by row from the bottom. Call <see cref="Apply"/> after changing them.</summary>
    public Color32[] Pixels => Volatile.Read(ref pixels) ?? Bake();

    /// <summary>False while the pixels of a baked-on-use texture have not been drawn yet.</summary>
    public bool isBaked => Volatile.Read(ref pixels) is not null;

    /// <summary>Grows whenever the pixels were changed and applied; backends re-upload when it differs.</summary>
    public int revision { get; private set; }

    /// <summary>Whatever the render backend keeps for this texture (a GPU handle).</summary>
    public object? BackendHandle { get; set; }

    public Color32 GetPixel(int x, int y) => Pixels[(y * width) + x];

    public void SetPixel(int x, int y, Color32 color) => Pixels[(y * width) + x] = color;

    public void Apply() => revision++;

    private Color32[] Bake()
    {
        lock (bakeLock)
        {
            if (pixels is null)
            {
                var baked = bake!();
                if (baked.Length != width * height)
                {
                    throw new InvalidOperationException($"The bake of texture '{name}' made {baked.Length} pixels for {width}×{height}.");
                }

                Volatile.Write(ref pixels, baked);
                bake = null;
            }

            return pixels;
        }
    }
}
