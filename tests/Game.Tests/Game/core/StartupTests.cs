/*
 * Exercises game start-up: waking the manager registry from Resources assets, starting on the
 * first touch, restarting and changing level, along with device classification, log styling and
 * the Singleton rule. Scene tests load the main scene into a GameHost, step it, and then inspect
 * static state such as GameManager, ActionManager and PrefManager or the host's log. The recording
 * managers at the end add a word to one shared list when they are initialized, which exposes the
 * order in which the registry wakes them.
 */
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Spine;

[Collection("World")]
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// Static so that the nested managers can reach it without a test instance. It therefore
    /// outlives a test, and the constructor has to empty it.
    /// </summary>
    private static readonly List<string> Woken = [];
    private readonly GameHost game = new();

    public StartupTests() => Woken.Clear();

    public void Dispose() => game.Dispose();

    [Fact]
    public void RegistryWakesOnceInOrderAndSetsFrameRate()
    {
        Resources.Reset();
        // Registered in exactly the reverse of the expected wake order, so the order asserted
        // below cannot come from registration.
        Register(new RecordingAudioManager { name = "AudioManager" });
        Register(new RecordingParticleManager { name = "ParticleManager" });
        Register(new RecordingDataManager { name = "DataManager" });
        Register(new RecordingLevelManager { name = "LevelManager" });

        var registry = CorvaneManagers.Instance;
        // The second read must return the same registry without waking anything again; a repeat
        // would add more words to Woken.
        var again = CorvaneManagers.Instance;

        Assert.Same(registry, again);
        Assert.Equal(["level", "data", "particle", "audio"], Woken);
        Assert.Equal(60, Application.targetFrameRate);
        var holders = EngineObject.FindObjectsOfType<CorvaneManagers>();
        Assert.Single(holders);
        // The holder is hidden, so it is missing from the hierarchy description although
        // FindObjectsOfType still finds it.
        Assert.True(holders[0].gameObject.hideInHierarchy);
        Assert.DoesNotContain("CorvaneManagers", SceneManager.GetActiveScene().DescribeHierarchy(), StringComparison.Ordinal);
    }

    [Fact]
    public void MissingLevelManagerIsReportedInRedAndFirstMatchingAssetWins()
    {
        Resources.Reset();
        var first = new RecordingAudioManager { name = "AudioManagerA" };
        Register(first);
        // Two assets fit the audio slot and the one registered first is taken. With no level
        // manager registered, that slot stays null and the error is logged, but the registry is
        // still returned.
        Register(new RecordingAudioManager { name = "AudioManagerB" });

        var registry = CorvaneManagers.Instance;

        Assert.Same(first, registry.AudioManager);
        Assert.Null(registry.LevelManager);
        Assert.True(game.Host.Log.Contains("<color=red>Level Manager Scriptable not found!</color>"));
    }

    [Fact]
    public void MainSceneStartsOnFirstTouchAndReportsStoredLevel()
    {
        // The fakes go in before the scene loads, so that events sent during loading are recorded
        // too.
        var sdks = FakeSdks.Install(socialInitialized: true);
        // Set up front so that the check after the tap shows the flag has been cleared by the time
        // the game is running.
        PrefManager.SetByPass(1);
        game.LoadMain();
        game.Host.Step();
        var play = EngineObject.FindObjectOfType<PlayButton>()!;

        Assert.False(GameManager.Instance.ExecuteGame);
        Assert.True(game.Host.Log.Contains("<color=green>Game Initialized</color>"));

        // Before the first touch only the ad facade's app-open report has gone out.
        Assert.Equal(["t7hu3n", "app_open", "app_open", "app_open"], sdks.Events.Events.Select(e => e.Name));

        // This single touch turns ExecuteGame from false to true, hides the play button and sends
        // level_started once to each of the four services, in the order listed below.
        game.Host.Tap(new System.Numerics.Vector2(540, 960));

        Assert.True(GameManager.Instance.IsGameStarted);
        Assert.True(GameManager.Instance.ExecuteGame);
        Assert.False(play.gameObject.activeSelf);
        Assert.False(PrefManager.IsByPass());
        Assert.Equal(
            [SdkServiceNames.Social, SdkServiceNames.CloudAnalytics, SdkServiceNames.Attribution, SdkServiceNames.DesignAnalytics],
            sdks.Events.Events.Where(e => e.Name == "level_started").Select(e => e.Service));
        // Single also fails if the event was sent twice. The level is 1 because nothing has been
        // stored, and the JSON is compared as exact text.
        Assert.Equal("{\"level\":1}", sdks.Events.Events.Single(e => e.Service == SdkServiceNames.Social && e.Name == "level_started").Parameters);
    }

    [Fact]
    public void RestartBuildsNewRegistryAndEmptiesTheHub()
    {
        game.LoadMain();
        game.Host.Step();
        // The old objects are kept in locals because Instance returns their replacements after the
        // restart.
        var oldRegistry = CorvaneManagers.Instance;
        var oldManager = GameManager.Instance;
        var heard = 0;
        ActionManager.OnTutorialCompleted.Add(() => heard++);
        var restarted = 0;
        oldManager.GameRestart += () => restarted++;

        oldManager.RestartLevel();
        // RestartLevel empties the hub at once, but the new scene arrives only with the next Step.
        // Between the two, GameData has no provider.
        Assert.False(ActionManager.GameData.IsInstalled);
        game.Host.Step();
        // Raised after the restart, so a listener that had survived the clearing would make heard
        // 1.
        ActionManager.OnTutorialCompleted.Invoke();

        Assert.Equal(1, restarted);
        Assert.Equal(0, heard);
        Assert.False(oldRegistry.IsAlive);
        Assert.False(oldManager.IsAlive);
        Assert.NotSame(oldRegistry, CorvaneManagers.Instance);
        Assert.NotSame(oldManager, GameManager.Instance);
        Assert.True(ActionManager.GameData.IsInstalled);
    }

    [Fact]
    public void NextAndPreviousLevelMoveTheStoredLevelAndRestart()
    {
        game.LoadMain();
        // The stored level goes from 1 to 2 and the bypass flag is set before any frame is
        // stepped.
        GameManager.Instance.NextLevel();
        Assert.Equal(2, PrefManager.GetLevel());
        Assert.True(PrefManager.IsByPass());
        // Lets the restart finish, so that the next call goes to the new GameManager.
        game.Host.Step();
        GameManager.Instance.PreviousLevel();
        Assert.Equal(1, PrefManager.GetLevel());
    }

    /// <summary>
    /// 1536 by 2048 has a diagonal of 2560 pixels, about 9.7 inches at 264 dpi, and counts as a
    /// tablet. 1080 by 2340 at 400 dpi is about 6.4 inches and does not, though both are above the
    /// iPhone 8 mark, so the two answers are independent.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 400f, false, false)]
    [InlineData(1080, 2340, 400f, true, false)]
    [InlineData(1536, 2048, 264f, true, true)]
    [InlineData(750, 1334, 326f, false, false)]
    public void DeviceTests(int width, int height, float dpi, bool aboveIphone8, bool isIpad)
    {
        Assert.Equal(aboveIphone8, SystemControlManager.IsAboveIphone8(width, height));
        Assert.Equal(isIpad, SystemControlManager.IsTablet(width, height, dpi));
    }

    // A window reports no handheld density of its own: its shape decides what it stands in for.
    [Theory]
    [InlineData(540, 960, DeviceClass.LowPhone)]
    [InlineData(1080, 1920, DeviceClass.LowPhone)]
    [InlineData(1080, 2340, DeviceClass.HighPhone)]
    [InlineData(320, 480, DeviceClass.HighPhone)]
    [InlineData(768, 1024, DeviceClass.Tablet)]
    [InlineData(1536, 2048, DeviceClass.Tablet)]
    [InlineData(1024, 768, DeviceClass.Tablet)]
    public void WindowShapeDecidesPhoneOrTablet(int width, int height, DeviceClass expected)
    {
        // The size is set first because SystemControlManager is given none. Long side over short
        // side, 1.78 is a low phone, 2.17 and 1.5 are high phones, and 1.33 is a tablet whichever
        // way the window is turned.
        game.Host.SetScreenSize(width, height);
        var devices = new SystemControlManager();
        Assert.Equal(expected == DeviceClass.Tablet, devices.IsIpad);
        Assert.Equal(expected, DeviceLayout.Classify(devices));
    }

    /// <summary>
    /// The cast value 3 stands for a style the switch of cases does not know: the caller gets the
    /// text "Style Error" back, not an exception.
    /// </summary>
    [Theory]
    [InlineData(Log.Style.Normal, "x")]
    [InlineData(Log.Style.Bold, "<b>x</b>")]
    [InlineData(Log.Style.Italics, "<i>x</i>")]
    [InlineData((Log.Style)3, "Style Error")]
    public void StyledText(Log.Style style, string expected) => Assert.Equal(expected, Log.StrStyled("x", style));

    /// <summary>
    /// The tag uses the enum member's name as it is spelled, hence "red" but "LightGreen"; original
    /// adds no tag.
    /// </summary>
    [Theory]
    [InlineData(Log.Colors.original, "x")]
    [InlineData(Log.Colors.red, "<color=red>x</color>")]
    [InlineData(Log.Colors.LightGreen, "<color=LightGreen>x</color>")]
    public void ColouredText(Log.Colors color, string expected) => Assert.Equal(expected, Log.StrColored("x", color));

    [Fact]
    public void ReleaseBuildWritesNothing()
    {
        Application.isDebugBuild = false;
        // The flag is static, so the finally block restores it even when the assertion fails;
        // otherwise later tests that look for log entries would find none.
        try
        {
            Log.Message("hidden", Log.Colors.red);
            Assert.False(game.Host.Log.Contains("hidden"));
        }
        finally
        {
            Application.isDebugBuild = true;
        }
    }

    [Fact]
    public void DuplicateSingletonsAreAllDestroyed()
    {
        new GameObject("a").AddComponent<OnlyOne>();
        new GameObject("b").AddComponent<OnlyOne>();

        // Reading Instance is what discovers the duplicates: it yields null, logs the message and
        // condemns both. Their absence is checked only after a Step.
        Assert.Null(OnlyOne.Instance);
        Assert.True(game.Host.Log.Contains("You have more than one OnlyOne in the scene. You only need 1, it's a singleton!"));
        game.Host.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<OnlyOne>());
    }

    /// <summary>
    /// The asset's name becomes the last part of its path, so it must be set before registration.
    /// </summary>
    private static void Register(ScriptableBase asset) => Resources.Register(CorvaneManagers.ManagersFolder + "/" + asset.name, asset);

    private sealed class OnlyOne : Singleton<OnlyOne>
    {
    }

    private sealed class RecordingLevelManager : LevelManager
    {
        public override void Initialize()
        {
            Woken.Add("level");
            // Runs the real initialization as well, whereas the other three recorders replace it.
            base.Initialize();
        }
    }

    private sealed class RecordingDataManager : DataManager
    {
        public override void Initialize() => Woken.Add("data");
    }

    private sealed class RecordingParticleManager : ParticleManager
    {
        public override void Initialize() => Woken.Add("particle");
    }

    private sealed class RecordingAudioManager : AudioManager
    {
        public override void Initialize() => Woken.Add("audio");
    }
}
