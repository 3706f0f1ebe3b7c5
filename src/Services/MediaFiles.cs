namespace Tumbletower.Services;

/// <summary>Which media names the host serves and as what: a plain file name with a known extension, nothing else.</summary>
public static class MediaFiles
{
    private const int MaxNameLength = 128;

    private static readonly Dictionary<string, string> ContentTypes = new(StringComparer.OrdinalIgnoreCase)
    {
        [".mp4"] = "video/mp4",
        [".webm"] = "video/webm",
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
    };

    /// <summary>
    /// The content type of a servable name; null for anything that is not a plain file name of letters,
    /// digits, '-', '_' and '.' (no separators, no leading dot) with one of the served extensions.
    /// </summary>
    public static string? ContentTypeOf(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == '.')
        {
            return null;
        }

        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
            {
                return null;
            }
        }

        return ContentTypes.GetValueOrDefault(Path.GetExtension(name));
    }
}
