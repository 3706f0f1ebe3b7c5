/*
 * Runs the whole start-up, from the services scene to the game scene, and checks which remote
 * values the player ends up with and what is saved for the next start. Values come from the
 * backend's document or from FakeSdks, and the saved copy lies in a player folder that outlives a
 * single game. Tests that start two games on that folder therefore play a returning player.
 * StartPlaying, AddButton and BasePrice then show whether a multiplier reached an actual price in
 * the scene.
 */
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Services.StartUp;

[Collection("World")]
public sealed class StartUpTests : IDisposable
{
    private readonly ServicesBackend backend = new();
    /// <summary>
    /// A unique name keeps runs apart. The folder does not exist at first, so a test that wants a
    /// returning player creates it and writes the saved file before starting a game.
    /// </summary>
    private readonly string playerFolder = Path.Combine(Path.GetTempPath(), "tumbletower-player-" + Guid.NewGuid().ToString("N"));

    private string SavedConfigPath => Path.Combine(playerFolder, CorvaneCore.REMOTE_CONFIG_FILE);

    public void Dispose()
    {
        // The backend goes first, before the folder is deleted.
        backend.Dispose();
        if (Directory.Exists(playerFolder))
        {
            Directory.Delete(playerFolder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameSceneLoadsOnceWhicheverOfLogoAndFetchEndsLast(bool fetchEndsFirst)
    {
        FakeSdks? fakes = null;
        // The callback runs while the game is being built, so the fakes are set by the time the
        // next lines use them.
        using var game = backend.Game(playerFolder, _ => fakes = FakeSdks.Install());
        var hold = new TaskCompletionSource();
        fakes!.Cloud.FakeRemoteConfig.Served.Add(new("add_price_multiplier", "2"));
        // The fetch stays pending until this task is completed, which lets the test choose whether
        // the fetch or the logo ends last.
        fakes.Cloud.FakeRemoteConfig.Hold = hold.Task;
        var gameLoads = 0;
        // Counts only loads of build index 1, the game scene. It is attached before the first
        // scene loads, so no load is missed.
        SceneManager.sceneLoaded += scene => gameLoads += scene.buildIndex == 1 ? 1 : 0;
        game.Host.LoadScene(0);

        if (fetchEndsFirst)
        {
            // The saved file serves as the sign that the fetch has ended. The checks after it show
            // the logo still playing and the game scene not yet loaded.
            hold.SetResult();
            // Slow frames: the logo's 150 frames leave the local fetch more than a second of wall time.
            Assert.True(ServicesBackend.StepUntilWall(game.Host, () => File.Exists(SavedConfigPath), frameWaitMilliseconds: 10));
            Assert.False(CorvaneCore.instance!.isLogoAnimated);
            Assert.Equal(0, gameLoads);

            // The scene loads at the end of the frame in which the logo clip ends.
            Assert.True(game.Host.StepUntil(() => CorvaneCore.instance.isLogoAnimated, maxSeconds: 5));
        }
        else
        {
            Assert.True(game.Host.StepUntil(() => CorvaneCore.instance!.isLogoAnimated, maxSeconds: 5));
            // One more second with the fetch still held shows that the end of the logo alone does
            // not load the game.
            game.Host.StepSeconds(1);
            Assert.Equal(0, gameLoads);
            hold.SetResult();
            Assert.True(ServicesBackend.StepUntilWall(game.Host, () => gameLoads > 0));
        }

        Assert.Equal("Main", SceneManager.GetActiveScene().name);
        // Leaves time for a second load, which would raise the count to 2.
        game.Host.StepSeconds(1);
        Assert.Equal(1, gameLoads);
        Assert.Equal(2f, RemoteManager.Instance.AddPriceMultiplier);
        // The core object comes from the start-up scene and has to survive the change to the game
        // scene.
        Assert.True(CorvaneCore.instance!.gameObject.IsAlive);
    }

    [Fact]
    public void AFetchedValueDrivesThePricesAndIsSavedPrettyPrintedForTheNextStart()
    {
        backend.WriteRemoteConfig("""{ "add_price_multiplier": "2", "app_open_token": "abc" }""");
        using (var game = backend.Game(playerFolder))
        {
            ServicesBackend.RunToGameScene(game);
            StartPlaying(game);

            // The price must be twice the asset's own price, which shows that the fetched text got
            // as far as the button.
            Assert.Equal(2 * BasePrice(), AddButton().price);
            // The document holds no cross promo key, so this address is the default, taken from
            // the host in use.
            Assert.Equal(new Uri(backend.Host.Address, "cross-promo.json").AbsoluteUri, RemoteManager.Instance.CrossPromoJsonURL);
            // Line endings are evened out on both sides, so the comparison does not depend on the
            // platform or on how the source was checked out.
            Assert.Equal(
                """
                {
                    "tag": "",
                    "remoteParams": [
                        {
                            "key": "add_price_multiplier",
                            "value": "2"
                        },
                        {
                            "key": "app_open_token",
                            "value": "abc"
                        }
                    ]
                }
                """.ReplaceLineEndings("\n"),
                File.ReadAllText(SavedConfigPath).ReplaceLineEndings("\n").TrimEnd());
        }

        // The designer edits the document while the host runs: the next start plays with the new value.
        backend.WriteRemoteConfig("""{ "add_price_multiplier": "3" }""");
        using (var game = backend.Game(playerFolder))
        {
            ServicesBackend.RunToGameScene(game);
            StartPlaying(game);

            Assert.Equal(3 * BasePrice(), AddButton().price);
            // The saved copy from the first run held this key, but the second fetch did not. It is
            // gone because a fetch replaces the restored values and does not merge with them.
            Assert.Null(CorvaneRemoteConfig.Instance.Get("app_open_token", null!));
        }
    }

    [Fact]
    public void AFetchWithoutKeysKeepsTheSavedFileWhichAReturningPlayerWhoseFetchFailsPlaysWith()
    {
        Directory.CreateDirectory(playerFolder);
        var saved = JsonUtility.ToJson(new RemoteParameters { tag = string.Empty, remoteParams = [new RemoteKey { key = "add_price_multiplier", value = "3" }] }, prettyPrint: true);
        File.WriteAllText(SavedConfigPath, saved);

        // No remote-config.json: the host serves an empty object, so the store ends empty.
        using (var game = backend.Game(playerFolder))
        {
            ServicesBackend.RunToGameScene(game);
            // The saved file written above is what makes this a returning player.
            Assert.True(CorvaneCore.instance!.isOldUser);
            // The saved 3 was restored first, then the empty fetch cleared it, so the default 1
            // applies in this run.
            Assert.Equal(1f, RemoteManager.Instance.AddPriceMultiplier);
            // An empty result must not overwrite the file, or the next start would have nothing to
            // fall back on.
            Assert.Equal(saved, File.ReadAllText(SavedConfigPath));
        }

        // A broken document fails the fetch: the restored values are in force and the file stays.
        backend.WriteRemoteConfig("{ not json");
        using (var game = backend.Game(playerFolder))
        {
            ServicesBackend.RunToGameScene(game);
            StartPlaying(game);

            // This time the fetch itself failed, so nothing replaced the restored 3.
            Assert.Equal(3 * BasePrice(), AddButton().price);
            Assert.Equal(saved, File.ReadAllText(SavedConfigPath));
        }
    }

    [Fact]
    public void ADocumentTheHostRefusesLeavesAReturningPlayerWithTheSavedValues()
    {
        Directory.CreateDirectory(playerFolder);
        var saved = JsonUtility.ToJson(new RemoteParameters { tag = string.Empty, remoteParams = [new RemoteKey { key = "add_price_multiplier", value = "3" }] }, prettyPrint: true);
        File.WriteAllText(SavedConfigPath, saved);
        // One value out of range makes the host refuse the whole document. The valid
        // interstitial_time of 40 is lost with it, and 70, the default, is read below.
        backend.WriteRemoteConfig("""{ "add_price_multiplier": "-1", "interstitial_time": "40" }""");

        using var game = backend.Game(playerFolder);
        ServicesBackend.RunToGameScene(game);
        StartPlaying(game);

        Assert.Equal(3 * BasePrice(), AddButton().price);
        Assert.Equal(70, RemoteManager.Instance.InterstitialTime);
        Assert.Equal(saved, File.ReadAllText(SavedConfigPath));
        // The warning has to name the key, so that whoever edits the document can find the bad
        // value.
        Assert.Contains(game.Host.Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("add_price_multiplier", StringComparison.Ordinal));
    }

    [Fact]
    public void AFetchedValueOutsideItsRangeIsPlayedAsTheDefaultAndNotSaved()
    {
        FakeSdks? fakes = null;
        using var game = backend.Game(playerFolder, _ => fakes = FakeSdks.Install());
        // These values come from the fake SDK and not from the host's document, so the game's own
        // range check has to catch them. It works per key: -1 and 0 are dropped, while the valid 2
        // for merging is kept and saved.
        fakes!.Cloud.FakeRemoteConfig.Served.Add(new("add_price_multiplier", "-1"));
        fakes.Cloud.FakeRemoteConfig.Served.Add(new("cross_promo_cooldown", "0"));
        fakes.Cloud.FakeRemoteConfig.Served.Add(new("merge_price_multiplier", "2"));

        ServicesBackend.RunToGameScene(game);
        StartPlaying(game);

        Assert.Equal(BasePrice(), AddButton().price);
        // The refused 0 gives way to the default of 30.
        Assert.Equal(30, RemoteManager.Instance.CrossPromoCooldown);
        var savedCopy = File.ReadAllText(SavedConfigPath);
        Assert.DoesNotContain("add_price_multiplier", savedCopy, StringComparison.Ordinal);
        Assert.DoesNotContain("cross_promo_cooldown", savedCopy, StringComparison.Ordinal);
        Assert.Contains("merge_price_multiplier", savedCopy, StringComparison.Ordinal);
        // Exactly one warning is allowed, so checking the same value twice would fail here.
        Assert.Single(game.Host.Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("add_price_multiplier", StringComparison.Ordinal));
    }

    [Fact]
    public void AFetchedSwitchThatIsNotTrueOrFalseIsPlayedAsTheDefaultAndNotSaved()
    {
        FakeSdks? fakes = null;
        using var game = backend.Game(playerFolder, _ => fakes = FakeSdks.Install());
        // "0" is neither true nor false. It is dropped and the default, True, applies; a reading
        // of 0 as false would turn the panel off.
        fakes!.Cloud.FakeRemoteConfig.Served.Add(new("spin_panel_status", "0"));
        fakes.Cloud.FakeRemoteConfig.Served.Add(new("interstitial_active", "false"));

        ServicesBackend.RunToGameScene(game);

        Assert.True(RemoteManager.Instance.SpinPanelStatus);
        // The valid switch beside it still takes effect, as its default is True.
        Assert.False(RemoteManager.Instance.InterstitialActive);
        var savedCopy = File.ReadAllText(SavedConfigPath);
        Assert.DoesNotContain("spin_panel_status", savedCopy, StringComparison.Ordinal);
        Assert.Contains("interstitial_active", savedCopy, StringComparison.Ordinal);
        Assert.Single(game.Host.Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("spin_panel_status", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("unreadable saved copy")]
    [InlineData("saved copy cannot be written")]
    public void ALocalFileProblemIsLoggedAndTheGamePlaysWithTheFetchedValues(string problem)
    {
        Directory.CreateDirectory(playerFolder);
        if (problem == "unreadable saved copy")
        {
            File.WriteAllText(SavedConfigPath, "{ broken");
        }
        else
        {
            // A directory at the file's path makes the write fail, whatever permissions the user
            // has.
            Directory.CreateDirectory(SavedConfigPath);
        }

        backend.WriteRemoteConfig("""{ "add_price_multiplier": "2" }""");
        using var game = backend.Game(playerFolder);
        ServicesBackend.RunToGameScene(game);

        // In both cases the fetched 2 is played, so a local file problem does not stop the
        // start-up.
        Assert.Equal(2f, RemoteManager.Instance.AddPriceMultiplier);
        Assert.Contains(game.Host.Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains(problem == "unreadable saved copy" ? "cannot be read" : "cannot be written", StringComparison.Ordinal));
        // Only the broken file can be checked for new content, which shows that the fetch
        // overwrote it. In the other case the path is still a directory and cannot be read as
        // text.
        if (problem == "unreadable saved copy")
        {
            Assert.Contains("add_price_multiplier", File.ReadAllText(SavedConfigPath), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void CloudServicesThatCannotRunAreLoggedAndTheGameStartsWithTheRestoredValues()
    {
        Directory.CreateDirectory(playerFolder);
        File.WriteAllText(SavedConfigPath, JsonUtility.ToJson(new RemoteParameters { tag = string.Empty, remoteParams = [new RemoteKey { key = "add_price_multiplier", value = "3" }] }));
        // Reports the cloud services as unavailable before the start-up asks for them, so the
        // restored 3 stays in force.
        using var game = backend.Game(playerFolder, _ => FakeSdks.Install().Cloud.Dependencies = DependencyStatus.UnavailableMissing);

        ServicesBackend.RunToGameScene(game);

        Assert.Equal(3f, RemoteManager.Instance.AddPriceMultiplier);
        Assert.Contains(game.Host.Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains(nameof(DependencyStatus.UnavailableMissing), StringComparison.Ordinal));
    }

    [Fact]
    public void AppOpenReachesTheFourServicesOnceThroughTheRealStartUpOnTheDesktopStandIns()
    {
        // The block disposes the game before the event store is read, so the events of the run are
        // written by then.
        using (var game = backend.Game(playerFolder))
        {
            ServicesBackend.RunToGameScene(game);
            StartPlaying(game);
            game.Host.StepSeconds(2);
            // Loads the game scene a second time; an app open event tied to the scene and not to
            // the start-up would be recorded twice.
            game.Host.LoadScene(GameContent.MainSceneName);
            game.Host.StepSeconds(1);
        }

        var events = EventStore.ReadLast(Path.Combine(playerFolder, EventStore.FileName), 1000)!;
        // The second name is the default app open token, under which an event can be recorded in
        // place of app_open. Sorting makes the order of arrival irrelevant, and a repeated event
        // would lengthen the list and fail the comparison.
        var appOpens = events.Where(e => e.Name is "app_open" or "t7hu3n").Select(e => e.Service).Order();
        Assert.Equal([SdkServiceNames.Attribution, SdkServiceNames.CloudAnalytics, SdkServiceNames.DesignAnalytics, SdkServiceNames.Social], appOpens);
        Assert.Contains(events, e => e.Service == SdkServiceNames.Social && e.Name == "level_started");
    }

    /// <summary>
    /// Steps one frame so the loaded scene can settle, taps at half the width and 55 percent of the
    /// height, then steps two frames so the tap takes effect before prices are read.
    /// </summary>
    private static void StartPlaying(GameHost game)
    {
        game.Host.Step();
        game.Host.Tap(new System.Numerics.Vector2(Screen.width * 0.5f, Screen.height * 0.55f));
        game.Host.Step(2);
    }

    /// <summary>
    /// Find gives null when no Ball button exists, so this may be called only after the game scene
    /// has loaded.
    /// </summary>
    private static UpgradeButtonBase AddButton() =>
        Array.Find(EngineObject.FindObjectsOfType<UpgradeButtonBase>(), b => b.UpgradeType == UpgradeType.Ball)!;

    /// <summary>
    /// Reads the price from the asset at the button's current level, without the remote multiplier,
    /// and cuts it to a whole number. Tests multiply this result themselves, so it has to be taken
    /// at the same level as the price it is compared with.
    /// </summary>
    private static int BasePrice()
    {
        var button = AddButton();
        return (int)button.upgradeScriptable!.GetUpgradePrice(button.level);
    }
}
