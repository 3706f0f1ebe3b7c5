/*
 * Builds the money field on the given canvas, a toast on a canvas of its own, and a helper object
 * whose components drive them. The visuals come first because the helpers are then given
 * references to them. The coin icon's rect is shared: it marks the gold field for the status bar
 * and is also passed to the money effects.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The always-on interface: the money field of the status bar, the toast line, the money effects and the helpers behind them.</summary>
internal static class Hud
{
    public static void Build(Transform canvas)
    {
        var moneyField = Ui.Image("MoneyField", canvas, SpriteFactory.Pill(96), new Color(0.05f, 0.06f, 0.1f, 0.6f))
            .Anchor(0.5f, 1f)
            .Pivot(0.5f, 0.5f)
            .Position(0, -100)
            .Size(560, 124)
            .With<Image>(image =>
            {
                image.type = ImageType.Sliced;
                // Lets presses pass through the field to whatever lies behind it.
                image.raycastTarget = false;
            });
        moneyField.gameObject.AddComponent<MoneyPulse>();
        var coin = Ui.Image("CoinIcon", moneyField, IconSprites.Get(Icon.Coin))
            .Anchor(0f, 0.5f)
            .Position(58, 0)
            .Size(112, 112)
            .With<Image>(image => image.raycastTarget = false);
        // The wider left inset leaves room for the coin; the amount gets 560 - 124 - 36 = 400
        // units.
        var moneyText = Ui.Text("MoneyText", moneyField, "$0", 70, Color.white)
            .Stretch(left: 124, right: 36)
            .With<Text>(text =>
            {
                text.fontStyle = FontStyle.Bold;
                text.raycastTarget = false;
            });

        var toasts = Ui.Canvas("ToastCanvas", ScreenLayer.Toasts, matchWidthOrHeight: 0.5f);
        var toast = Ui.Image("Toast", toasts, SpriteFactory.Pill(96), new Color(0.1f, 0.1f, 0.14f, 0.85f))
            .Anchor(0.5f, 0.3f)
            .Size(760, 110)
            .With<Image>(image =>
            {
                image.type = ImageType.Sliced;
                image.raycastTarget = false;
            });
        var toastText = Ui.Text("ToastText", toast, string.Empty, 54, Color.white).Stretch(left: 30, right: 30).Get<Text>();
        toastText.raycastTarget = false;

        var helpers = new GameObject("UiHelpers");
        helpers.transform.SetParent(canvas, worldPositionStays: false);
        var manager = helpers.AddComponent<CanvasManager>();
        manager.moneyText = moneyText.Get<Text>();
        manager.moneyArea = moneyField.gameObject;
        helpers.AddComponent<StatusBarFieldsController>().statusBarFields =
        [
            new StatusBarField { currencyType = CurrencyType.Gold, fieldTR = coin.rectTransform },
        ];
        // Sits on the helper object rather than on the toast, so it stays active while the toast
        // is hidden.
        var toastMessage = helpers.AddComponent<ToastMessage>();
        toastMessage.toastMessageGO = toast.gameObject;
        toastMessage.toastMessageText = toastText;
        toast.gameObject.SetActive(false);
        helpers.AddComponent<TimeScaleController>();

        // Runs after the coin exists, since it needs the same rect that was registered as the gold
        // field.
        MoneyEffects.Build(canvas, coin.rectTransform);
    }
}
