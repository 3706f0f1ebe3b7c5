using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Dashboard;

/// <summary>
/// A small week of three installs whose figures are known by hand: A (variant "A") plays on its first
/// two days, B (variant "B") on its first and its eighth, C (no variant) once on the second day.
/// </summary>
internal static class DashboardFixture
{
    public const string InstallA = "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa";
    public const string InstallB = "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb";
    public const string InstallC = "cccccccccccccccccccccccccccccccc";

    public static readonly DateOnly FirstDay = new(2027, 1, 1);

    public static readonly DateOnly LastDay = new(2027, 1, 8);

    private const string Interstitial = """[["ad_format","Interstitial"],["value",0.01],["currency","USD"]]""";
    private const string Banner = """[["ad_format","Banner"],["value",0.0008],["currency","USD"]]""";

    /// <summary>The fixture's batches, one per session, in the order the games sent them.</summary>
    public static IReadOnlyList<EventBatch> Batches() =>
    [
        Session(InstallA, "1", "A", At(0, 10, 0), ("app_open", 0), ("level_started", 0), ("add_button", 1), ("extend_button_2", 3),
            ("ad_impression:" + Interstitial, 5), ("ad_impression:" + Banner, 6), ("merge_button", 10)),
        Session(InstallB, "3", "B", At(0, 11, 0), ("app_open", 0), ("level_started", 1), ("add_button", 3)),
        Session(InstallA, "2", "A", At(1, 12, 0), ("app_open", 0), ("spin_panel_open", 1), ("spin_panel_free_spin", 1),
            ("rw_speed_offer_completed", 5), ("extend_button_3_rw", 20)),
        Session(InstallC, "4", string.Empty, At(1, 9, 0), ("app_open", 0)),
        Session(InstallB, "5", "B", At(7, 8, 0), ("app_open", 0)),
    ];

    /// <summary>Every event as the store gives it back, oldest first.</summary>
    public static IEnumerable<StoredEvent> Stored() =>
        Batches().SelectMany(batch => batch.Events.Select(item =>
            new StoredEvent(item.Id, batch.InstallId, batch.SessionId, batch.GameVersion, batch.Variant, item.Time, item.Service, item.Name, item.Parameters)))
        .OrderBy(item => item.Time);

    private static DateTimeOffset At(int day, int hour, int minute) =>
        new DateTimeOffset(FirstDay.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).AddDays(day).AddHours(hour).AddMinutes(minute);

    /// <summary>A session of events at minutes after its start ("name:parameters" for an event with parameters), each also sent to the design analytics (not counted).</summary>
    private static EventBatch Session(string install, string session, string variant, DateTimeOffset start, params (string Event, int Minute)[] events)
    {
        var items = new List<IngestedEvent>();
        foreach (var (text, minute) in events)
        {
            var split = text.IndexOf(':', StringComparison.Ordinal);
            var name = split < 0 ? text : text[..split];
            var parameters = split < 0 ? """[["level",1]]""" : text[(split + 1)..];
            var time = start.AddMinutes(minute);
            items.Add(new IngestedEvent(Guid.NewGuid().ToString("N"), time, "cloud_analytics", name, parameters));
            items.Add(new IngestedEvent(Guid.NewGuid().ToString("N"), time, "design_analytics", name, "{}"));
        }

        return new EventBatch(install, session.PadLeft(32, '0'), "1.0.0", variant, items);
    }
}
