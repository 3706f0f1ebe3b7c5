/*
 * Builds the money page of the shop box as one panel with three blocks: the money line at the top,
 * the free-money card under it and a balance pill at the bottom edge. Build lays the blocks out,
 * puts a game component on each and hands over the texts, picture or button that the component
 * works with. The amount texts start empty, because their values come from outside this layout
 * code. The page is returned inactive, and ShopScreen gives it to the ShopController of the layout
 * it was built for.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The shop's money tab: the money beside a turning dollar, and the free-money card.</summary>
internal static class ShopMoneyTab
{
    private static readonly Color Ink = new(0.14f, 0.3f, 0.2f);

    public static GameObject Build(Transform box, float width, float cardHeight)
    {
        var area = Ui.Panel("MoneyBottomArea", box);
        var top = Ui.Image("MoneyTop", area, SpriteFactory.RoundedPanel(40), new Color(1f, 1f, 1f, 0.9f)).Anchor(0.5f, 1f).Pivot(0.5f, 1f).Position(0, -30).Size(width, 200);
        var dollar = Ui.Image("Dollar", top, ShopArt.Dollar()).Anchor(0f, 0.5f).Pivot(0.5f, 0.5f).Position(120, 0).Size(150, 150);
        var money = Ui.Text("Money", top, string.Empty, 84, Ink).Stretch(left: 220, right: 30).With<Text>(static t => t.fontStyle = FontStyle.Bold);
        var topArea = top.gameObject.AddComponent<ShopMoneyTopArea>();
        topArea.dollarGO = dollar.rectTransform;
        topArea.moneyText = money.Get<Text>();
        topArea.stringTemplate = "$ {V}";

        // The offset clears the money line: that block starts 30 down and is 200 high, so it ends
        // at 230, and the card begins 30 lower at 260. With a cardHeight of 330 the card is 390
        // high and ends at 650.
        var card = Ui.Button("FreeMoneyCard", area, SpriteFactory.RoundedPanel(40), new Color(1f, 0.97f, 0.9f)).Anchor(0.5f, 1f).Pivot(0.5f, 1f).Position(0, -260).Size(width, cardHeight + 60);
        Ui.Image("Coins", card, WheelArt.Coins(3)).Anchor(0f, 0.5f).Pivot(0.5f, 0.5f).Position(140, 20).Size(200, 200).With<Image>(static i => i.raycastTarget = false);
        Ui.Text("Title", card, "FREE MONEY", 64, new Color(0.1f, 0.55f, 0.25f), TextAnchor.MiddleLeft).Anchor(0f, 1f).Pivot(0f, 1f).Position(280, -40).Size(width - 320, 80)
            .With<Text>(static t => t.fontStyle = FontStyle.Bold);
        var amount = Ui.Text("Amount", card, string.Empty, 80, new Color(0.85f, 0.6f, 0.05f), TextAnchor.MiddleLeft).Anchor(0f, 1f).Pivot(0f, 1f).Position(280, -130).Size(width - 320, 100)
            .With<Text>(static t => t.fontStyle = FontStyle.Bold);
        var watch = Ui.Button("WatchButton", card, SpriteFactory.RoundedPanel(36), new Color(0.2f, 0.75f, 0.35f)).Anchor(1f, 0f).Pivot(1f, 0f).Position(-30, 25).Size(330, 110);
        Ui.Image("Video", watch, IconSprites.Get(Icon.PlayAd)).Anchor(0f, 0.5f).Position(70, 0).Size(84, 84).With<Image>(static i => i.raycastTarget = false);
        Ui.Text("Label", watch, "FREE", 60, Color.white).Stretch(left: 120).With<Text>(static t => t.fontStyle = FontStyle.Bold);
        // The card stays inactive while its component is added, so the component never sits on an
        // active card with its button and text still unset.
        card.gameObject.SetActive(false);
        var reward = card.gameObject.AddComponent<ShopMoneyButtonArea>();
        reward.ticketAdButton = watch.Get<Button>();
        reward.moneyTextGUI = amount.Get<Text>();
        card.gameObject.SetActive(true);

        var balance = Ui.Image("Balance", area, SpriteFactory.Pill(96), new Color(0f, 0f, 0f, 0.25f)).Anchor(0.5f, 0f).Pivot(0.5f, 0f).Position(0, 40).Size(560, 100);
        Ui.Text("Value", balance, string.Empty, 56, Color.white, TextAnchor.MiddleRight).Stretch(left: 260, right: 50).With<Text>(static t => t.fontStyle = FontStyle.Bold);
        Ui.Text("Caption", balance, "BALANCE", 44, new Color(1f, 1f, 1f, 0.8f), TextAnchor.MiddleLeft).Stretch(left: 50, right: 300);
        balance.gameObject.AddComponent<ShopMoneyController>();
        area.gameObject.SetActive(false);
        return area.gameObject;
    }
}
