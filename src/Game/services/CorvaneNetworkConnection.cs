using System.Globalization;
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// The connectivity check: a GET of the services host's page whose "date" header gives the network
/// date. Any response counts as connected, HTTP error statuses included; only a connection-level
/// failure (no route, no name, no answer in time) counts as offline.
/// </summary>
public static class CorvaneNetworkConnection
{
    private const string DateHeader = "date";

    /// <summary>The result of the latest check.</summary>
    public static bool HasInternet { get; private set; }

    /// <summary>The server's date (UTC) at the latest check that carried one; <see cref="DateTime.MaxValue"/> while unset.</summary>
    public static DateTime Today { get; private set; } = DateTime.MaxValue;

    public static bool IsTodaySet => Today != DateTime.MaxValue;

    public static void CheckInternetConnection(Action<bool> callback) =>
        GetConnection(PlatformSdks.Settings.ConnectivityUrl, DateHeader, (connected, date) =>
        {
            HasInternet = connected;
            if (connected && TryReadHttpDate(date, out var today))
            {
                Today = today;
            }

            callback(HasInternet);
        });

    /// <summary>
    /// Sends a GET to <paramref name="website"/> and calls back on the main thread with whether any
    /// response came and the text of the requested header (empty without one or without a connection).
    /// </summary>
    public static void GetConnection(string website, string requestedHeader, Action<bool, string> callback)
    {
        var settings = PlatformSdks.Settings;
        if (NetworkOutage.IsDown)
        {
            MainThread.Post(() => callback(false, string.Empty));
            return;
        }

        WebRequest.Get(
            website,
            response =>
            {
                var header = response.isConnected && !string.IsNullOrEmpty(requestedHeader)
                    ? response.GetResponseHeader(requestedHeader) ?? string.Empty
                    : string.Empty;
                callback(response.isConnected, header);
            },
            settings.ConnectivityTimeout);
    }

    /// <summary>The network date: at once when a check has set it, else after a check (the date may still be unset).</summary>
    public static void GetInternetTime(Action<bool, DateTime> callback)
    {
        if (IsTodaySet)
        {
            callback(true, Today);
            return;
        }

        CheckInternetConnection(connected => callback(connected, Today));
    }

    internal static bool TryReadHttpDate(string? text, out DateTime date) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out date);

    internal static void Reset()
    {
        HasInternet = false;
        Today = DateTime.MaxValue;
    }
}
