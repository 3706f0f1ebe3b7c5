using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>How the hub reports a listener or provider that failed, and a provider called before anything installed it.</summary>
internal static class HubFailure
{
    public static void Report(string name, Exception exception) =>
        Log.ErrorMessage($"A callback of {name} failed: {exception}", Log.Colors.red);

    public static void ReportEmpty(string name)
    {
        if (Application.isDebugBuild)
        {
            Log.WarningMessage($"Provider {name} was called but nothing has installed it.", Log.Colors.orange);
        }
    }
}
