/*
 * Builds the column of offer buttons and hands it back as the column object plus a list that pairs
 * offer types with their buttons. Build walks Order from top to bottom and has Button assemble one
 * entry at a time. Button creates the visuals first, then limits raycasts to the face, and last
 * fills in the OfferRWButton fields before activating the result. OfferPanelScreen passes both
 * returned values to its controller.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The column of offer buttons on the left of the play area: face, icon, label, lock, ad or ticket mark and the radial countdown.</summary>
internal static class OfferButtons
{
    private const float ButtonSize = 190f;
    /// <summary>
    /// Distance between button centres; with 190-unit buttons it leaves a gap of 50.
    /// </summary>
    private const float Spacing = 240f;

    /// <summary>The three buttons, top to bottom, in the order the panel controller lists and unlocks them.</summary>
    public static readonly OfferType[] Order = [OfferType.StairSpeedOffer, OfferType.IncomeBoostOffer, OfferType.AutoTapOffer];

    public static (GameObject Parent, List<ButtonInfo> Buttons) Build(Transform canvas)
    {
        // PlayScreenArranger finds this node by the name OfferButtons to centre it vertically, so
        // the two names must stay equal.
        var column = Ui.Node("OfferButtons", canvas).Anchor(0f, 0.5f).Pivot(0f, 0.5f).Position(30, 120).Size(ButtonSize, Spacing * Order.Length);
        var buttons = new List<ButtonInfo>(Order.Length);
        for (var i = 0; i < Order.Length; i++)
        {
            // Centres the buttons on the column's middle: with three of them, y is 240, 0 and
            // -240.
            var y = (Spacing * (Order.Length - 1) * 0.5f) - (i * Spacing);
            buttons.Add(new ButtonInfo { buttonType = Order[i], relatedButton = Button(column, Order[i], y) });
        }

        return (column.gameObject, buttons);
    }

    private static OfferRWButton Button(Transform parent, OfferType type, float y)
    {
        var root = Ui.Button(type + "Button", parent, OfferArt.ButtonFace(type)).Anchor(0.5f, 0.5f).Position(0, y).Size(ButtonSize, ButtonSize).Group();
        // Inactive until the components below are fully wired; the last step turns it on again.
        root.gameObject.SetActive(false);
        var icon = Ui.Image("Icon", root, OfferArt.Icon(type)).Anchor(0.5f, 0.6f).Size(120, 120);
        var label = Ui.Text("Label", root, string.Empty, 34, Color.white).Anchor(0.5f, 0f).Pivot(0.5f, 0f).Position(0, 8).Size(ButtonSize, 46)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);
        // Added after icon and label so that it draws over them; the lock's own icon and text are
        // its children and are shown or hidden with it.
        var lockGO = Ui.Image("Lock", root, SpriteFactory.RoundedPanel(40), new Color(0.1f, 0.1f, 0.14f, 0.6f)).Stretch();
        Ui.Image("LockIcon", lockGO, IconSprites.Get(Icon.Lock)).Size(96, 96);
        var lockText = Ui.Text("LockText", lockGO, "Soon", 30, Color.white).Anchor(0.5f, 0f).Pivot(0.5f, 0f).Position(0, 8).Size(ButtonSize, 40);
        var ad = Ui.Image("AdMark", root, IconSprites.Get(Icon.PlayAd)).Anchor(1f, 1f).Position(-10, -10).Size(72, 72);
        // Shares its corner with the ad mark, so only one of the two should be visible at a time.
        // Both start hidden.
        var ticket = Ui.Image("TicketMark", root, IconSprites.Get(Icon.Ticket)).Anchor(1f, 1f).Position(-10, -10).Size(72, 72);

        var timer = Ui.Image("Timer", root, SpriteFactory.Circle(128), new Color(0f, 0f, 0f, 0.55f)).Anchor(0.5f, 0.62f).Size(124, 124);
        var timerGroup = Ui.Node("TimerGO", timer).Stretch();
        var fill = Ui.Image("Fill", timerGroup, SpriteFactory.Ring(128, 14), Color.white).Stretch().Fill(FillMethod.Radial360, 1f);
        var seconds = Ui.Text("Seconds", timerGroup, string.Empty, 52, Color.white).Stretch().With<Text>(text => text.fontStyle = FontStyle.Bold);
        // The component sits on the disc while timerGO is a child of it, so switching that child
        // off leaves the component's own object active.
        var countdown = timer.gameObject.AddComponent<CooldownTimer>();
        countdown.timerGO = timerGroup.gameObject;
        countdown.timerFillImage = fill.Get<Image>();
        countdown.timerText = seconds.Get<Text>();

        // Must run after the last graphic is added, or a later one would keep its own setting.
        // Inactive objects are included because the root is still off. Only the face takes
        // presses, so icon, lock and marks cannot block it.
        foreach (var graphic in root.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.raycastTarget = graphic == root.Get<Image>();
        }

        ad.gameObject.SetActive(false);
        ticket.gameObject.SetActive(false);
        var button = root.gameObject.AddComponent<OfferRWButton>();
        button.offerButtonType = type;
        button.canvasGroup = root.Get<CanvasGroup>();
        button.buttonBG = root.Get<Image>();
        button.relatedButtonText = label.Get<Text>();
        button.offerIcon = icon.Get<Image>();
        button.lockGO = lockGO.gameObject;
        button.lockGoText = lockText.Get<Text>();
        button.activeButtonFieldGOs = [icon.gameObject, label.gameObject];
        button.adIconGO = ad.gameObject;
        button.ticketIconGO = ticket.gameObject;
        root.gameObject.SetActive(true);
        return button;
    }
}
