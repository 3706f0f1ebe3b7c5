using System.Globalization;
using System.Text.Json;

namespace Tumbletower.Services.Dashboard;

/// <summary>
/// The names of the events the game sends, as the dashboard reads them. Each game event reaches several
/// services; the dashboard counts the cloud analytics' copy, which every event (the advertisements'
/// impressions included) reaches once.
/// </summary>
internal static class GameEvents
{
    public const string CountedService = "cloud_analytics";

    public const string AppOpen = "app_open";
    public const string LevelStarted = "level_started";
    public const string AddBall = "add_button";
    public const string Merge = "merge_button";
    public const string ExtendPrefix = "extend_button_";
    public const string VideoSuffix = "_rw";
    public const string AdImpression = "ad_impression";
    public const string WheelOpen = "spin_panel_open";
    public const string WheelFreeSpin = "spin_panel_free_spin";
    public const string WheelTicketSpin = "spin_panel_spin_button__ticket";
    public const string WheelVideoSpin = "spin_panel_spin_button__rw";

    /// <summary>The tower part an extension event bought ("extend_button_7_rw": 7, with a video), or false for another event.</summary>
    public static bool IsExtension(string name, out int part, out bool withVideo)
    {
        part = 0;
        withVideo = name.EndsWith(VideoSuffix, StringComparison.Ordinal);
        if (!name.StartsWith(ExtendPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        var digits = name.AsSpan(ExtendPrefix.Length, name.Length - ExtendPrefix.Length - (withVideo ? VideoSuffix.Length : 0));
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out part) && part is > 0 and < 1000;
    }

    /// <summary>
    /// A parameter's text from an event's parameters: the cloud's list of [name, value] pairs or an
    /// object of name → value; null when it is not there.
    /// </summary>
    public static string? Parameter(string parameters, string name)
    {
        try
        {
            using var document = JsonDocument.Parse(parameters);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                return root.TryGetProperty(name, out var value) ? Text(value) : null;
            }

            foreach (var pair in root.EnumerateArray())
            {
                if (pair.ValueKind == JsonValueKind.Array && pair.GetArrayLength() == 2 && pair[0].ValueKind == JsonValueKind.String && pair[0].GetString() == name)
                {
                    return Text(pair[1]);
                }
            }
        }
        catch (JsonException)
        {
        }

        return null;
    }

    private static string? Text(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number => value.GetRawText(),
        _ => null,
    };
}
