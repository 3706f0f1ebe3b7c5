namespace Tumbletower.Game;

/// <summary>
/// The single entry for analytics events. Every operation first asks whether the social service is
/// initialised and reports nothing when it is not; the services are connected by the analytics work,
/// so for now nothing is reported.
/// </summary>
public sealed class AnalyticsReporter
{
    private static AnalyticsReporter? instance;

    private AnalyticsReporter()
    {
    }

    public static AnalyticsReporter Instance => instance ??= new AnalyticsReporter();

    /// <summary>Where level events go once the services are connected; nothing while it is null.</summary>
    public Action<string, int>? LevelEventSink { get; set; }

    public void StartLevelEvent(int level) => ReportLevel("level_started", level);

    public void CompletedLevelEvent(int level) => ReportLevel("level_completed", level);

    public void FailedLevelEvent(int level) => ReportLevel("level_failed", level);

    private void ReportLevel(string eventName, int level) => LevelEventSink?.Invoke(eventName, level);
}
