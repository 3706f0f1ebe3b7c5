/*
 * Runs the start-up scene without a connection and checks that the player is held on the network
 * panel. One test simulates an outage that ends, and follows the retry button through a failure
 * and a success; the other uses an address that refuses connections. Both read the panel from the
 * scene and advance time by stepping the host.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Services.StartUp;

[Collection("World")]
public sealed class OfflineStartTests : IDisposable
{
    private const double OutageSeconds = 4;
    private readonly ServicesBackend backend = new();

    public void Dispose() => backend.Dispose();

    [Fact]
    public void AFirstStartOfflineWaitsOnThePanelUntilARetrySucceedsAndThenGoesOn()
    {
        // The outage is counted in seconds from the start, and the steps below are sized around
        // it.
        using var game = backend.Game(configure: settings => settings.OfflineSeconds = OutageSeconds);
        game.Host.LoadScene(0);
        // One second in, with the outage lasting four, the first check has failed and the panel is
        // up.
        game.Host.StepSeconds(1);
        var panel = EngineObject.FindObjectOfType<SDKNetworkFailedPanel>()!;
        var retry = panel.retryConnectionButton!;
        var toast = EngineObject.FindObjectOfType<SDKToastMessage>()!;
        Assert.True(panel.dimeBG!.activeSelf && panel.panelGO!.activeSelf);

        // Still offline: the retry fails with the toast, which hides half a second later.
        Press(retry);
        // The button is locked while a check runs, and the next frame releases it once the check
        // has failed.
        Assert.False(retry.interactable);
        game.Host.Step();
        Assert.True(retry.interactable);
        Assert.True(toast.toastMessageGO!.activeSelf);
        Assert.Equal("Internet connection failed!", toast.toastMessageText!.text);
        game.Host.StepSeconds(0.6);
        Assert.False(toast.toastMessageGO.activeSelf);

        // With this step at least 5.6 seconds have passed, so the outage is over. The scene has
        // still not changed, because nothing continues until the player presses retry.
        game.Host.StepSeconds(OutageSeconds);
        Assert.Equal("Services", SceneManager.GetActiveScene().name);
        Assert.False(File.Exists(Path.Combine(game.Host.DataFolder, CorvaneCore.REMOTE_CONFIG_FILE)));

        // Online again: the retry hides the panel and the start-up continues to the game.
        Press(retry);
        Assert.False(retry.interactable);
        // Success involves real requests to the backend, so the wait goes by wall time and not by
        // a fixed number of frames.
        Assert.True(ServicesBackend.StepUntilWall(game.Host, () => SceneManager.GetActiveScene().name == "Main"));
        Assert.True(CorvaneNetworkConnection.HasInternet);
    }

    [Fact]
    public void ADeadServicesAddressShowsTheOfflinePanel()
    {
        using var closed = new HeldPort();
        using var game = ServicesBackend.Game(closed.Url);
        game.Host.LoadScene(0);
        var panel = EngineObject.FindObjectOfType<SDKNetworkFailedPanel>()!;

        Assert.True(ServicesBackend.StepUntilWall(game.Host, () => panel.panelGO!.activeSelf));
        // Three more seconds show that the start-up stays on the panel instead of moving on late.
        game.Host.StepSeconds(3);

        Assert.Equal("Services", SceneManager.GetActiveScene().name);
        Assert.False(CorvaneNetworkConnection.HasInternet);
    }

    private static void Press(Button button) => button.onClick.Invoke();
}
