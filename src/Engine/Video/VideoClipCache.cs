using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Tumbletower.Engine;

/// <summary>
/// Keeps each video address's clip on disk once it was downloaded, so a clip shown again (and every
/// loop of it) is read from the file, not the network: one download per address per run. Files are
/// named by a hash of the address in <see cref="Folder"/>; a clip larger than <see cref="MaxClipBytes"/>
/// is refused, and the folder keeps at most <see cref="MaxCacheBytes"/> (the least recently fetched
/// clips go first). Clips of earlier runs are removed at the first download of a run.
/// </summary>
public static class VideoClipCache
{
    /// <summary>A promo clip is a few megabytes; a larger download is not one and is cut off.</summary>
    public const long MaxClipBytes = 32L * 1024 * 1024;

    public const long MaxCacheBytes = 4 * MaxClipBytes;

    private const string Extension = ".clip";

    private static readonly TimeSpan DownloadTime = TimeSpan.FromSeconds(60);
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };
    private static readonly ConcurrentDictionary<string, Lazy<Task<string>>> Clips = new(StringComparer.Ordinal);
    private static int earlierRunsRemoved;
    private static int downloads;

    /// <summary>The folder of the cached clips; by default "video-cache" in the data folder.</summary>
    public static string Folder
    {
        get => folderOverride ?? Path.Combine(Application.persistentDataPath, "video-cache");
        set => folderOverride = value;
    }

    /// <summary>Downloads started since the start of the run (or the last world reset).</summary>
    public static int Downloads => Volatile.Read(ref downloads);

    private static string? folderOverride;

    /// <summary>The local file of the clip at <paramref name="address"/>, downloading it the first time it is asked for in this run.</summary>
    public static async Task<string> GetAsync(Uri address, CancellationToken cancellation)
    {
        var key = address.AbsoluteUri;
        var entry = Clips.GetOrAdd(key, _ => new Lazy<Task<string>>(() => DownloadAsync(address)));
        try
        {
            var path = await entry.Value.WaitAsync(cancellation).ConfigureAwait(false);
            if (File.Exists(path))
            {
                return path;
            }

            // Made room for newer clips: fetched once more.
            Clips.TryRemove(new KeyValuePair<string, Lazy<Task<string>>>(key, entry));
            return await GetAsync(address, cancellation).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is not OperationCanceledException || !cancellation.IsCancellationRequested)
        {
            // A failed download is tried again at the next showing.
            Clips.TryRemove(new KeyValuePair<string, Lazy<Task<string>>>(key, entry));
            throw;
        }
    }

    private static async Task<string> DownloadAsync(Uri address)
    {
        Interlocked.Increment(ref downloads);
        var folder = Folder;
        Directory.CreateDirectory(folder);
        if (Interlocked.Exchange(ref earlierRunsRemoved, 1) == 0)
        {
            Trim(folder, keep: 0);
        }

        var target = Path.Combine(folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address.AbsoluteUri)))[..32] + Extension);
        var temporary = $"{target}.{Guid.NewGuid():N}.part";

        // The client's own timeout ends at the headers; a body that trickles in is cut off as well.
        using var deadline = new CancellationTokenSource(DownloadTime);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            if (response.Content.Headers.ContentLength > MaxClipBytes)
            {
                throw new InvalidDataException($"the clip is {response.Content.Headers.ContentLength} bytes, more than {MaxClipBytes}");
            }

            await using (var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false))
            await using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                await CopyBoundedAsync(body, file, deadline.Token).ConfigureAwait(false);
            }

            File.Move(temporary, target, overwrite: true);
            Trim(folder, keep: MaxCacheBytes);
            return target;
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    private static async Task CopyBoundedAsync(Stream body, Stream file, CancellationToken deadline)
    {
        var buffer = new byte[81920];
        long total = 0;
        int read;
        while ((read = await body.ReadAsync(buffer, deadline).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > MaxClipBytes)
            {
                throw new InvalidDataException($"the clip is larger than {MaxClipBytes} bytes");
            }

            await file.WriteAsync(buffer.AsMemory(0, read), deadline).ConfigureAwait(false);
        }
    }

    /// <summary>Removes the least recently written clips until those left take at most <paramref name="keep"/> bytes.</summary>
    private static void Trim(string folder, long keep)
    {
        try
        {
            var clips = new DirectoryInfo(folder).GetFiles("*" + Extension);
            Array.Sort(clips, static (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
            long total = 0;
            foreach (var clip in clips)
            {
                total += clip.Length;
                if (total > keep)
                {
                    clip.Delete();
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Video: the clip cache {folder} cannot be tidied: {exception.Message}");
        }
    }

    internal static void Reset()
    {
        Clips.Clear();
        folderOverride = null;
        earlierRunsRemoved = 0;
        downloads = 0;
    }
}
