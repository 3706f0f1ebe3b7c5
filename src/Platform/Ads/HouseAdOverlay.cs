/*
 * Builds every object of both advertisement formats once, in the constructor; afterwards the
 * methods only fill them in and switch them on or off. A banner shows through the strip's own
 * active flag, a full-screen advertisement through the HouseAdFullScreen component, and Refresh
 * works out from those two whether the canvas is on and which scale it has. The full-screen view
 * reports its end through Ended, which runs Refresh again, so a banner that was up underneath is
 * still there afterwards. Both formats share one canvas scale, and the full-screen one takes
 * precedence.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Platform;

/// <summary>
/// The house-ad network's drawing: a canvas above every other, kept across scene loads, holding the
/// full-screen advertisement and the bottom banner. The canvas is switched off while neither is on
/// screen, so it then draws nothing and takes no pointer.
/// </summary>
internal sealed class HouseAdOverlay
{
    private static readonly Color Backdrop = new(0.04f, 0.04f, 0.07f, 0.97f);

    private readonly GameObject root;
    private readonly HouseAdFullScreen fullScreen;
    private readonly GameObject banner;
    private readonly Image bannerArt;
    private readonly Text bannerTitle;
    private readonly Text bannerTagline;
    private readonly Image bannerPlay;
    /// <summary>
    /// Used when the canvas is built and again in Refresh, so the strip returns to the same size
    /// after a full-screen advertisement has changed the scale.
    /// </summary>
    private const float BannerMatch = 0.5f;
    private readonly Canvas canvasScaler;
    /// <summary>
    /// Read at the moment of a click, so each ShowBanner replaces it without rewiring the button;
    /// null until the first banner.
    /// </summary>
    private Action? bannerClicked;

    public HouseAdOverlay()
    {
        var canvas = Ui.Canvas("HouseAdOverlay", ScreenLayer.Advertisements, matchWidthOrHeight: BannerMatch);
        canvasScaler = canvas.Get<Canvas>();
        root = canvas.gameObject;
        EngineObject.DontDestroyOnLoad(root);
        // The banner first, so that a full-screen advertisement covers it.
        (banner, bannerArt, bannerTitle, bannerTagline, bannerPlay) = BuildBanner(canvas);
        fullScreen = BuildFullScreen(canvas);
        // Without this the canvas would stay on, at the full-screen scale, after the advertisement
        // closes. Refresh reads IsShowing, so that must already be false when Ended is raised.
        fullScreen.Ended += Refresh;
        Refresh();

        // Baked now, with the first advertisement, rather than as a hitch at a later refresh.
        foreach (var creative in HouseAdCreatives.All)
        {
            HouseAdArt.KeyArt(creative);
        }
    }

    /// <summary>
    /// False once the root object has been destroyed; showing and hiding work on objects under that
    /// root, so they need it alive.
    /// </summary>
    public bool IsAlive => root.IsAlive;

    public bool IsFullScreenShowing => fullScreen.IsShowing;

    public void ShowFullScreen(FullScreenAd ad)
    {
        // The full-screen creative is composed for a portrait screen; it keeps fitting the window while it
        // shows, also when the window is resized. The banner strip keeps its own scale.
        canvasScaler.matchWidthOrHeight = HouseAdFullScreen.WholeReferenceMatch();
        // Comes before Show because Refresh switches the root off while nothing is up, and a panel
        // under an inactive root stays invisible.
        root.SetActive(true);
        fullScreen.Show(ad);
    }

    /// <summary>
    /// Calling this while a banner is up swaps its content and click handler in place. Under a
    /// full-screen advertisement the strip is switched on too, but stays covered until that ends.
    /// </summary>
    public void ShowBanner(HouseAdCreative creative, Action clicked)
    {
        bannerClicked = clicked;
        bannerArt.sprite = HouseAdArt.KeyArt(creative);
        bannerTitle.text = creative.Name;
        bannerTagline.text = creative.Tagline;
        bannerPlay.color = creative.Accent;
        banner.SetActive(true);
        Refresh();
    }

    public void HideBanner()
    {
        banner.SetActive(false);
        Refresh();
    }

    private void Refresh()
    {
        if (!fullScreen.IsShowing)
        {
            // Skipped during a full-screen advertisement, so that showing or hiding a banner
            // beneath it leaves its scale alone.
            canvasScaler.matchWidthOrHeight = BannerMatch;
        }

        // Uses the strip's own flag, which does not depend on the root. A test of whether the
        // strip is active in the hierarchy would be false whenever the root is off, and ShowBanner
        // could then never switch the root back on.
        root.SetActive(fullScreen.IsShowing || banner.activeSelf);
    }

    private static HouseAdFullScreen BuildFullScreen(Transform canvas)
    {
        var panel = Ui.Panel("HouseAdFullScreen", canvas).Image(UiSprites.White, Backdrop);
        // Switched off before the component is added, so the panel is not active while the view's
        // fields are still being filled in below.
        panel.gameObject.SetActive(false);
        var view = panel.gameObject.AddComponent<HouseAdFullScreen>();
        view.fitCanvas = canvas.GetComponent<Canvas>();

        Ui.Text("HouseAdBadge", panel, "Ad", 40, new Color(1f, 1f, 1f, 0.7f)).Anchor(0f, 1f).Position(60, -60).Size(100, 60);
        view.countdown = Ui.Text("HouseAdCountdown", panel, string.Empty, 52, Color.white).Anchor(0.5f, 1f).Position(0, -70).Size(700, 80).Get<Text>();
        view.closeButton = Ui.Button("HouseAdClose", panel, CloseSprite(), Color.white, view.OnCloseClicked)
            .Anchor(1f, 1f).Position(-50, -50).Size(110, 110).gameObject;

        // The art and the play button share one handler, so a click on either is treated the same.
        var art = Ui.Button("HouseAdArt", panel, null, Color.white, view.OnCreativeClicked).Position(0, 260).Size(780, 780);
        view.art = art.Get<Image>();
        view.title = Ui.Text("HouseAdTitle", panel, string.Empty, 104, Color.white).Position(0, -240).Size(1000, 140)
            .With<Text>(text => text.fontStyle = FontStyle.Bold).Get<Text>();
        view.tagline = Ui.Text("HouseAdTagline", panel, string.Empty, 52, new Color(0.85f, 0.87f, 0.95f)).Position(0, -360).Size(1000, 80).Get<Text>();
        var play = Ui.Button("HouseAdPlay", panel, SpriteFactory.Pill(96), Color.white, view.OnCreativeClicked).Position(0, -540).Size(600, 150)
            .Label("Play now", 64, new Color(0.08f, 0.08f, 0.12f));
        view.playButton = play.Get<Image>();

        // Built last, so the question is drawn over the art, the texts and the buttons of the
        // panel.
        view.confirm = BuildConfirm(panel, view).gameObject;
        return view;
    }

    /// <summary>
    /// Returns the dimming layer rather than the card: the card is its child, so switching that one
    /// object shows or hides the whole question.
    /// </summary>
    private static UiBuilder BuildConfirm(Transform panel, HouseAdFullScreen view)
    {
        var dim = Ui.Panel("HouseAdConfirm", panel).Image(UiSprites.White, new Color(0f, 0f, 0f, 0.6f));
        var card = Ui.Image("HouseAdConfirmCard", dim, SpriteFactory.RoundedPanel(40), new Color(0.97f, 0.97f, 1f)).Size(900, 560);
        Ui.Text("HouseAdConfirmText", card, DesktopAdNetwork.CloseQuestion, 60, new Color(0.12f, 0.12f, 0.18f)).Position(0, 120).Size(820, 200)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);
        // The two buttons sit 400 apart (x -200 and 200) and are 340 wide, which leaves a gap of
        // 60 between them.
        Ui.Button("HouseAdConfirmClose", card, SpriteFactory.Pill(96), new Color(0.85f, 0.3f, 0.3f), view.OnConfirmClose).Position(-200, -150).Size(340, 130)
            .Label("Close", 56, Color.white);
        Ui.Button("HouseAdResume", card, SpriteFactory.Pill(96), new Color(0.25f, 0.7f, 0.35f), view.OnResume).Position(200, -150).Size(340, 130)
            .Label("Resume", 56, Color.white);
        dim.gameObject.SetActive(false);
        return dim;
    }

    private (GameObject Banner, Image Art, Text Title, Text Tagline, Image Play) BuildBanner(Transform canvas)
    {
        // The whole strip is the button. It is wired to OnBannerClicked rather than to a caller's
        // action, because no banner has been requested yet when it is built.
        var strip = Ui.Button("HouseAdBanner", canvas, SpriteFactory.RoundedPanel(24), new Color(0.98f, 0.98f, 1f), OnBannerClicked)
            .Anchor(0.5f, 0f).Position(0, 6).Size(1040, 138);
        // The art ignores the pointer, so a press on it reaches the strip behind; the play pill
        // below does the same and is only decoration.
        var art = Ui.Image("HouseAdBannerArt", strip, null, Color.white).Anchor(0f, 0.5f).Position(14, 0).Size(114, 114)
            .With<Image>(image => image.raycastTarget = false);
        var title = Ui.Text("HouseAdBannerTitle", strip, string.Empty, 50, new Color(0.1f, 0.1f, 0.16f), TextAnchor.MiddleLeft)
            .Anchor(0f, 0.5f).Position(150, 24).Size(600, 60).With<Text>(text => text.fontStyle = FontStyle.Bold);
        var tagline = Ui.Text("HouseAdBannerTagline", strip, string.Empty, 34, new Color(0.3f, 0.3f, 0.38f), TextAnchor.MiddleLeft)
            .Anchor(0f, 0.5f).Position(150, -30).Size(600, 48);
        var play = Ui.Image("HouseAdBannerPlay", strip, SpriteFactory.Pill(80), Color.white).Anchor(1f, 0.5f).Position(-64, 0).Size(210, 86)
            .With<Image>(image => image.raycastTarget = false).Label("PLAY", 44, Color.white);
        Ui.Text("HouseAdBannerBadge", strip, "Ad", 26, new Color(0.3f, 0.3f, 0.38f)).Anchor(1f, 1f).Position(-8, -4).Size(50, 34);
        strip.gameObject.SetActive(false);
        return (strip.gameObject, art.Get<Image>(), title.Get<Text>(), tagline.Get<Text>(), play.Get<Image>());
    }

    private void OnBannerClicked() => bannerClicked?.Invoke();

    /// <summary>
    /// Drawn on a 96 by 96 canvas around the centre (48, 48). The cross runs from 30 to 66 on both
    /// axes, 18 to each side of the centre, so its arms reach about 25 out and stay well inside the
    /// ring of radius 48.
    /// </summary>
    private static Sprite CloseSprite() => SpriteFactory.Get("house-ad-close", 96, 96, canvas =>
    {
        canvas.FillCircle(new Vector2(48f), 48f, new Color(0f, 0f, 0f, 0.55f));
        canvas.Ring(new Vector2(48f), 48f, 4f, Color.white);
        canvas.Line(new Vector2(30f), new Vector2(66f), 7f, Color.white);
        canvas.Line(new Vector2(30f, 66f), new Vector2(66f, 30f), 7f, Color.white);
    });
}
