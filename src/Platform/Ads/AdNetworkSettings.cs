using System.Globalization;
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>Whether advertisements on screen end by themselves.</summary>
public enum AdAutoClose
{
    /// <summary>They do in headless runs (no window to click in), never in the window.</summary>
    WhenHeadless,
    Always,
    Never,
}

/// <summary>
/// How the desktop house-ad network behaves, so that loading, failures, the back-off and revenue can be
/// seen: read from "ads.settings" in the data folder (KEY=VALUE lines, # comments) and then from the
/// command line's <c>--ads KEY=VALUE,...</c>. Times are seconds of real time.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "ads.settings";

    /// <summary>A settings file is a dozen short lines; anything far larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static readonly string[] KeyNames =
    [
        "init_delay", "load_latency", "fill_rate", "display_failure_rate", "interstitial_seconds", "rewarded_seconds",
        "interstitial_revenue", "rewarded_revenue", "banner_revenue", "banner_refresh_seconds", "auto_close", "rewarded_watch", "seed",
    ];

    public double InitDelay { get; set; } = 1;

    public double LoadLatency { get; set; } = 1;

    /// <summary>Share of loads that fill, 0 … 1.</summary>
    public double FillRate { get; set; } = 1;

    /// <summary>Share of shows that fail to display, 0 … 1.</summary>
    public double DisplayFailureRate { get; set; }

    /// <summary>How long an interstitial runs before its close button appears.</summary>
    public double InterstitialSeconds { get; set; } = 5;

    /// <summary>How long a rewarded advertisement must be watched for its reward.</summary>
    public double RewardedSeconds { get; set; } = 15;

    /// <summary>Revenue of one impression in US dollars, per format.</summary>
    public double InterstitialRevenue { get; set; } = 0.012;

    public double RewardedRevenue { get; set; } = 0.025;

    public double BannerRevenue { get; set; } = 0.0008;

    /// <summary>The banner's own automatic refresh period; 0 never refreshes.</summary>
    public double BannerRefreshSeconds { get; set; } = 30;

    public AdAutoClose AutoClose { get; set; } = AdAutoClose.WhenHeadless;

    /// <summary>Whether a rewarded advertisement that ends by itself is watched to its reward (else it is closed at once).</summary>
    public bool RewardedWatch { get; set; } = true;

    public int Seed { get; set; }

    /// <summary>The defaults, then the data folder's settings file, then the command line's overrides.</summary>
    public static AdNetworkSettings Load(string? dataFolder, string? overrides)
    {
        var settings = new AdNetworkSettings();
        if (dataFolder is not null)
        {
            settings.ApplyFile(Path.Combine(dataFolder, FileName));
        }

        if (!string.IsNullOrWhiteSpace(overrides))
        {
            settings.Apply(overrides);
        }

        return settings;
    }

    /// <summary>Checks a <c>KEY=VALUE,...</c> text; throws <see cref="ArgumentException"/> naming the first bad entry.</summary>
    public static void Validate(string overrides) => new AdNetworkSettings().Apply(overrides);

    /// <summary>Applies <c>KEY=VALUE</c> entries separated by commas; a bad entry throws <see cref="ArgumentException"/> and changes nothing after it.</summary>
    public void Apply(string entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            ApplyEntry(entry);
        }
    }

    private void ApplyFile(string path)
    {
        var check = SafeFile.TryReadAllText(path, MaxFileBytes, out var text);
        switch (check.Outcome)
        {
            case SafeFileOutcome.Missing:
                return;
            case SafeFileOutcome.Unsuitable:
                EngineLog.Warning($"Ad network settings: {FileName} cannot be used: {check.Problem}; {SafeFile.SetAside(path)}. The defaults stay.");
                return;
            case SafeFileOutcome.Inaccessible:
                EngineLog.Error($"Ad network settings: {path} cannot be read ({check.Problem}); the defaults stay.");
                return;
        }

        var lines = text!.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            try
            {
                ApplyEntry(line);
            }
            catch (ArgumentException exception)
            {
                EngineLog.Error($"Ad network settings: line {i + 1} of {FileName} is ignored: {exception.Message}");
            }
        }
    }

    private void ApplyEntry(string entry)
    {
        var equals = entry.IndexOf('=', StringComparison.Ordinal);
        if (equals <= 0)
        {
            throw new ArgumentException($"'{entry}' is not KEY=VALUE (keys: {string.Join(", ", KeyNames)}).");
        }

        var key = entry[..equals].Trim().ToLowerInvariant();
        var value = entry[(equals + 1)..].Trim();
        switch (key)
        {
            case "init_delay": InitDelay = NonNegative(key, value); break;
            case "load_latency": LoadLatency = NonNegative(key, value); break;
            case "fill_rate": FillRate = Share(key, value); break;
            case "display_failure_rate": DisplayFailureRate = Share(key, value); break;
            case "interstitial_seconds": InterstitialSeconds = NonNegative(key, value); break;
            case "rewarded_seconds": RewardedSeconds = NonNegative(key, value); break;
            case "interstitial_revenue": InterstitialRevenue = NonNegative(key, value); break;
            case "rewarded_revenue": RewardedRevenue = NonNegative(key, value); break;
            case "banner_revenue": BannerRevenue = NonNegative(key, value); break;
            case "banner_refresh_seconds": BannerRefreshSeconds = NonNegative(key, value); break;
            case "auto_close": AutoClose = AutoCloseOf(value); break;
            case "rewarded_watch": RewardedWatch = Flag(key, value); break;
            case "seed": Seed = (int)NonNegative(key, value); break;
            default: throw new ArgumentException($"unknown key '{key}' (keys: {string.Join(", ", KeyNames)}).");
        }
    }

    /// <summary>A number of zero or more.</summary>
    private static double NonNegative(string key, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && number >= 0 && double.IsFinite(number)
            ? number
            : throw new ArgumentException($"{key} needs a number of zero or more, not '{value}'.");

    private static double Share(string key, string value)
    {
        var share = NonNegative(key, value);
        return share <= 1 ? share : throw new ArgumentException($"{key} needs a share from 0 to 1, not '{value}'.");
    }

    private static bool Flag(string key, string value) =>
        bool.TryParse(value, out var flag) ? flag : throw new ArgumentException($"{key} needs true or false, not '{value}'.");

    private static AdAutoClose AutoCloseOf(string value) => value.ToLowerInvariant() switch
    {
        "true" or "always" => AdAutoClose.Always,
        "false" or "never" => AdAutoClose.Never,
        "headless" or "auto" => AdAutoClose.WhenHeadless,
        _ => throw new ArgumentException($"auto_close needs true, false or headless, not '{value}'."),
    };
}
