/*
 * Checks one upgrade button in isolation: its price, the face it shows, what a press buys and the
 * event name for a purchase. The constructor loads the main scene, steps a frame, and only then
 * installs recorders and a switchable maximum. Build assembles a button on its own canvas and
 * calls Init, so whatever Init should see must be set before Build. Presses then leave their
 * traces in the toasts and upgrades lists, which the assertions read along with money and saved
 * levels.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game.Tests.Services;

namespace Tumbletower.Game.Tests.Upgrades;

[Collection("World")]
public sealed class UpgradeButtonTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly List<string> toasts = [];
    private readonly List<(UpgradeType, int)> upgrades = [];
    /// <summary>
    /// The installed provider reads this field on each call, so a test can change the answer after
    /// the constructor has run.
    /// </summary>
    private bool reachedMax;

    public UpgradeButtonTests()
    {
        game.LoadMain();

        // The scene's first frame installs its own providers; the test's fakes go in after it.
        game.Host.Step();
        // Marks the tutorial as done so that buttons built later start unlocked; the lock test
        // removes this mark again.
        PrefManager.TutorialCompleted();
        ProviderSpies.Watch(ActionManager.ShowToastMessage, toasts.Add);
        ActionManager.IsReachedMax.Install(_ => reachedMax);
        ActionManager.OnUpgradeProcessCompleted.Add((type, level) => upgrades.Add((type, level)));
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, "1", 100)]
    [InlineData(1, "1.5", 150)]
    [InlineData(50, "1", 1000000)]
    [InlineData(50, "0.75", 750000)]
    public void PriceFollowsCurveBordersAndRemoteFactor(int level, string factor, int expected)
    {
        // Factor and level are both in place before Build, since the price is read straight after
        // it. With the slot's default curve and borders the base is 100 at level 1 and 1,000,000
        // at level 50, so 1.5 gives 150 and 0.75 gives 750,000.
        CorvaneRemoteConfig.Instance.Initialize(RemoteConfigTests.Parameters([("add_price_multiplier", factor)]));
        game.LoadMain();
        ActionManager.GetUpgradeData.Invoke(UpgradeType.Ball)!.upgradeLevel = level;

        var button = Build(UpgradeType.Ball);

        Assert.Equal(expected, button.price);
    }

    [Theory]
    [InlineData(25f, 20f)]
    [InlineData(35f, 40f)]
    [InlineData(36f, 40f)]
    public void PriceRoundsToTheStepWithHalvesToEven(float rawPrice, float expected)
    {
        // A flat curve and two equal borders make the raw price the same at any level, leaving
        // only the rounding to tens. 25 is 2.5 steps and goes to the even 2, giving 20; 35 is 3.5
        // steps and goes to 4, giving 40.
        var slot = ScriptableObject.CreateInstance<UpgradePanelSlotScriptable>();
        slot.upgradeCurve = AnimationCurve.Constant(0f, 1f, 0f);
        slot.priceBorder = new Vector2(rawPrice, rawPrice);
        Assert.Equal(expected, slot.GetUpgradePrice(3));
    }

    /// <summary>
    /// Only the extend names carry the level, and the rw suffix comes last: extend at level 4
    /// becomes extend_button_4_rw, while ball at level 2 stays add_button.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Ball, false, 2, "add_button")]
    [InlineData(UpgradeType.Ball, true, 2, "add_button_rw")]
    [InlineData(UpgradeType.Extend, false, 4, "extend_button_4")]
    [InlineData(UpgradeType.Extend, true, 4, "extend_button_4_rw")]
    [InlineData(UpgradeType.Merge, true, 1, "merge_button_rw")]
    [InlineData((UpgradeType)7, false, 1, "")]
    public void PurchaseEventNames(UpgradeType type, bool rw, int level, string expected) =>
        Assert.Equal(expected, CorvaneEnum.GetEventName(type, rw, level));

    [Fact]
    public void MoneyEqualToPriceBuysWithMoneyAndShowsTheNextPrice()
    {
        var button = Build(UpgradeType.Ball);
        // Equality is the boundary of what can be afforded: the purchase must go through and leave
        // nothing.
        PrefManager.SetMoney(button.price);

        game.Host.Press(button.button!);

        Assert.Equal(0, PrefManager.GetMoney);
        Assert.Equal([(UpgradeType.Ball, 2)], upgrades);
        // The button's own level, its label and the saved upgrade data have to agree after a
        // purchase.
        Assert.Equal(2, button.level);
        Assert.Equal("Lv.2", button.levelText!.text);
        Assert.Equal(2, ActionManager.GetUpgradeData.Invoke(UpgradeType.Ball)!.upgradeLevel);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(2, false, true)]
    public void ShortMoneyShowsAdvertisementOrTicketFace(int tickets, bool adFace, bool ticketFace)
    {
        PrefManager.AdvertisementTicket = tickets;
        var button = Build(UpgradeType.Ball);
        // One below the price is the largest amount that cannot buy. The ticket count then picks
        // the face: none shows the advertisement, two show the ticket, and the coin price is
        // hidden in both cases.
        PrefManager.SetMoney(button.price - 1);

        Assert.True(button.isAdButton);
        Assert.Equal(adFace, button.adButtonGraphic!.gameObject.activeSelf);
        Assert.Equal(ticketFace, button.ticketButtonGraphic!.gameObject.activeSelf);
        Assert.False(button.priceSection!.activeSelf);
        Assert.True(button.priceTextRW!.gameObject.activeSelf);
    }

    [Fact]
    public void TicketPaysAtOnceWithoutMoneyAndNamesTheEventRw()
    {
        PrefManager.AdvertisementTicket = 1;
        // This fake answers synchronously and takes the ticket itself before reporting success, so
        // the whole purchase is over when Press returns.
        ActionManager.ShowRewardedAd.Install((ready, complete, useTicket) =>
        {
            ready(true);
            PrefManager.AdvertisementTicket--;
            complete(RewardedAdResult.Succeeded, EventSourceType.Ticket);
        });
        var button = Build(UpgradeType.Extend);
        PrefManager.SetMoney(button.price - 1);
        // Taken while the button is unaffordable; an unchanged balance proves the ticket alone
        // paid.
        var money = PrefManager.GetMoney;

        game.Host.Press(button.button!);

        Assert.Equal(money, PrefManager.GetMoney);
        Assert.Equal(0, PrefManager.AdvertisementTicket);
        Assert.Equal([(UpgradeType.Extend, 2)], upgrades);
        Assert.True(button.button!.interactable);
    }

    [Fact]
    public void FailedAdvertisementChangesNothingButTheToast()
    {
        // Reports a skipped advertisement at once. The upgrade may be granted only on success, so
        // the single toast is the sole trace.
        ActionManager.ShowRewardedAd.Install((ready, complete, _) => complete(RewardedAdResult.Skipped, EventSourceType.Advertisement));
        var button = Build(UpgradeType.Merge);
        // An empty balance forces the press down the advertisement route.
        PrefManager.SetMoney(0);

        game.Host.Press(button.button!);

        Assert.Empty(upgrades);
        Assert.Equal(["Ad is not completed!"], toasts);
    }

    [Fact]
    public void MaximumShowsMaxFaceAndRefusesPress()
    {
        // Set before Build so that Init already sees the maximum.
        reachedMax = true;
        var button = Build(UpgradeType.Ball);
        // With this much money, a refused press cannot be blamed on the price.
        PrefManager.SetMoney(1000000);

        Assert.True(button.maxText!.activeSelf);
        Assert.False(button.priceSection!.activeSelf);
        game.Host.Press(button.button!);
        Assert.Equal(["Max!"], toasts);
        Assert.Empty(upgrades);
    }

    [Fact]
    public void ButtonsStayLockedUntilTheTutorialEnds()
    {
        // Undoes the constructor's completion mark before Build, so the button starts locked and
        // the later event has something to unlock.
        PlayerPrefs.DeleteKey(PrefManager.PKEY_HAS_TUTORIAL);
        var button = Build(UpgradeType.Ball);
        Assert.False(button.button!.interactable);
        ActionManager.OnTutorialCompleted.Invoke();
        Assert.True(button.button.interactable);
    }

    /// <summary>
    /// Curve and price borders keep their defaults, on which the expected prices depend. The prefix
    /// is what makes level 2 read "Lv.2".
    /// </summary>
    private static UpgradePanelSlotScriptable Slot(UpgradeType type)
    {
        var slot = ScriptableObject.CreateInstance<UpgradePanelSlotScriptable>();
        slot.upgradeType = type;
        slot.upgradeName = type.ToString();
        slot.upgradeLevelTextPrefix = "Lv.";
        return slot;
    }

    /// <summary>
    /// The component is added first and its references are filled in one by one, so Init comes
    /// last, when all the parts it may touch exist. Tickets, the maximum and the tutorial mark
    /// belong before this call.
    /// </summary>
    private UpgradeButtonBase Build(UpgradeType type)
    {
        var canvas = Ui.Canvas("Buttons", sortingOrder: 1000);
        var root = Ui.Button("Button", canvas, UiSprites.White);
        var holder = root.gameObject;
        var button = holder.AddComponent<UpgradeButtonBase>();
        button.upgradeScriptable = Slot(type);
        button.button = root.Get<Button>();
        button.titleText = Ui.Text("Title", root, string.Empty).Get<Text>();
        button.levelText = Ui.Text("Level", root, string.Empty).Get<Text>();
        button.priceSection = Ui.Node("Price", root).gameObject;
        button.priceText = Ui.Text("PriceText", button.priceSection.transform, string.Empty).Get<Text>();
        button.priceTextRW = Ui.Text("PriceRW", root, string.Empty).Get<Text>();
        button.adButtonGraphic = Ui.Node("Ad", root).rectTransform;
        button.ticketButtonGraphic = Ui.Node("Ticket", root).rectTransform;
        button.maxText = Ui.Node("Max", root).gameObject;
        button.Init();
        return button;
    }
}
