/*
 * Builds the coffee break's widgets and wires them to the components that run it; nothing here
 * opens, times or closes a break. Build makes a separate canvas for the dimmer, the panel and the
 * tutorial cards, hands their parts to an InterstitialCoffeeBreak on that canvas, and leaves them
 * hidden. BuildTutorial returns its component so that the same object can be linked there. The
 * loading bar goes under the hud passed in and gets a component of its own. MoneyParticle.Instance
 * is read just once, during Build, so it has to exist by then for the coin flight to be linked.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The coffee-break panel at the reference resolution: the dimmed background, the panel with the coffee and
/// money icons, the announcement, the bar and the rewarded button, and the two tutorial cards; plus the
/// "Ad break" bar under the money counter.
/// </summary>
internal static class CoffeeBreakScreen
{
    /// <summary>Over the play screen, under the banner strip.</summary>

    private static readonly Color Ink = new(0.14f, 0.12f, 0.2f);
    private static readonly Color Card = new(1f, 0.97f, 0.92f);
    /// <summary>
    /// Shared by the panel's rewarded button and the tutorial's Multiply button, so a change here
    /// keeps the two alike.
    /// </summary>
    private static readonly Color Green = new(0.25f, 0.72f, 0.38f);
    private static readonly Color Bar = new(0.95f, 0.62f, 0.2f);

    public static void Build(Transform hud)
    {
        var canvas = Ui.Canvas("CoffeeBreakCanvas", ScreenLayer.Panels, matchWidthOrHeight: 0.5f);
        var dim = Ui.Panel("CoffeeBreakDim", canvas).Image(UiSprites.White, new Color(0f, 0f, 0f, 0.6f));

        var root = Ui.Image("CoffeeBreakPanel", canvas, SpriteFactory.RoundedPanel(48), Card).Position(0, 80).Size(820, 820);
        Ui.Text("CoffeeBreakTitle", root, "Coffee break!", 72, Ink).Anchor(0.5f, 1f).Position(0, -70).Size(760, 100)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);
        // The break comes by itself: a press meant for the play screen does not land on it.
        dim.gameObject.AddComponent<PressGuard>();
        root.gameObject.AddComponent<PressGuard>();
        // The coffee and the money sit at the same offset, (0, 110), and both are left active
        // here. InterstitialCoffeeBreak gets a reference to each, so it can switch between them
        // without moving anything.
        var coffee = Ui.Image("CoffeeIcon", root, SpriteFactory.Circle(256), new Color(0.96f, 0.7f, 0.38f)).Position(0, 110).Size(270, 270);
        Ui.Image("CoffeeCup", coffee, CoffeeBreakArt.Cup()).Position(0, 0).Size(230, 230);
        var money = Ui.Node("MoneyIcon", root).Position(0, 110).Size(400, 260);
        Ui.Image("MoneyCoin", money, IconSprites.Get(Icon.Coin)).Position(0, 30).Size(190, 190);
        var moneyText = Ui.Text("MoneyValue", money, "$0", 64, Ink).Position(0, -110).Size(400, 80)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);
        // Starts empty, as the rewarded button's text does; the components that receive these
        // texts below have to fill them in. The rows are tight: gift, bar and button have centres
        // at -100, -200 and -310 and heights of 90, 46 and 120, which leaves gaps of 32 and 27.
        var gift = Ui.Text("CoffeeBreakGift", root, string.Empty, 64, new Color(0.85f, 0.55f, 0.05f)).Position(0, -100).Size(760, 90)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);
        var bar = Ui.Slider("CoffeeBreakBar", root, new Color(0.85f, 0.82f, 0.78f), Bar, Color.clear, 0f).Position(0, -200).Size(640, 46);
        // The slider only displays progress, so the player must not be able to drag it.
        bar.Get<Slider>().interactable = false;
        var rw = Ui.Button("CoffeeBreakRWButton", root, SpriteFactory.Pill(96), Green).Position(0, -310).Size(520, 120);
        Ui.Image("CoffeeBreakRWIcon", rw, IconSprites.Get(Icon.PlayAd)).Anchor(0f, 0.5f).Position(40, 0).Size(76, 76)
            .With<Image>(image => image.raycastTarget = false);
        var rwText = Ui.Text("CoffeeBreakRWText", rw, string.Empty, 56, Color.white).Stretch(left: 110, right: 20)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);
        var rwButton = rw.gameObject.AddComponent<CoffeeBreakRWButton>();
        rwButton.rwButton = rw.Get<Button>();
        rwButton.infoText = rwText.Get<Text>();

        var tutorial = BuildTutorial(canvas);
        var moneyParticle = MoneyParticle.Instance;
        FlyCoinsOverThePanel(moneyParticle);

        // The component sits on the canvas, which stays active, and not on the panel, so hiding
        // the panel does not switch off the code that has to show it again. Its fields are filled
        // after AddComponent returns, so nothing that runs while it is being added can count on
        // them.
        var coffeeBreak = canvas.gameObject.AddComponent<InterstitialCoffeeBreak>();
        coffeeBreak.coffeeBreakIconGO = root.rectTransform;
        coffeeBreak.interstitialFillSlider = bar.Get<Slider>();
        coffeeBreak.moneyIconGO = money.gameObject;
        coffeeBreak.coffeeIconGO = coffee.gameObject;
        coffeeBreak.dimeBG = dim.gameObject;
        coffeeBreak.moneyValueText = moneyText.Get<Text>();
        coffeeBreak.coffeeBreakGiftText = gift.Get<Text>();
        coffeeBreak.coffeeBreakRWButton = rwButton;
        coffeeBreak.panelTutorial = tutorial;
        coffeeBreak.moneyParticle = moneyParticle;
        // Hidden only once the wiring is done. Both have to be shown together for a break, since
        // the dimmer is a sibling of the panel and not its parent.
        dim.gameObject.SetActive(false);
        root.gameObject.SetActive(false);

        BuildLoadingBar(hud);
    }

    private static CoffeeBreakPanelTutorial BuildTutorial(Transform canvas)
    {
        // Added before the cards exist because their buttons take its methods as click handlers;
        // the cards themselves are handed over at the end through tutoPanels.
        var tutorial = canvas.gameObject.AddComponent<CoffeeBreakPanelTutorial>();
        var first = Ui.Button("CoffeeBreakTutorialStep1", canvas, SpriteFactory.RoundedPanel(40), Card, tutorial.OnFirstPanelClicked).Position(0, -520).Size(900, 300);
        Ui.Text("CoffeeBreakTutorialText1", first, "Time for a short ad break.\nYour coin gift comes right after it!", 48, Ink).Position(0, 40).Size(840, 160);
        Ui.Text("CoffeeBreakTutorialTap", first, "Tap to continue", 40, new Color(0.45f, 0.42f, 0.5f)).Position(0, -100).Size(600, 60);

        var second = Ui.Image("CoffeeBreakTutorialStep2", canvas, SpriteFactory.RoundedPanel(40), Card).Position(0, -560).Size(900, 380);
        Ui.Text("CoffeeBreakTutorialText2", second, "Watch a video instead to\nmultiply your gift!", 48, Ink).Position(0, 90).Size(840, 160);
        Ui.Button("CoffeeBreakTutorialContinue", second, SpriteFactory.Pill(96), new Color(0.55f, 0.52f, 0.6f), tutorial.OnSecondPanelContinueButtonClicked)
            .Position(-210, -100).Size(360, 120).Label("Continue", 50, Color.white);
        // The two buttons have centres 420 apart and are 360 wide, so a gap of 60 separates them;
        // longer labels have to fit within that width.
        Ui.Button("CoffeeBreakTutorialRW", second, SpriteFactory.Pill(96), Green, tutorial.PanelRWButtonClicked)
            .Position(210, -100).Size(360, 120).Label("Multiply", 50, Color.white);
        first.gameObject.SetActive(false);
        second.gameObject.SetActive(false);
        // The array follows the order of the steps: index 0 is the first card, index 1 the second.
        tutorial.tutoPanels = [first.gameObject, second.gameObject];
        return tutorial;
    }

    private static void BuildLoadingBar(Transform hud)
    {
        var holder = Ui.Image("AdBreakBar", hud, SpriteFactory.RoundedPanel(24), new Color(0f, 0f, 0f, 0.35f)).Anchor(0.5f, 1f).Position(0, -190).Size(380, 96)
            .With<Image>(image => image.raycastTarget = false);
        var label = Ui.Text("AdBreakLabel", holder, CoffeeBreakLoadingBar.Label, 34, Color.white).Anchor(0.5f, 1f).Position(0, -4).Size(360, 48);
        var bar = Ui.Slider("AdBreakSlider", holder, new Color(1f, 1f, 1f, 0.3f), Bar, Color.clear, 0f).Anchor(0.5f, 0f).Position(0, 14).Size(330, 22);
        bar.Get<Slider>().interactable = false;
        // Clears the flag on the slider's inner graphics too, inactive ones included, so that the
        // bar does not catch presses meant for the play screen. It has to run after the label and
        // slider are made, as graphics added later would be missed.
        foreach (var graphic in holder.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.raycastTarget = false;
        }

        var loading = holder.gameObject.AddComponent<CoffeeBreakLoadingBar>();
        loading.loadingBarSlider = bar.Get<Slider>();
        loading.adBreakTimeText = label.Get<Text>();
    }

    /// <summary>The play screen's coin flight draws its coins above the coffee-break panel, which the gift flies out of.</summary>
    private static void FlyCoinsOverThePanel(MoneyParticle? particle)
    {
        // Does nothing when there is no coin flight or no parent for its coins. A parent that
        // already has a Canvas is left alone as well, so a repeated Build does not add a second
        // one or reset its order.
        if (particle?.moneyParentObject is not { } coins || coins.GetComponent<Canvas>() is not null)
        {
            return;
        }

        var layer = coins.AddComponent<Canvas>();
        // A nested canvas follows its parent's sorting unless it overrides it; without this the
        // order set next would have no effect.
        layer.overrideSorting = true;
        layer.sortingOrder = (int)ScreenLayer.PanelEffects;
    }
}
