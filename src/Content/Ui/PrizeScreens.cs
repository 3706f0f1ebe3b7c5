using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The wheel and the shop: their buttons on the play screen, their panels over it, and a status canvas
/// above both holding the money field and the ticket counter, where prize flights land.
/// </summary>
internal static class PrizeScreens
{
    /// <summary>The spin and shop buttons in the right-hand column, under the field-of-view button.</summary>
    public static void BuildButtons(Transform hud)
    {
        var spin = SideButton(hud, "SpinButton", IconSprites.Get(Icon.Wheel), "SPIN", new Color(0.55f, 0.3f, 0.9f), 1);
        spin.gameObject.AddComponent<SpinButtonController>();

        var shop = SideButton(hud, "ShopButton", IconSprites.Get(Icon.Ticket), "SHOP", new Color(0.95f, 0.45f, 0.3f), 2);
        var sparkle = Ui.Image("UnlockGlow", shop, WheelArt.Glow()).Size(200, 200).With<Image>(static g => g.raycastTarget = false);
        sparkle.rectTransform.SetAsFirstSibling();
        sparkle.gameObject.SetActive(false);
        shop.gameObject.AddComponent<ShopButton>().unlockParticle = sparkle.gameObject;
    }

    /// <summary>The wheel and shop panels and the status canvas over them.</summary>
    public static void BuildPanels(Transform hud)
    {
        var status = Ui.Canvas("StatusCanvas", ScreenLayer.PanelStatus, matchWidthOrHeight: 0.5f);
        if (hud.gameObject.GetComponentInChildren<CanvasManager>(includeInactive: true)?.moneyArea is { } money)
        {
            money.transform.SetParent(status, worldPositionStays: false);
        }

        var prizeFlight = WheelScreen.CoinBurst(TicketCounter(status));
        var panels = Ui.Canvas("PanelCanvas", ScreenLayer.Panels, matchWidthOrHeight: 0.5f);
        WheelScreen.Build(panels, prizeFlight);
        ShopScreen.Build(panels, prizeFlight, status);
    }

    private static UiBuilder SideButton(Transform hud, string name, Sprite icon, string caption, Color color, int slot)
    {
        var size = PlayScreenLayout.SideButtonSize;
        var place = PlayScreenLayout.SideButton(slot);
        var button = Ui.Button(name, hud, SpriteFactory.RoundedPanel(36), color).Anchor(1f, 1f).Pivot(1f, 1f).Position(place.X, place.Y).Size(size, size);
        Ui.Image("Icon", button, icon).Anchor(0.5f, 1f).Position(0, -10).Size(70, 70).With<Image>(static i => i.raycastTarget = false);
        Ui.Text("Caption", button, caption, 28, Color.white).Anchor(0.5f, 0f).Position(0, 8).Size(size, 36).With<Text>(static t => t.fontStyle = FontStyle.Bold);
        return button;
    }

    /// <summary>The ticket counter at the top left; a press opens the shop at the ticket tab. Returns its icon, where tickets land.</summary>
    private static RectTransform TicketCounter(Transform status)
    {
        var counter = Ui.Button("TicketCounter", status, SpriteFactory.Pill(96), new Color(0f, 0f, 0f, 0.45f)).Anchor(0f, 1f).Position(24, -60).Size(225, 110);
        var icon = Ui.Image("TicketIcon", counter, IconSprites.Get(Icon.Ticket)).Anchor(0f, 0.5f).Position(12, 0).Size(96, 96).With<Image>(static i => i.raycastTarget = false);
        Ui.Text("Count", counter, "0", 64, Color.white).Stretch(left: 112, right: 16).With<Text>(static t => t.fontStyle = FontStyle.Bold);
        Ui.Image("Plus", counter, SpriteFactory.Circle(64), new Color(0.25f, 0.8f, 0.4f)).Anchor(1f, 0f).Position(10, -10).Size(56, 56)
            .With<Image>(static i => i.raycastTarget = false)
            .Label("+", 48);
        counter.gameObject.AddComponent<TicketTextController>();
        return icon.rectTransform;
    }
}
