using Tumbletower.Engine;

namespace Tumbletower.App;

/// <summary>Makes sure the data folder is a folder the game can use before anything is read from it.</summary>
internal static class DataFolder
{
    /// <summary>Points the engine at <paramref name="requested"/> (or the default) and creates it; false with the reason when it is no usable folder.</summary>
    public static bool TryPrepare(string? requested, out string folder, out string problem)
    {
        folder = string.Empty;
        if (requested is not null)
        {
            var full = Path.GetFullPath(requested);
            for (var path = full; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
            {
                if (File.Exists(path))
                {
                    problem = path == full
                        ? $"The data folder {full} is a file, not a folder."
                        : $"The data folder {full} cannot be made: {path} is a file.";
                    return false;
                }
            }

            Application.SetPersistentDataPath(full);
        }

        try
        {
            folder = Application.persistentDataPath;
            problem = string.Empty;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = $"The data folder cannot be made: {exception.Message}. Name one with --data-dir.";
            return false;
        }
    }
}
