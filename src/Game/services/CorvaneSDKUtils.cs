using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Whole-file helpers of the start-up, relative to the persistent data folder; failures are logged, never thrown.</summary>
public static class CorvaneSDKUtils
{
    public static bool IsFileExists(string filename) => File.Exists(PathOf(filename));

    /// <summary>The whole text, or null (the failure logged) when the file cannot be read.</summary>
    public static string? ReadFile(string filename)
    {
        try
        {
            return DataFile.ReadAllText(PathOf(filename));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.ErrorMessage($"The file {filename} cannot be read: {exception.Message}", Log.Colors.red);
            return null;
        }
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
