using Tumbletower.Engine;

namespace Tumbletower.App;

/// <summary>
/// Where the engine's log goes: warnings and errors always to a small rotated file in the data folder;
/// development runs also print everything, release runs only the warnings and errors (what the player
/// must be told), never the chatter.
/// </summary>
internal static class LogSetup
{
    public const string FileName = "engine.log";

    private static FileLogSink? file;

    public static IDisposable Install(string dataFolder)
    {
        file = new FileLogSink(Path.Combine(dataFolder, FileName));
        var console = Application.isDebugBuild ? new ConsoleLogSink() : (ILogSink)new LevelFilterLogSink(new ConsoleLogSink(), LogLevel.Warning);
        EngineLog.Sink = new TeeLogSink(console, file);
        return file;
    }

    /// <summary>The sink the log file is added to, when one was installed.</summary>
    public static ILogSink WithFile(ILogSink sink) => file is null ? sink : new TeeLogSink(sink, file);
}
