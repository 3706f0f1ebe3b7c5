/*
 * Drives the keyboard shortcuts through the loaded main scene and checks what a key does to
 * panels, upgrades, ad requests, toasts and game speed. The constructor brings the game to the
 * open play screen with money and starts recording completed upgrades; xUnit builds a new instance
 * for each case, so a case begins from that state. Tests act through Press and read back panel
 * state or the recorded lists. The two ad tests first call RecordAdRequests, which empties the
 * purse so that an upgrade key meets an ad or ticket instead of a price.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Settings;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because PrefManager,
/// ActionManager and PanelStack hold static state.
/// </summary>
[Collection("World")]
public sealed class DesktopShortcutsTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly List<(UpgradeType Type, int Level)> upgrades = [];

    public DesktopShortcutsTests()
    {
        PrefManager.TutorialCompleted();
        game.LoadMain();
        game.Host.Step();
        // The tap lands on the start overlay; the upgrade keys work only once play is open.
        game.Host.Tap(new System.Numerics.Vector2(540, 1100));
        game.Host.StepSeconds(0.5);
        PrefManager.SetMoney(100000);
        ActionManager.OnUpgradeProcessCompleted.Add((type, level) => upgrades.Add((type, level)));
    }

    /// <summary>
    /// The panel's object can be inactive while closed, so the search must include inactive ones.
    /// </summary>
    private static CorvaneSettingsPanel Settings => EngineObject.FindObjectOfType<CorvaneSettingsPanel>(includeInactive: true)!;

    private static GameObject Help => EngineObject.FindObjectOfType<DesktopShortcuts>()!.helpOverlay!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void EscClosesThePanelOnTopFirst()
    {
        Settings.ActivatePanel(true);
        Press(KeyCode.F1);
        Assert.True(Help.activeSelf);

        // Settings and the key help each hold one entry, so Escape takes the count from 2 to 1 to
        // 0, and time runs again only after the last.
        Assert.Equal(2, PanelStack.count);
        Press(KeyCode.Escape);
        Assert.Equal(1, PanelStack.count);
        Assert.False(Help.activeSelf);
        Assert.True(Settings.isOpen);

        Press(KeyCode.Escape);
        Assert.False(Settings.isOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, PanelStack.count);
    }

    [Fact]
    public void F3ShowsTheFrameRateOverEvenAnOpenPanelAndHidesItAgain()
    {
        var overlay = EngineObject.FindObjectOfType<DesktopShortcuts>()!.frameStats!;
        Assert.False(overlay.enabled);
        Settings.ActivatePanel(true);

        // Set by hand so that the overlay's figure can be traced back to this counter.
        RenderStats.drawCalls = 42;
        Press(KeyCode.F3);
        game.Host.Step(3);

        Assert.True(overlay.enabled);
        Assert.Equal(42, overlay.drawCalls);
        Assert.True(overlay.framesPerSecond > 0, $"{overlay.framesPerSecond} frames a second");
        Assert.True(Settings.isOpen);
        Press(KeyCode.F3);
        Assert.False(overlay.enabled);
    }

    [Fact]
    public void EscOverTheRatingDialogClosesOnlyTheDialog()
    {
        Settings.ActivatePanel(true);
        var answers = new List<Platform.ReviewAnswer>();
        Platform.ReviewDialog.Open(answers.Add);
        game.Host.Step();

        Press(KeyCode.Escape);

        // Exactly one answer and a panel still open show that a single Escape is not used twice.
        Assert.Single(answers);
        Assert.Null(Platform.ReviewDialog.Current);
        Assert.True(Settings.isOpen);
    }

    [Theory]
    [InlineData(KeyCode.A, UpgradeType.Ball)]
    [InlineData(KeyCode.Alpha3, UpgradeType.Extend)]
    public void UpgradeKeysPressTheirButtonsOnlyOnTheOpenPlayScreen(KeyCode key, UpgradeType type)
    {
        Press(key);
        Assert.Equal([type], upgrades.ConvertAll(upgrade => upgrade.Type));

        Settings.ActivatePanel(true);
        Press(key);
        Assert.Single(upgrades);
    }

    [Fact]
    public void AKeyOnTheAdvertisementFaceAsksFirstAndOnlyASecondPressWithinThreeSecondsStartsTheVideo()
    {
        // Of four presses, the first, third and fourth only ask, giving three toasts. The second
        // comes one second after the first and makes the single request; the fourth comes half a
        // second too late to confirm the third.
        var requests = RecordAdRequests(tickets: 0, out var toasts);

        Press(KeyCode.E);
        Assert.Empty(requests);
        Assert.Equal([DesktopShortcuts.ConfirmToast], toasts);

        game.Host.StepSeconds(1);
        Press(KeyCode.E);
        Assert.Single(requests);

        Press(KeyCode.E);
        game.Host.StepSeconds(DesktopShortcuts.ConfirmSeconds + 0.5);
        Press(KeyCode.E);
        Assert.Single(requests);
        Assert.Equal(3, toasts.Count);
    }

    [Fact]
    public void AKeyOnTheTicketFaceSpendsTheTicketWithoutAsking()
    {
        var requests = RecordAdRequests(tickets: 1, out var toasts);

        Press(KeyCode.Alpha3);

        Assert.Equal([true], requests);
        Assert.Empty(toasts);
    }

    private List<bool> RecordAdRequests(int tickets, out List<string> toasts)
    {
        var requests = new List<bool>();
        var shown = new List<string>();
        // The installed handler only notes whether a ticket was used; no video runs and no reward
        // is given.
        ActionManager.ShowRewardedAd.Install((_, _, useTicket) => requests.Add(useTicket));
        ProviderSpies.Watch(ActionManager.ShowToastMessage, shown.Add);
        PrefManager.AdvertisementTicket = tickets;
        PrefManager.SetMoney(0);

        // Two frames: the rating dialog's answered frame outlives a test, and one frame would land on it.
        game.Host.Step(2);
        toasts = shown;
        return requests;
    }

    [Fact]
    public void SpaceTapsTheGameFaster()
    {
        var speed = EngineObject.FindObjectOfType<GameSpeedManager>()!;
        var before = speed.speedMultiplier;

        Press(KeyCode.Space);

        Assert.Equal(before + speed.speedIncrementAmount, speed.speedMultiplier, 4);
    }

    private void Press(KeyCode key)
    {
        game.Host.PressKey(key);
        game.Host.Step();
    }
}
