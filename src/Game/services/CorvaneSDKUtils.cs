using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Whole-file helpers of the start-up, relative to the persistent data folder; failures are logged, never thrown.</summary>
public static class CorvaneSDKUtils
{
    /// <summary>The stored remote values take a few kilobytes; a file far larger is not theirs.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public static bool IsFileExists(string filename) => File.Exists(PathOf(filename));

    /// <summary>
    /// The whole text, or null when there is none or it cannot be used (logged): anything but a regular
    /// UTF-8 file of at most <see cref="MaxFileBytes"/> bytes is set aside, so the next save can replace it.
    /// </summary>
    public static string? ReadFile(string filename)
    {
        var path = PathOf(filename);
        var check = SafeFile.TryReadAllText(path, MaxFileBytes, out var text);
        switch (check.Outcome)
        {
            case SafeFileOutcome.Unsuitable:
                Log.WarningMessage($"The file {filename} cannot be used: {check.Problem}; {SafeFile.SetAside(path)}. The built-in values stand in.");
                break;
            case SafeFileOutcome.Inaccessible:
                Log.ErrorMessage($"The file {filename} cannot be read: {check.Problem}", Log.Colors.red);
                break;
        }

        return text;
    }

    /// <summary>Replaces the file's text (the old text stays whole if the write fails); a failure is logged.</summary>
    public static void SaveFile(string filename, string text)
    {
        try
        {
            DataFile.WriteAllTextAtomic(PathOf(filename), text);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.ErrorMessage($"The file {filename} cannot be written: {exception.Message}", Log.Colors.red);
        }
    }

    /// <summary>The start-up's progress notes; they are written nowhere.</summary>
    public static void LogMessage(string message)
    {
    }

    private static string PathOf(string filename) => Path.Combine(Application.persistentDataPath, filename);
}
