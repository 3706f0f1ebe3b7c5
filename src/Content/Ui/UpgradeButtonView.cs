/*
 * Assembles one upgrade button and hands its parts to an UpgradeButtonBase, which gets references
 * to the texts and to the faces of the price strip. The faces (price, advertisement or ticket,
 * limit) are stacked in the same strip, and Build leaves only the price section switched on.
 * Title, level and prices start empty, and texts shrink through ShrinkToFit, so the box sizes set
 * here are what bounds their length.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// One upgrade button: the title on top, the level under it with room to breathe, and a darker price
/// strip at the bottom holding the coin and price, the advertisement or ticket face with its price, or
/// the limit face (what the upgrade waits for, or "MAX"). Pivoted at its centre, so the tutorial's hand and the press animation sit on the middle.
/// </summary>
internal static class UpgradeButtonView
{
    /// <summary>
    /// With the inset below, the strip covers the button from 14 to 106 above its lower edge.
    /// </summary>
    private const float StripHeight = 92f;
    private const float StripInset = 14f;
    private static readonly Color Strip = new(0f, 0f, 0f, 0.28f);

    public static GameObject Build(Transform bar, UpgradePanelSlotScriptable slot, float x, Color color)
    {
        // Anchored to the bar's bottom but pivoted at the centre, the button needs half its height
        // as y to stand on the bar's lower edge.
        var root = Ui.Button(slot.upgradeName + "Button", bar, SpriteFactory.RoundedPanel(40), color)
            .Anchor(0.5f, 0f).Pivot(0.5f, 0.5f).Position(x, PlayScreenLayout.ButtonHeight * 0.5f)
            .Size(PlayScreenLayout.ButtonWidth, PlayScreenLayout.ButtonHeight)
            .With<Image>(image => image.type = ImageType.Sliced);
        var button = root.gameObject.AddComponent<UpgradeButtonBase>();
        button.upgradeScriptable = slot;
        button.button = root.Get<Button>();
        button.titleText = Label(root, "Title", 64, top: 14f, height: 80f, FontStyle.Bold, Color.white);
        button.levelText = Label(root, "Level", 44, top: 92f, height: 56f, FontStyle.Normal, new Color(1f, 1f, 1f, 0.85f));

        // Anchored across the button's full width, the strip takes a negative width: -28 leaves 14
        // free at each side.
        var strip = Ui.Image("PriceStrip", root, SpriteFactory.RoundedPanel(28), Strip)
            .Anchor(new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(1f, 0f)).Pivot(0.5f, 0f)
            .Position(0, StripInset).Size(-2f * StripInset, StripHeight)
            .With<Image>(image => image.type = ImageType.Sliced);

        var price = Ui.Node("PriceSection", strip).Stretch();
        Ui.Image("Coin", price, IconSprites.Get(Icon.Coin)).Anchor(0f, 0.5f).Position(14, 0).Size(58, 58);
        button.priceText = Ui.Text("Price", price, string.Empty, 56, Color.white).Stretch(left: 78, right: 10)
            .With<Text>(text => text.fontStyle = FontStyle.Bold).ShrinkToFit(30).Get<Text>();
        // Coin and price share this parent so that one switch hides both.
        button.priceSection = price.gameObject;

        // The advertisement and ticket pictures occupy the same spot and share the PriceRW text to
        // their right, so only one of them can be shown at a time.
        var ad = Ui.Image("AdFace", strip, IconSprites.Get(Icon.PlayAd)).Anchor(0f, 0.5f).Position(12, 0).Size(68, 68);
        var ticket = Ui.Image("TicketFace", strip, IconSprites.Get(Icon.Ticket)).Anchor(0f, 0.5f).Position(12, 0).Size(68, 68);
        button.adButtonGraphic = ad.rectTransform;
        button.ticketButtonGraphic = ticket.rectTransform;
        button.priceTextRW = Ui.Text("PriceRW", strip, string.Empty, 52, Color.white).Stretch(left: 86, right: 10)
            .With<Text>(text => text.fontStyle = FontStyle.Bold).ShrinkToFit(30).Get<Text>();
        // The text object itself becomes maxText, since the limit face is switched as a whole;
        // UpgradeLimitText needs the upgrade's type to go with the text it controls.
        var limit = Ui.Text("Max", strip, UpgradeLimitText.Max, 38, Color.white).Stretch(left: 10, right: 10)
            .With<Text>(text => text.fontStyle = FontStyle.Bold).ShrinkToFit(24);
        var limitWords = limit.gameObject.AddComponent<UpgradeLimitText>();
        limitWords.upgradeType = slot.upgradeType;
        limitWords.text = limit.Get<Text>();
        button.maxText = limit.gameObject;
        // Only the root image keeps taking touches, so a press on any text or icon counts for the
        // button. The loop has to come after the last child is made: a graphic added later would
        // keep its own setting.
        foreach (var graphic in root.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic != root.Get<Image>())
            {
                graphic.raycastTarget = false;
            }
        }

        ad.gameObject.SetActive(false);
        ticket.gameObject.SetActive(false);
        button.priceTextRW.gameObject.SetActive(false);
        button.maxText.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Top is a positive distance down from the button's upper edge. The width of -24 leaves 12 at
    /// each side, and the smallest font is two thirds in whole numbers: 64 may shrink to 42, 44 to
    /// 29.
    /// </summary>
    private static Text Label(UiBuilder parent, string name, int size, float top, float height, FontStyle style, Color colour) =>
        Ui.Text(name, parent, string.Empty, size, colour)
            .Anchor(new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(1f, 1f)).Pivot(0.5f, 1f)
            .Position(0, -top).Size(-24f, height)
            .With<Text>(text => text.fontStyle = style).ShrinkToFit(size * 2 / 3).Get<Text>();
}
