using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Tumbletower.Engine;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}

public enum SystemLanguage
{
    Unknown,
    English,
    German,
    French,
    Spanish,
    Italian,
    Portuguese,
    Russian,
    Turkish,
    Japanese,
    Korean,
    Chinese,
    Arabic,
    Dutch,
    Polish,
    Indonesian,
}

/// <summary>Facts about the running application and the few things it may ask of the system.</summary>
public static class Application
{
    private static string? dataPathOverride;

    /// <summary>Raised once when the application is about to quit.</summary>
    public static event Action? quitting;

    /// <summary>Frames per second the window aims for; −1 means the platform default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>Development runs log to the console; release runs log nothing.</summary>
    public static bool isDebugBuild { get; set; } = true;

    public static bool isPlaying { get; internal set; } = true;

    public static bool quitRequested { get; private set; }

    public static string version { get; set; } = "1.0.0";

    /// <summary>The application's identifier (reverse domain name); the app sets its own at start.</summary>
    public static string identifier { get; set; } = string.Empty;

    /// <summary>
    /// The name of the application's folder in the user's data folder; the app sets its own at start.
    /// Until then it is the name of the program's entry assembly.
    /// </summary>
    public static string dataFolderName { get; set; } = Assembly.GetEntryAssembly()?.GetName().Name ?? "engine-app";

    public static SystemLanguage systemLanguage { get; set; } = DetectLanguage(CultureInfo.CurrentUICulture);

    /// <summary>Where the application keeps its files: the user's data folder (XDG data home)/<see cref="dataFolderName"/> unless overridden.</summary>
    public static string persistentDataPath
    {
        get
        {
            var path = dataPathOverride ?? DefaultDataPath();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Replaces the data folder (command line, test host); null returns to the default.</summary>
    public static void SetPersistentDataPath(string? path) => dataPathOverride = path is null ? null : Path.GetFullPath(path);

    /// <summary>Opens an http or https address in the browser. Anything else is refused.</summary>
    public static Func<Uri, bool> UrlOpener { get; set; } = OpenInBrowser;

    /// <summary>The opener of a run without a window: it opens nothing outside the process and logs the address instead.</summary>
    public static bool LogInsteadOfOpening(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        EngineLog.Info($"Not opened without a window: {address.AbsoluteUri}");
        return false;
    }

    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }

        return UrlOpener(uri);
    }

    public static void Quit()
    {
        if (quitRequested)
        {
            return;
        }

        quitRequested = true;
        quitting?.Invoke();
    }

    public static SystemLanguage DetectLanguage(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "en" => SystemLanguage.English,
        "de" => SystemLanguage.German,
        "fr" => SystemLanguage.French,
        "es" => SystemLanguage.Spanish,
        "it" => SystemLanguage.Italian,
        "pt" => SystemLanguage.Portuguese,
        "ru" => SystemLanguage.Russian,
        "tr" => SystemLanguage.Turkish,
        "ja" => SystemLanguage.Japanese,
        "ko" => SystemLanguage.Korean,
        "zh" => SystemLanguage.Chinese,
        "ar" => SystemLanguage.Arabic,
        "nl" => SystemLanguage.Dutch,
        "pl" => SystemLanguage.Polish,
        "id" => SystemLanguage.Indonesian,
        "iv" => SystemLanguage.English,
        _ => SystemLanguage.Unknown,
    };

    internal static void Reset()
    {
        targetFrameRate = -1;
        quitRequested = false;
        quitting = null;
        isPlaying = true;
        systemLanguage = DetectLanguage(CultureInfo.CurrentUICulture);
    }

    private static string DefaultDataPath()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(dataHome) || !Path.IsPathRooted(dataHome))
        {
            // Without a home the user's data folder would resolve against the working folder: refuse instead.
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!Path.IsPathRooted(home))
            {
                throw new DirectoryNotFoundException("neither XDG_DATA_HOME nor HOME names a folder for the application's data");
            }

            dataHome = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(dataHome, dataFolderName);
    }

    private static bool OpenInBrowser(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            // The address goes as one argument to the opener itself, never through a shell.
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"Could not open '{uri.AbsoluteUri}': {exception.Message}");
            return false;
        }
    }
}
