/*
 * Drives the cross-promo card through a scene with its own test server and checks when the game
 * list is fetched, which game comes up, and how long the card stays and rests. A test writes its
 * PlayerPrefs counters first, then calls scene.Load with the remote values, and after that steps
 * the host or waits with NextArrival, so the controller finds both in place when it starts. Prefs,
 * Time and Application are static state, so the shared "World" collection keeps these tests from
 * running in parallel with others in it. xUnit builds a new instance, and so a new scene, for each
 * test.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Engagement;

[Collection("World")]
public sealed class CrossPromoControllerTests : IDisposable
{
    private readonly CrossPromoScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The count starts one short of the threshold: 29 leaves the controller idle and the server
    /// untouched, a Ball upgrade changes nothing, and an Extend upgrade makes it 30 and starts the
    /// fetch. Once activated, the counter stays at 30 when a further Extend comes in.
    /// </summary>
    [Fact]
    public void ThirtiethExtensionStartsTheFetchAtOnceAndLaterOnesAreNotCounted()
    {
        PlayerPrefs.SetInt(PrefManager.PKEY_CP_ACTIVATION_COUNTER, 29);
        scene.Load();
        scene.Game.Host.Step(5);
        Assert.False(scene.Controller!.IsActivated);
        Assert.Null(scene.Server.LastPath);

        ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType.Ball, 2);
        Assert.Equal(29, PrefManager.GetCPActivationCounter());

        ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType.Extend, 2);
        Assert.True(scene.Controller.IsActivated);
        Assert.Equal(30, PrefManager.GetCPActivationCounter());
        // The answer arrives some frames after the request, so the list is waited for instead of
        // being read at once.
        Assert.True(scene.StepUntil(() => scene.Controller.CrossPromosToDisplay.Count == 2));
        Assert.Equal("/cross-promo.json", scene.Server.LastPath);

        ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType.Extend, 3);
        Assert.Equal(30, PrefManager.GetCPActivationCounter());
    }

    /// <summary>
    /// Funnel numbers are zero-based places in the fetched list, so "1,0" means Game B, then Game
    /// A. The rotation opens with the second entry, hence Game A first, and keeps a game for two
    /// shows because the show count is left at its default. The fifth arrival proves the
    /// wrap-around.
    /// </summary>
    [Fact]
    public void FunnelOneThenZeroShowsGameZeroTwiceThenGameOneTwice()
    {
        PlayerPrefs.SetInt(PrefManager.PKEY_CP_ACTIVATION_COUNTER, 30);
        scene.Load((RemoteManager.CP_GAME_FUNNEL, "1,0"), (RemoteManager.CP_COOLDOWN, "3"), (RemoteManager.CP_DISPLAY_TIME, "2"));

        var shown = Enumerable.Range(0, 5).Select(_ => scene.NextArrival().Header).ToList();

        Assert.Equal(["Game A", "Game A", "Game B", "Game B", "Game A"], shown);
    }

    [Fact]
    public void CardKeepsItsRhythmInGameTimeAndOpensTheResolvedStorePage()
    {
        PlayerPrefs.SetInt(PrefManager.PKEY_CP_ACTIVATION_COUNTER, 30);
        var opened = new List<string>();
        Application.UrlOpener = uri =>
        {
            opened.Add(uri.AbsoluteUri);
            return true;
        };
        scene.Load((RemoteManager.CP_COOLDOWN, "3"), (RemoteManager.CP_DISPLAY_TIME, "2"), (RemoteManager.CP_CHANGE_SHOW_COUNT, "1"));
        Assert.False(scene.Card.activeSelf);
        Assert.Equal(CrossPromoController.CardOutX, scene.CardX);
        // Off screen the card cannot be pressed; a click from code before the document came is ignored too.
        scene.Controller!.crossPromoButton!.Click();
        Assert.Empty(opened);

        var fetched = scene.AwaitDocument();
        // The card turns active when its slide begins, so at this point it is still short of
        // CardInX and its close button does not react yet.
        Assert.True(scene.StepUntil(() => scene.Card.activeSelf));
        Assert.True(scene.CardX < CrossPromoController.CardInX);
        Assert.False(scene.Controller.closeButton!.interactable);
        var (first, header) = scene.NextArrival();
        Assert.Equal("Game B", header);
        // 3 s of cooldown after the document came, plus 0.2 s of sliding, compared after rounding
        // to one decimal.
        Assert.Equal(fetched + 3.2, first, 1);
        Assert.True(scene.Controller.closeButton.interactable);
        scene.PressOnCard(scene.Controller.crossPromoButton!);
        // Game B's video address is absolute and passes through unchanged, while the store page,
        // and later Game A's video, come out under the server's own address.
        Assert.Equal(["https://cdn.example/b.mp4"], [scene.Controller.videoPlayer!.url!]);
        Assert.Equal([scene.Server.Url + "pages/b"], opened);

        Assert.True(scene.StepUntil(() => !scene.Card.activeSelf));
        // The 2 s of display run from the start of the slide, at 3.0 s, so the slide out lasts
        // from 5.0 to 5.2 s.
        Assert.Equal(fetched + 5.2, Time.timeAsDouble, 1);
        Assert.Equal(CrossPromoController.CardOutX, scene.CardX);

        // Paused game time holds the rhythm.
        Time.timeScale = 0f;
        scene.Game.Host.StepSeconds(10);
        Assert.False(scene.Card.activeSelf);
        // Arrivals are timed in game time, so the scale has to be back at 1 before waiting for the
        // next one.
        Time.timeScale = 1f;
        var (second, _) = scene.NextArrival();
        // The period is cooldown plus display, 3 + 2 s; neither the slides nor the ten paused
        // seconds lengthen it.
        Assert.Equal(first + 5, second, 1);
        Assert.Equal(scene.Server.Url + "media/a.mp4", scene.Controller.videoPlayer.url);
    }

    /// <summary>
    /// Game B arrives first and would normally be shown twice. A close uses up one more show, so
    /// the two shows are spent and Game A follows at once.
    /// </summary>
    [Theory]
    [InlineData(false, "Game B")]
    [InlineData(true, "Game A")]
    public void CloseJustAfterArrivalAdvancesTheRotationByOneShow(bool close, string secondHeader)
    {
        PlayerPrefs.SetInt(PrefManager.PKEY_CP_ACTIVATION_COUNTER, 30);
        scene.Load((RemoteManager.CP_COOLDOWN, "3"), (RemoteManager.CP_DISPLAY_TIME, "2"));
        var (first, _) = scene.NextArrival();
        if (close)
        {
            scene.Game.Host.Step();
            scene.PressClose();
            Assert.False(scene.Controller!.closeButton!.interactable);
            Assert.True(scene.StepUntil(() => !scene.Card.activeSelf));
            Assert.True(Time.timeAsDouble < first + 1);
        }

        var (second, header) = scene.NextArrival();

        Assert.Equal(secondHeader, header);
        // Closing early does not bring the next card forward: the arrivals stay 3 + 2 s apart in
        // both cases.
        Assert.Equal(first + 5, second, 1);
        Assert.Equal(close ? 1 : 0, PrefManager.GetCPCancelCount());
    }

    /// <summary>
    /// Nine stored cancels make the next close the tenth, which swaps the 3 s cooldown for the long
    /// one of 7 s.
    /// </summary>
    [Fact]
    public void TenthCloseSwitchesToTheLongPauseAlsoInTheNextRun()
    {
        var folder = Directory.CreateTempSubdirectory("tumbletower-cp-").FullName;
        try
        {
            // The block disposes the first run before the second one opens the same folder.
            using (var first = new CrossPromoScene(dataFolder: folder))
            {
                PlayerPrefs.SetInt(PrefManager.PKEY_CP_ACTIVATION_COUNTER, 30);
                PlayerPrefs.SetInt(PrefManager.PKEY_CP_CANCEL_COUNTER, 9);
                first.Load((RemoteManager.CP_COOLDOWN, "3"), (RemoteManager.CP_DISPLAY_TIME, "2"), (RemoteManager.CP_LONG_COOLDOWN, "7"));
                Assert.Equal(3, first.Controller!.Cooldown);
                var (arrived, _) = first.NextArrival();

                first.PressClose();
                Assert.Equal(7, first.Controller.Cooldown);
                Assert.Equal(10, PrefManager.GetCPCancelCount());
                var (next, _) = first.NextArrival();
                // The closed card's 2 s of display still elapse before the new 7 s cooldown
                // counts.
                Assert.Equal(arrived + 2 + 7, next, 1);
            }

            using var second = new CrossPromoScene(dataFolder: folder);
            second.Load((RemoteManager.CP_COOLDOWN, "3"), (RemoteManager.CP_LONG_COOLDOWN, "7"));
            // The remote cooldown is again 3, so the 7 can only follow from the cancel count kept
            // in the folder.
            Assert.Equal(7, second.Controller!.Cooldown);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Three ways to fail: an address on a held port, an error status, and JSON that breaks off in
    /// the middle. The status case serves a valid list, so the 500 alone must cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("unreachable", false)]
    [InlineData("unreachable", true)]
    [InlineData("status", true)]
    [InlineData("unreadable", false)]
    public void FailedFetchLogsConnectionErrorAndAWarningThatReleaseBuildsKeepAndShowsNoCard(string failure, bool release)
    {
        using var broken = TestHttpServer.Json(failure == "unreadable" ? "{\"games\": [ {\"gameName\": " : CrossPromoScene.TwoGames);
        broken.Status = failure == "status" ? 500 : 200;
        using var closed = new HeldPort();
        var address = (failure == "unreachable" ? closed.Url.AbsoluteUri : broken.Url) + "cross-promo.json";
        PlayerPrefs.SetInt(PrefManager.PKEY_CP_ACTIVATION_COUNTER, 30);
        // This flag is static, so it is set before the load and put back in the finally block even
        // when an assertion fails.
        Application.isDebugBuild = !release;
        try
        {
            scene.Load((RemoteManager.CP_JSON_URL, address), (RemoteManager.CP_COOLDOWN, "1"), (RemoteManager.CP_DISPLAY_TIME, "1"));
            Assert.True(scene.StepUntil(() => scene.Game.Host.Log.Entries.Any(entry => entry.Level == LogLevel.Warning && entry.Message.Contains(address, StringComparison.Ordinal))));
        }
        finally
        {
            Application.isDebugBuild = true;
        }

        // The "Connection error" entry belongs to debug builds, whereas the warning with the
        // address was found in both kinds.
        Assert.Equal(!release, scene.Game.Host.Log.Contains("Connection error"));
        // With a 1 s cooldown and 1 s of display, five seconds would have brought a card if one
        // were coming.
        scene.Game.Host.StepSeconds(5);

        Assert.False(scene.Card.activeSelf);
        Assert.Empty(scene.Controller!.CrossPromosToDisplay);
        Assert.False(scene.Controller.crossPromoButton!.interactable);
    }

    /// <summary>
    /// The list holds two games, so 5 and -1 point outside it and drop out. The repeated 1 stays,
    /// which leaves Game B twice.
    /// </summary>
    [Fact]
    public void FunnelEntriesOutsideTheListAreSkipped()
    {
        PlayerPrefs.SetInt(PrefManager.PKEY_CP_ACTIVATION_COUNTER, 30);
        scene.Load((RemoteManager.CP_GAME_FUNNEL, "5,1,-1,1"));

        Assert.True(scene.StepUntil(() => scene.Controller!.CrossPromosToDisplay.Count > 0));
        Assert.Equal(["Game B", "Game B"], scene.Controller!.CrossPromosToDisplay.Select(g => g.gameName));
    }

    /// <summary>
    /// A count of 0 acts like 1: the game changes after each show instead of sticking or failing.
    /// </summary>
    [Fact]
    public void ShowCountBelowOneShowsEachGameOnceBeforeTheNext()
    {
        PlayerPrefs.SetInt(PrefManager.PKEY_CP_ACTIVATION_COUNTER, 30);
        scene.Load((RemoteManager.CP_CHANGE_SHOW_COUNT, "0"), (RemoteManager.CP_COOLDOWN, "2"), (RemoteManager.CP_DISPLAY_TIME, "1"));

        var shown = Enumerable.Range(0, 3).Select(_ => scene.NextArrival().Header).ToList();

        Assert.Equal(["Game B", "Game A", "Game B"], shown);
    }

    /// <summary>
    /// The counter already stands at 30, so the remote switch is what prevents the fetch. The
    /// search includes inactive objects, so a merely hidden controller would fail the test.
    /// </summary>
    [Fact]
    public void SwitchedOffRemotelyThereIsNoCard()
    {
        PlayerPrefs.SetInt(PrefManager.PKEY_CP_ACTIVATION_COUNTER, 30);
        scene.Load((RemoteManager.CP_IS_ACTIVE, "false"));
        scene.Game.Host.Step(3);

        Assert.Null(scene.Controller);
        Assert.Null(EngineObject.FindObjectOfType<CrossPromoController>(includeInactive: true));
        Assert.Null(scene.Server.LastPath);
    }

    [Fact]
    public void ControllerSurvivesARestartAndKeepsCounting()
    {
        scene.Load();
        var survivor = scene.Controller;
        scene.Game.Host.Step();

        GameManager.Instance.RestartLevel();
        scene.Game.Host.Step(2);
        ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType.Extend, 2);

        Assert.Same(survivor, scene.Controller);
        Assert.Single(EngineObject.FindObjectsOfType<CrossPromoController>(includeInactive: true));
        // Exactly 1 shows that the survivor is subscribed once: a lost handler would give 0, a
        // second one 2.
        Assert.Equal(1, PrefManager.GetCPActivationCounter());
    }
}
