/*
 * Builds the offer card and its dimmed backdrop under one holder, then wires them to the
 * OfferPanelController on that holder. The related buttons are made first, on the HUD, by
 * OfferButtons and passed to the same controller. The holder is off during the build and switched
 * on last, with the backdrop and card hidden, so its components are active while nothing of the
 * offer shows.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The offer card on its own canvas above the game: background, title, icon, description, the accept
/// button with its advertisement or free mark, and the decline button just below the card. The holder also
/// carries the activator that proposes the offers.
/// </summary>
internal static class OfferPanelScreen
{
    public static void Build(Transform hud)
    {
        var (buttonsParent, buttons) = OfferButtons.Build(hud);

        var canvas = Ui.Canvas("OfferCanvas", ScreenLayer.OfferCard, matchWidthOrHeight: 0.5f);
        var holder = Ui.Panel("OfferPanel", canvas);
        // Keeps the controller and activator, added further down, from becoming active before
        // their fields are set.
        holder.gameObject.SetActive(false);
        var dim = Ui.Panel("Dim", holder).Image(UiSprites.White, new Color(0f, 0f, 0f, 0.6f));
        dim.gameObject.AddComponent<PanelBackdrop>();
        // Starts without a sprite; the controller receives this image as the offer's background.
        // The group added here is the CanvasGroup it receives as well.
        var card = Ui.Image("Card", holder, null).Position(0, 80).Size(820, 1060).Group();
        dim.gameObject.AddComponent<PressGuard>();
        card.gameObject.AddComponent<PressGuard>();
        var title = Ui.Text("Title", card, string.Empty, 80, Color.white).Anchor(0.5f, 1f).Pivot(0.5f, 1f).Position(0, -50).Size(760, 110)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);
        Ui.Image("IconHalo", card, SpriteFactory.Circle(128), new Color(1f, 1f, 1f, 0.25f)).Anchor(0.5f, 0.65f).Size(380, 380);
        var icon = Ui.Image("Icon", card, null).Anchor(0.5f, 0.65f).Size(320, 320);
        var cooldownInfo = Ui.Text("CooldownInfo", card, string.Empty, 64, Color.white).Anchor(0.5f, 0.65f).Position(170, -150).Size(160, 90)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);
        var description = Ui.Text("Description", card, string.Empty, 50, Color.white).Anchor(0.5f, 0.33f).Size(740, 160);

        var accept = Ui.Button("AcceptButton", card, null).Anchor(0.5f, 0f).Pivot(0.5f, 0f).Position(0, 60).Size(560, 150);
        // The left inset of 170 keeps the label clear of the mark, leaving 560 - 170 - 30 = 360
        // units.
        Ui.Text("AcceptLabel", accept, "Claim", 64, Color.white).Stretch(left: 170, right: 30).With<Text>(text => text.fontStyle = FontStyle.Bold);
        var ad = Ui.Image("AdMark", accept, IconSprites.Get(Icon.PlayAd)).Anchor(0f, 0.5f).Position(110, 0).Size(110, 110);
        // Shares its place on the button with the advertisement mark. Both are left active here,
        // and the controller gets both objects.
        var free = Ui.Text("FreeMark", accept, "FREE", 48, new Color(1f, 0.9f, 0.3f)).Anchor(0f, 0.5f).Position(110, 0).Size(150, 110)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);

        // A child of the card that hangs 30 to 140 units below its bottom edge, so it moves and
        // hides with the card. The image is fully transparent but still serves as the area to
        // press.
        var decline = Ui.Button("NoThanksButton", card, UiSprites.White, new Color(0f, 0f, 0f, 0f)).Anchor(0.5f, 0f).Pivot(0.5f, 1f).Position(0, -30).Size(420, 110);
        Ui.Text("NoThanksLabel", decline, "No, thanks", 52, new Color(1f, 1f, 1f, 0.85f)).Stretch();
        // Leaves raycasts on for the backdrop, accept and decline images alone; a press on the
        // card's body reaches the backdrop. The holder is still inactive, hence includeInactive. A
        // graphic added after this loop would keep its own setting.
        foreach (var graphic in holder.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.raycastTarget = graphic == dim.Get<Image>() || graphic == accept.Get<Image>() || graphic == decline.Get<Image>();
        }

        var controller = holder.gameObject.AddComponent<OfferPanelController>();
        holder.gameObject.AddComponent<OfferActivator>();
        controller.dimeBG = dim.gameObject;
        controller.panelGO = card.gameObject;
        controller.relatedButtonsParent = buttonsParent;
        controller.relatedButtonFields = buttons;
        controller.offerBGImage = card.Get<Image>();
        controller.offerIcon = icon.Get<Image>();
        controller.offerButton = accept.Get<Button>();
        controller.offerNoThanksButton = decline.Get<Button>();
        controller.offerTitleText = title.Get<Text>();
        controller.offerDescriptionText = description.Get<Text>();
        controller.offerSubDescriptionText = cooldownInfo.Get<Text>();
        controller.panelCanvasGroup = card.Get<CanvasGroup>();
        controller.adIconGO = ad.gameObject;
        controller.freeIconGO = free.gameObject;
        // Both are hidden before the holder goes on, so the offer does not show until something
        // activates them.
        dim.gameObject.SetActive(false);
        card.gameObject.SetActive(false);
        holder.gameObject.SetActive(true);
    }
}
