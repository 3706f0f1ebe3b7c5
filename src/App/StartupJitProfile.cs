using System.Runtime;

namespace Tumbletower.App;

/// <summary>
/// Lets the runtime compile the start-up's methods ahead on spare cores: the first run records which
/// methods it compiled into the user's cache folder, later runs of the same build compile them in the
/// background while the main thread starts. A missing, stale or damaged profile only costs the head start.
/// </summary>
internal static class StartupJitProfile
{
    public static void Start()
    {
        var root = CacheRoot();
        if (string.IsNullOrEmpty(root))
        {
            return;
        }

        try
        {
            var folder = Path.Combine(root, Program.DataFolderName);
            Directory.CreateDirectory(folder);
            var name = $"startup-{typeof(StartupJitProfile).Assembly.ManifestModule.ModuleVersionId:N}.jitprofile";
            ForgetOtherBuilds(folder, name);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(name);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Without a writable cache the game starts the ordinary way.
        }
    }

    /// <summary>Each build keeps its own profile; those of earlier builds are of no more use.</summary>
    private static void ForgetOtherBuilds(string folder, string keep)
    {
        foreach (var path in Directory.EnumerateFiles(folder, "startup-*.jitprofile"))
        {
            try
            {
                if (Path.GetFileName(path) != keep)
                {
                    File.Delete(path);
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Still in use by a running copy of another build: it goes next time.
            }
        }
    }

    private static string CacheRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length == 0 ? string.Empty : Path.Combine(home, ".cache");
    }
}
