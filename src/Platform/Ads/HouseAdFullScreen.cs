using System.Globalization;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Platform;

/// <summary>
/// The full-screen house advertisement: the creative over the whole window, a countdown in real time and
/// the close button. An interstitial's close button appears when its time is up; a rewarded
/// advertisement grants its reward when its countdown runs out, and a close before that asks first.
/// Active only while an advertisement is on screen.
/// </summary>
internal sealed class HouseAdFullScreen : Behaviour
{
    public Image? art;
    public Text? title;
    public Text? tagline;
    public Image? playButton;
    public Text? countdown;
    public GameObject? closeButton;
    public GameObject? confirm;

    /// <summary>The canvas the advertisement is drawn on, kept fitting the window while it shows.</summary>
    public Canvas? fitCanvas;

    private FullScreenAd? ad;
    private double elapsed;
    private bool rewardGranted;
    private int shownSeconds = -1;

    public event Action? Ended;

    public bool IsShowing => ad is not null;

    /// <summary>The canvas match that shows the whole portrait reference in the current window: by height when the window is wider than it, else by width.</summary>
    public static float WholeReferenceMatch()
    {
        var reference = Canvas.DefaultReferenceResolution;
        return Screen.width * reference.Y > Screen.height * reference.X ? 1f : 0f;
    }

    public void Show(FullScreenAd advertisement)
    {
        ad = advertisement;
        elapsed = 0;
        rewardGranted = false;
        // No countdown value is -1, so the Refresh below is sure to write the text.
        shownSeconds = -1;
        art!.sprite = HouseAdArt.KeyArt(advertisement.Creative);
        title!.text = advertisement.Creative.Name;
        tagline!.text = advertisement.Creative.Tagline;
        playButton!.color = advertisement.Creative.Accent;
        confirm!.SetActive(false);
        gameObject.SetActive(true);
        Refresh();
    }

    public void OnCloseClicked()
    {
        if (ad is null)
        {
            return;
        }

        if (ad.Kind == FullScreenAdKind.Rewarded && !rewardGranted)
        {
            // The open question also halts the countdown in Update, so the reward cannot arrive
            // behind it.
            confirm!.SetActive(true);
            return;
        }

        if (ad.Kind == FullScreenAdKind.Rewarded || elapsed >= ad.Seconds)
        {
            Close();
        }
    }

    public void OnConfirmClose() => Close();

    public void OnResume() => confirm!.SetActive(false);

    public void OnCreativeClicked() => ad?.Clicked?.Invoke();

    protected override void LateUpdate()
    {
        var match = WholeReferenceMatch();
        if (fitCanvas is not null && fitCanvas.matchWidthOrHeight != match)
        {
            fitCanvas.matchWidthOrHeight = match;
        }
    }

    protected override void Update()
    {
        if (ad is null || confirm!.activeSelf)
        {
            return;
        }

        elapsed += Time.unscaledDeltaTime;
        // The flag limits the ad to one grant. Granting before the close check lets an ad that
        // ends by itself give its reward before Closed.
        if (ad.Kind == FullScreenAdKind.Rewarded && !rewardGranted && elapsed >= ad.Seconds)
        {
            rewardGranted = true;
            ad.Rewarded?.Invoke();
        }

        Refresh();
        if (ad.AutoClose && ShouldEndByItself())
        {
            Close();
        }
    }

    /// <summary>
    /// A rewarded ad with Watch off ends at its first counted Update, normally without a reward.
    /// </summary>
    private bool ShouldEndByItself() => ad!.Kind == FullScreenAdKind.Interstitial
        ? elapsed >= ad.Seconds
        : rewardGranted || !ad.Watch;

    private void Refresh()
    {
        // Rounding up keeps 1 on screen until the time is over: a 5 s ad at 4.2 s has 0.8 left and
        // shows 1.
        var remaining = (int)Math.Ceiling(Math.Max(0, ad!.Seconds - elapsed));
        closeButton!.SetActive(ad.Kind == FullScreenAdKind.Rewarded || remaining == 0);
        if (remaining == shownSeconds)
        {
            return;
        }

        shownSeconds = remaining;
        countdown!.text = ad.Kind == FullScreenAdKind.Rewarded
            ? remaining > 0 ? string.Create(CultureInfo.InvariantCulture, $"Reward in {remaining} s") : "Reward earned!"
            : remaining > 0 ? string.Create(CultureInfo.InvariantCulture, $"Ad · {remaining}") : "Ad";
    }

    private void Close()
    {
        var closing = ad;
        // Cleared before the callbacks, so that handlers see IsShowing as false and a Show called
        // from one is not undone here.
        ad = null;
        gameObject.SetActive(false);
        Ended?.Invoke();
        closing?.Closed?.Invoke();
    }
}
