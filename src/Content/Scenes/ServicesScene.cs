/*
 * Builds the start-up scene's objects in code. Build adds the CorvaneCore component on its own
 * object, then creates one canvas and passes it to the logo, the offline panel and the toast. The
 * panel and the toast each pair visible objects with a component that holds references to them,
 * and both are put in their hidden state before Build returns.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The start-up scene: the studio's logo over a dark backdrop, the start-up itself, the offline panel and its toast.</summary>
internal static class ServicesScene
{
    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.16f);
    private static readonly Color Card = new(0.16f, 0.18f, 0.3f);
    private static readonly Color Accent = new(0.33f, 0.42f, 0.98f);

    public static void Build(Scene scene)
    {
        new GameObject(nameof(CorvaneCore)).AddComponent<CorvaneCore>();

        var canvas = Ui.Canvas("ServicesCanvas", ScreenLayer.PlayScreen, matchWidthOrHeight: 0.5f);
        // The backdrop fills the canvas, so it is taken out of raycasts to keep it from catching
        // presses.
        Ui.Image("Backdrop", canvas, SpriteFactory.Gradient(8, 256, 0.45f), Backdrop).Stretch().With<Image>(image => image.raycastTarget = false);
        StudioLogo.Build(canvas);
        BuildOfflinePanel(canvas);
        BuildToast(canvas);
    }

    private static void BuildOfflinePanel(Transform canvas)
    {
        var holder = Ui.Panel("NetworkFailedPanel", canvas);
        var dim = Ui.Image("DimBG", holder, UiSprites.White, new Color(0f, 0f, 0f, 0.65f)).Stretch();
        var card = Ui.Image("Panel", holder, SpriteFactory.RoundedPanel(48), Card).Anchor(0.5f, 0.5f).Size(860, 620);
        Ui.Text("Title", card, "No connection", 76, Color.white).Anchor(0.5f, 1f).Position(0, -70).Size(780, 110)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);
        Ui.Text("Body", card, "Connect to the internet to start the game.", 48, new Color(0.8f, 0.83f, 0.95f)).Anchor(0.5f, 0.5f).Position(0, 20).Size(760, 160);
        var retry = Ui.Button("RetryButton", card, SpriteFactory.Pill(140), Accent).Anchor(0.5f, 0f).Position(0, 80).Size(460, 140).Label("Retry", 64);
        // The bold style needs the text object itself, which is looked up by the name "Label", so
        // the Label call above must have created it.
        retry.rectTransform.Find("Label")!.gameObject.GetComponent<Text>()!.fontStyle = FontStyle.Bold;

        // The component sits on the holder and gets the dimmer and the card as separate objects.
        // Its references are set before ControlPanel(false) is called.
        var panel = holder.gameObject.AddComponent<SDKNetworkFailedPanel>();
        panel.dimeBG = dim.gameObject;
        panel.panelGO = card.gameObject;
        panel.retryConnectionButton = retry.Get<Button>();
        panel.ControlPanel(false);
    }

    private static void BuildToast(Transform canvas)
    {
        var toast = Ui.Image("ToastMessage", canvas, SpriteFactory.Pill(110), new Color(0.75f, 0.2f, 0.25f, 0.95f))
            .Anchor(0.5f, 0.2f)
            .Size(820, 120)
            .With<Image>(image => image.raycastTarget = false);
        // Insets of 30 on both sides leave 760 of the toast's 820 width for the text.
        var text = Ui.Text("ToastText", toast, string.Empty, 52, Color.white).Stretch(left: 30, right: 30).Get<Text>();
        // The component lives on its own object beside the toast image, so deactivating the image
        // below does not deactivate the component with it.
        var holder = new GameObject("Toast");
        holder.transform.SetParent(canvas, worldPositionStays: false);
        var message = holder.AddComponent<SDKToastMessage>();
        message.toastMessageGO = toast.gameObject;
        message.toastMessageText = text;
        toast.gameObject.SetActive(false);
    }
}
