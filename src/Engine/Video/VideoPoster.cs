using System.Buffers.Binary;
using StbImageSharp;

namespace Tumbletower.Engine;

/// <summary>
/// The still picture served beside a video: the same address with ".png" in place of the video's
/// extension, a PNG file. It is fetched and decoded off the main thread and fitted to the player's texture.
/// </summary>
internal static class VideoPoster
{
    private const long MaxPosterBytes = 4 * 1024 * 1024;

    /// <summary>A small file may still claim a huge picture; anything larger is refused before decoding.</summary>
    private const int MaxPosterSide = 4096;

    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = MaxPosterBytes };

    public static Uri AddressBeside(Uri video) =>
        new UriBuilder(video) { Path = Path.ChangeExtension(video.AbsolutePath, ".png"), Query = string.Empty, Fragment = string.Empty }.Uri;

    /// <summary>The poster's pixels resampled to <paramref name="width"/> × <paramref name="height"/>, bottom row first.</summary>
    public static async Task<Color32[]> LoadAsync(Uri address, int width, int height, CancellationToken cancellation)
    {
        var bytes = await Client.GetByteArrayAsync(address, cancellation).ConfigureAwait(false);
        var (claimedWidth, claimedHeight) = PngSize(bytes);
        if (claimedWidth <= 0 || claimedHeight <= 0 || claimedWidth > MaxPosterSide || claimedHeight > MaxPosterSide)
        {
            throw new InvalidDataException($"a poster of {claimedWidth} × {claimedHeight} pixels is too large");
        }

        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return Fit(image.Data, image.Width, image.Height, width, height);
    }

    /// <summary>The size a PNG file's header chunk gives.</summary>
    internal static (int Width, int Height) PngSize(ReadOnlySpan<byte> file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 24 || !file[..8].SequenceEqual(signature) || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("not a PNG picture");
        }

        return (BinaryPrimitives.ReadInt32BigEndian(file.Slice(16, 4)), BinaryPrimitives.ReadInt32BigEndian(file.Slice(20, 4)));
    }

    /// <summary>Nearest-pixel scaling of top-down RGBA rows into a bottom-up texture of another size.</summary>
    internal static Color32[] Fit(byte[] rgba, int sourceWidth, int sourceHeight, int width, int height)
    {
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var sourceRow = sourceHeight - 1 - (y * sourceHeight / height);
            for (var x = 0; x < width; x++)
            {
                var at = ((sourceRow * sourceWidth) + (x * sourceWidth / width)) * 4;
                pixels[(y * width) + x] = new Color32(rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]);
            }
        }

        return pixels;
    }
}
