using Tumbletower.Engine;
using Tumbletower.Platform;
using Tumbletower.Services;
using Tumbletower.Simulation;

namespace Tumbletower.Game.Tests.Services.StartUp;

/// <summary>A real services host on 127.0.0.1 (port from the system) over a temporary data folder, and games that start against it.</summary>
internal sealed class ServicesBackend : IDisposable
{
    /// <summary>A host with its own data folder; with <paramref name="dashboardToken"/>, its dashboard is on.</summary>
    public ServicesBackend(DashboardToken? dashboardToken = null)
    {
        Directory.CreateDirectory(DataFolder);
        // Edits between two starts are seen at once.
        Host = ServicesHost.Start(new ServicesHostOptions { DataFolder = DataFolder, DocumentRecheck = TimeSpan.Zero, DashboardToken = dashboardToken });
    }

    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "tumbletower-services-" + Guid.NewGuid().ToString("N"));

    public ServicesHost Host { get; }

    public static TimeSpan StartUpLimit => TimeSpan.FromSeconds(20);

    public void WriteRemoteConfig(string json) => File.WriteAllText(Path.Combine(DataFolder, ServicesPaths.RemoteConfigFile), json);

    /// <summary>A game pointed at this host (after the world reset, before the content registers).</summary>
    public GameHost Game(string? dataFolder = null, Action<PlatformSettings>? configure = null) =>
        Game(Host.Address, dataFolder, configure);

    public static GameHost Game(Uri services, string? dataFolder = null, Action<PlatformSettings>? configure = null) =>
        new(
            () =>
            {
                var settings = new PlatformSettings().UseServices(services);
                configure?.Invoke(settings);
                PlatformSdks.Settings = settings;
            },
            dataFolder);

    /// <summary>Runs the start-up from the services scene until the game scene is built.</summary>
    public static void RunToGameScene(GameHost game) =>
        Assert.True(StartUpRun.UntilGameScene(game.Host, StartUpLimit), "the start-up did not reach the game scene");

    /// <summary>Steps frames, waiting <paramref name="frameWaitMilliseconds"/> of wall time in each, until the condition holds.</summary>
    public static bool StepUntilWall(HeadlessHost host, Func<bool> condition, int frameWaitMilliseconds = 2)
    {
        var deadline = DateTime.UtcNow + StartUpLimit;
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
            {
                return true;
            }

            host.Step();
            Thread.Sleep(frameWaitMilliseconds);
        }

        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(DataFolder, recursive: true);
    }
}
