/*
 * Builds the wheel of fortune panel and wires it to a WheelOfFortune component, which receives the
 * parts, the prize data and the button clicks. Build creates everything under an inactive root in
 * drawing order, with SpinButton and IntroCard making the repeated button shape and the
 * explanation card, then adds the component, fills it and activates the root last. CoinBurst is
 * separate: it returns a prefab whose factory builds the burst of prize icons, using FlyingIcon
 * for the coin and ticket templates.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The wheel of fortune panel: the framed disc with its bulbs and pointer, the spin buttons, the exit and the intro card.</summary>
internal static class WheelScreen
{
    /// <summary>
    /// Both heights are measured from the panel's middle; the layout positions further down are
    /// offsets from WheelY, so a change here moves the wheel in every layout.
    /// </summary>
    public const float WheelY = 120f;
    public const float ButtonsY = -560f;
    private const int BulbCount = 16;
    private const float BulbRadius = 452f;
    private const float SlotRadius = 250f;
    /// <summary>
    /// An amount sits 70 nearer the hub than its slot's centre, at radius 250 - 70 = 180, where a
    /// 45° slice is about 149 wide; 130 keeps it off the dividing lines there.
    /// </summary>
    private const float AmountWidth = 130f;

    public static WheelOfFortune Build(Transform canvas, Prefab prizeFlight)
    {
        var root = Ui.Panel("WheelOfFortune", canvas).Group();
        // The root stays off until the component at the end has all its references and the clicks
        // are connected.
        root.gameObject.SetActive(false);
        var panel = Ui.Panel("Panel", root);
        Ui.Image("Dim", panel, UiSprites.White, new Color(0.06f, 0.03f, 0.14f, 0.9f)).Stretch().gameObject.AddComponent<PanelBackdrop>();
        Ui.Text("Title", panel, "LUCKY WHEEL", 100, new Color(1f, 0.85f, 0.3f)).Anchor(0.5f, 1f).Pivot(0.5f, 1f).Position(0, -230).Size(1000, 140)
            .With<Text>(static t => t.fontStyle = FontStyle.Bold);

        var wheelPart = Ui.Node("WheelPart", panel).Anchor(0.5f, 0.5f).Position(0, WheelY).Size(1000, 1000);
        // Each layout has its own place and scale: the 1000-wide frame becomes 920, 900 or 720. On
        // the low phone the wheel then reaches down to 100 - 460 = -360, clear of the spin
        // buttons, whose upper edge is at -470.
        var setter = wheelPart.gameObject.AddComponent<ObjectSizeSetter>();
        setter.lowPhonePos = new Vector3(0, WheelY - 20f, 0);
        setter.lowPhoneScale = new Vector3(0.92f, 0.92f, 1f);
        setter.highPhonePos = new Vector3(0, WheelY + 40f, 0);
        setter.highPhoneScale = new Vector3(0.9f, 0.9f, 1f);
        setter.iPadPos = new Vector3(0, WheelY - 80f, 0);
        setter.iPadScale = new Vector3(0.72f, 0.72f, 1f);
        setter.setOnStart = false;

        Ui.Image("Frame", wheelPart, WheelArt.Frame()).Size(1000, 1000);
        var lights = Ui.Node("Lights", wheelPart).Size(1000, 1000);
        for (var i = 0; i < BulbCount; i++)
        {
            // Bulbs go anticlockwise from the right, 22.5° apart: bulb 0 is at (452, 0), bulb 4 at
            // the top, (0, 452). They are the direct children of Lights, which the wheel gets as
            // its light parent.
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / BulbCount);
            var bulb = Ui.Image("Bulb" + i, lights, WheelArt.Bulb()).Position(cos * BulbRadius, sin * BulbRadius).Size(44, 44);
            Ui.Image("Glow", bulb, WheelArt.Glow()).Size(110, 110).With<Image>(static g => g.raycastTarget = false);
            bulb.gameObject.AddComponent<WheelLight>();
        }

        var disc = Ui.Image("Wheel", wheelPart, WheelArt.Disc()).Size(800, 800);
        for (var i = 0; i < 8; i++)
        {
            // Slots, unlike the bulbs, start at the top and go clockwise, 45° apart: slot 0 at (0,
            // 250), slot 1 at about (177, 177), slot 2 at (250, 0). Turning each by -45° times its
            // index keeps its upper side facing outwards, so icons sit near the rim and amounts
            // near the hub. Position and rotation have to change together.
            var angle = (90f - (i * 45f)) * MathF.PI / 180f;
            var slot = Ui.Node("Slot" + i, disc).Position(MathF.Cos(angle) * SlotRadius, MathF.Sin(angle) * SlotRadius).Size(200, 260).Rotate(-i * 45f);
            // Icon and amount are left blank here; the prizes are not known to this builder's
            // loop, only the places they go.
            Ui.Image("Icon", slot, null).Position(0, 30).Size(120, 120);
            // Towards the hub the slots narrow: the amount keeps to its slot's width there, shrinking if it must.
            Ui.Text("Amount", slot, string.Empty, 64, Color.white).Position(0, -70).Size(AmountWidth, 90)
                .With<Text>(static t => t.fontStyle = FontStyle.Bold).ShrinkToFit(34);
            slot.gameObject.AddComponent<WheelSlot>();
        }

        // The pivot lies 68% up the picture and is placed at 420, just beyond the disc's radius of
        // 400. About 109 of the pointer hangs below it, so the tip reaches over the disc to about
        // 311, and any turn swings the tip about that upper point.
        var pointer = Ui.Image("Indicator", wheelPart, WheelArt.Pointer()).Pivot(0.5f, 0.68f).Position(0, 420).Size(128, 160);
        // Made after the disc and pointer so that it covers them, and hidden until there is a win
        // to announce.
        var win = Ui.Image("WinBanner", wheelPart, SpriteFactory.RoundedPanel(40), new Color(0.12f, 0.05f, 0.25f, 0.92f)).Size(780, 260)
            .With<Image>(static i => i.raycastTarget = false);
        // "GOLD!" with its boost's seconds is the longest announcement: it shrinks rather than lose its end.
        var winText = Ui.Text("WinText", win, string.Empty, 80, new Color(1f, 0.85f, 0.3f)).Stretch(24, 24, 12, 12)
            .With<Text>(static t => t.fontStyle = FontStyle.Bold).ShrinkToFit(36);
        win.gameObject.SetActive(false);

        // Free spin and claim share the middle place, and the advertisement and ticket buttons
        // stand at -225 and 225 with 50 between them. The middle button overlaps both side ones,
        // so the sets can only be shown in turn.
        var free = SpinButton(panel, "FreeSpinButton", "FREE SPIN", null, new Color(0.2f, 0.75f, 0.35f), 0f);
        var ad = SpinButton(panel, "SpinAdButton", "SPIN", IconSprites.Get(Icon.PlayAd), new Color(0.2f, 0.55f, 0.95f), -225f);
        var ticket = SpinButton(panel, "SpinTicketButton", "SPIN", IconSprites.Get(Icon.Ticket), new Color(0.95f, 0.35f, 0.45f), 225f);
        // The group lets the whole ticket button, caption and icon included, be faded as one.
        var ticketGroup = ticket.gameObject.AddComponent<CanvasGroup>();
        var claim = SpinButton(panel, "ClaimButton", "CLAIM", null, new Color(1f, 0.6f, 0.15f), 0f);
        Ui.Text("Hint", panel, "Tickets and videos spin again", 44, new Color(1f, 1f, 1f, 0.75f)).Anchor(0.5f, 0.5f).Position(0, ButtonsY - 150f).Size(1000, 70);

        var exit = Ui.Button("ExitButton", panel, SpriteFactory.Circle(120), new Color(0.9f, 0.2f, 0.3f)).Anchor(1f, 1f).Pivot(1f, 1f).Position(-30, -55).Size(115, 115)
            .Label("X", 64);
        // Last child of the panel, so the card lies over the wheel, the buttons and the exit when
        // it opens.
        var intro = IntroCard(panel);

        var wheel = root.gameObject.AddComponent<WheelOfFortune>();
        wheel.wheelData = WheelAssets.Create();
        // The prizes are added to the component's own list, so later changes to that list leave
        // the one in WheelAssets as it was.
        wheel.designatedOrderPrizes.AddRange(WheelAssets.DesignatedOrderPrizes);
        wheel.coinAnimation = prizeFlight;
        wheel.introPanel = intro;
        wheel.freeSpinButton = free;
        wheel.spinAdButton = ad;
        wheel.spinTicketButton = ticket;
        wheel.claimButton = claim;
        wheel.ticketButtonGroup = ticketGroup;
        wheel.lightParent = lights;
        wheel.wheelPart = wheelPart;
        wheel.wheel = disc;
        wheel.indicator = pointer;
        wheel.winBanner = win.gameObject;
        wheel.winText = winText.Get<Text>();
        free.onClick.AddListener(wheel.FreeSpin);
        // The flag tells the two paid spins apart: false from the advertisement button, true from
        // the ticket button.
        ad.onClick.AddListener(() => wheel.WheelRewardAd(false));
        ticket.onClick.AddListener(() => wheel.WheelRewardAd(true));
        claim.onClick.AddListener(wheel.ClaimButton);
        exit.OnClick(wheel.ExitButton);
        // The card is inactive at this point, so the search has to include inactive objects. It
        // takes the first button it finds, which is OkButton, the only one on the card; another
        // button placed before it would get this click instead.
        intro.GetComponentInChildren<Button>(includeInactive: true)!.onClick.AddListener(wheel.CloseIntroPanel);
        root.gameObject.SetActive(true);
        return wheel;
    }

    private static Button SpinButton(Transform panel, string name, string caption, Sprite? icon, Color color, float x)
    {
        var button = Ui.Button(name, panel, SpriteFactory.RoundedPanel(40), color).Anchor(0.5f, 0.5f).Position(x, ButtonsY).Size(400, 180);
        // With an icon the caption's box starts 150 in, leaving the left end to the icon; without
        // one it uses the full left side.
        var label = Ui.Text("Label", button, caption, 72, Color.white).Stretch(icon is null ? 0 : 150, 0, 20, 0).With<Text>(static t => t.fontStyle = FontStyle.Bold);
        _ = label;
        if (icon is not null)
        {
            // A light disc under the icon, so an icon of the button's own colour (the pink ticket) still stands out.
            Ui.Image("IconDisc", button, SpriteFactory.Circle(128), new Color(1f, 1f, 1f, 0.92f)).Anchor(0f, 0.5f).Pivot(0.5f, 0.5f).Position(90, 0).Size(136, 136)
                .With<Image>(static i => i.raycastTarget = false);
            // Drawn after the disc so that it lies on top, with 13 of the disc showing all round
            // (136 against 110).
            Ui.Image("Icon", button, icon).Anchor(0f, 0.5f).Pivot(0.5f, 0.5f).Position(90, 0).Size(110, 110).With<Image>(static i => i.raycastTarget = false);
        }

        return button.Get<Button>();
    }

    private static GameObject IntroCard(Transform panel)
    {
        // The backing fills the panel and dims what is behind the card. The returned object is
        // this backing, so switching it shows or hides the dimming and the card together.
        var card = Ui.Panel("IntroPanel", panel).Image(UiSprites.White, new Color(0f, 0f, 0f, 0.55f));
        var box = Ui.Image("Card", card, SpriteFactory.RoundedPanel(48), new Color(0.99f, 0.96f, 0.9f)).Anchor(0.5f, 0.5f).Size(900, 860);
        Ui.Image("Ticket", box, IconSprites.Get(Icon.Ticket)).Anchor(0.5f, 1f).Position(-90, -120).Size(150, 150);
        Ui.Image("Video", box, IconSprites.Get(Icon.PlayAd)).Anchor(0.5f, 1f).Position(90, -120).Size(150, 150);
        Ui.Text("Title", box, "SPIN AGAIN!", 80, new Color(0.85f, 0.25f, 0.35f)).Anchor(0.5f, 1f).Position(0, -265).Size(820, 110)
            .With<Text>(static t => t.fontStyle = FontStyle.Bold);
        Ui.Text("Body", box, "Your free spin is used.\nEvery next spin costs one ticket\nor one short video.\nWin tickets on the wheel and in the shop.", 46, new Color(0.2f, 0.16f, 0.3f))
            .Anchor(0.5f, 0.5f).Position(0, -50).Size(820, 260);
        Ui.Button("OkButton", box, SpriteFactory.RoundedPanel(40), new Color(0.2f, 0.75f, 0.35f)).Anchor(0.5f, 0f).Position(0, 60).Size(360, 140).Label("OK", 68);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>The prize flight: coins (or tickets) burst around the pointer and fly to their counter.</summary>
    public static Prefab CoinBurst(Transform ticketTarget) => new("CoinAnimation", () =>
    {
        var burst = new GameObject("CoinAnimation");
        burst.AddComponent<RectTransform>().sizeDelta = new Vector2(10, 10);
        var points = new GameObject("CoinPoints");
        points.AddComponent<RectTransform>().SetParent(burst.transform, false);
        for (var i = 0; i < 8; i++)
        {
            // Eight points, 45° apart, on a circle of radius 170 whose centre is 200 below the
            // burst's origin: point 0 at (170, -200), point 2 at (0, -30), point 6 at (0, -370).
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / 8f);
            var point = new GameObject("Point" + i);
            point.AddComponent<RectTransform>().SetParent(points.transform, false);
            point.transform.localPosition = new Vector3(cos * 170f, (sin * 170f) - 200f, 0f);
        }

        var animation = burst.AddComponent<CoinAnimation>();
        animation.coinPrefab = FlyingIcon("Coin", Content.Icon.Coin);
        animation.ticketPrefab = FlyingIcon("Ticket", Content.Icon.Ticket);
        // The gold counter is looked up when the factory runs, so something has to answer
        // GetCurrencyPlaceTR by then. The ticket counter is fixed earlier, by the argument to
        // CoinBurst.
        animation.coinTargetTransform = ActionManager.GetCurrencyPlaceTR.Invoke(CurrencyType.Gold);
        animation.ticketTargetTransform = ticketTarget;
        animation.lastScale = 0.6f;
        return burst;
    });

    private static Prefab FlyingIcon(string name, Icon icon) => new(name, () =>
    {
        var coin = new GameObject(name);
        coin.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 100);
        var image = coin.AddComponent<Image>();
        image.sprite = IconSprites.Get(icon);
        // The icons fly across the screen, and without this they would catch touches meant for the
        // buttons they pass over.
        image.raycastTarget = false;
        return coin;
    });
}
