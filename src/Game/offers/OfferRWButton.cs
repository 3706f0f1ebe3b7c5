/*
 * Drives one offer button from locked, through ready, to running. WakeUp binds it from Init or
 * Start, whichever comes first. A press or an accepted card asks for a rewarded advertisement; its
 * success, or a special offer, leads to GrantOffer, which announces the offer and passes the
 * duration to the timer, and OnTimerCompleted makes the button ready again. The canvas group's
 * interactable flag means unlocked, and isOfferActive means that an advertisement or offer is in
 * progress.
 */
using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// An offer's button in the game screen: locked until the offers are unlocked, then a press plays a
/// rewarded advertisement (or spends a ticket) and starts the offer with a countdown on the button.
/// </summary>
public sealed class OfferRWButton : OfferRWButtonBase
{
    public const string WaitMessage = "Wait for active offer complete!";
    private const float PopDuration = 0.3f;

    public GameObject? adIconGO;
    public GameObject? ticketIconGO;
    public Image? buttonBG;
    public Text? relatedButtonText;
    public GameObject? lockGO;
    public Text? lockGoText;
    public GameObject[] activeButtonFieldGOs = [];
    public Image? offerIcon;

    private Tween popTween;

    public OfferScriptable? relatedOfferScriptable { get; private set; }

    public CooldownTimer? timer { get; private set; }

    public AnalyticsReporter? analyticsReporter { get; private set; }

    public RemoteManager? remoteManager { get; private set; }

    public OfferDataRemoteFunnel? offerRemoteData { get; private set; }

    public Button? offerRWButton { get; private set; }

    public bool isOfferActive { get; private set; }

    public override void Init(OfferScriptable offerScriptable)
    {
        WakeUp();
        relatedOfferScriptable = offerScriptable;
        if (buttonBG is not null)
        {
            buttonBG.sprite = offerScriptable.OfferRelatedButtonSprite;
        }

        if (relatedButtonText is not null)
        {
            relatedButtonText.text = offerScriptable.RelatedButtonText;
        }

        if (offerIcon is not null)
        {
            offerIcon.sprite = offerScriptable.OfferButtonIcon;
        }

        if (lockGoText is not null)
        {
            lockGoText.text = string.Empty;
        }
    }

    public override void OnFirstActivateRequested(bool activateProcess, float delay)
    {
        ActivateButtonCanvasGroup(true);
        popTween.Kill();
        // The button waits at scale zero through the delay, then grows to 1, whatever scale it had
        // before. Killing the earlier pop keeps two tweens from working on the scale together.
        transform.localScale = Vector3.Zero;
        popTween = transform.TweenScale(1f, PopDuration).SetDelay(delay).SetEase(Ease.OutBack);
    }

    public override void OnRWButtonClicked(bool isClickedFromOfferPanel)
    {
        if (isOfferActive)
        {
            ActionManager.ShowToastMessage.Invoke(WaitMessage);
            return;
        }

        // The ready callback claims the button while the advertisement plays, so a second press
        // gets the wait message; not ready leaves it free. A failed result clears the flag in
        // OnRewardedCompleted, and success keeps it set until the timer ends.
        ActionManager.ShowRewardedAd.Invoke(
            ready => isOfferActive = ready,
            (result, source) => OnRewardedCompleted(result, source, isClickedFromOfferPanel),
            true);
    }

    public override void ActivateButtonCanvasGroup(bool active)
    {
        if (canvasGroup is not null)
        {
            // IsButtonActive reads this flag, so it must be set before RefreshMarks runs below.
            canvasGroup.interactable = active;
            canvasGroup.blocksRaycasts = active;
        }

        // With a lock object, the lock and the active fields swap places and the alpha is left
        // alone. Without one, a locked button is hidden by alpha 0.
        if (lockGO is not null)
        {
            lockGO.SetActive(!active);
            foreach (var field in activeButtonFieldGOs)
            {
                field.SetActive(active);
            }
        }
        else if (canvasGroup is not null)
        {
            canvasGroup.alpha = active ? 1f : 0f;
        }

        // An unlocked button shows at once whether a press costs an advertisement or a ticket.
        RefreshMarks();
    }

    /// <summary>
    /// No advertisement is asked for, and −1 selects the offer's usual duration.
    /// </summary>
    public override void SpecialOfferActivated(EventSourceType eventType) => GrantOffer(Duration(-1));

    protected override void Start() => WakeUp();

    protected override void OnDestroy()
    {
        popTween.Kill();
        ActionManager.AdvertisementTicketCountChanged.Remove(RefreshMarks);
        if (timer is not null)
        {
            timer.OnTimerCompleted -= OnTimerCompleted;
        }
    }

    private void WakeUp()
    {
        // A stored Button marks the wake-up as done, so Init followed by Start does not add the
        // click and timer handlers twice.
        if (offerRWButton is not null)
        {
            return;
        }

        offerRWButton = GetComponent<Button>();
        remoteManager = RemoteManager.Instance;
        // The record is looked up by offerButtonType, which must therefore be set before the first
        // Init or Start.
        offerRemoteData = remoteManager.GetOfferRemoteData(offerButtonType);
        // A missing record counts like one that hides the button. The timer then stays null and no
        // handlers are added.
        if (offerRemoteData is not { relatedButtonStatus: true })
        {
            gameObject.SetActive(false);
            return;
        }

        timer = GetComponentInChildren<CooldownTimer>(includeInactive: true);
        analyticsReporter = AnalyticsReporter.Instance;
        timer?.Init();
        offerRWButton?.onClick.AddListener(OnPressed);
        ActivateButtonCanvasGroup(PrefManager.IsOffersActivated());
        if (timer is not null)
        {
            timer.OnTimerCompleted += OnTimerCompleted;
        }

        ActionManager.AdvertisementTicketCountChanged.Add(RefreshMarks);
        RefreshMarks();
    }

    private void OnPressed() => OnRWButtonClicked(false);

    private void OnRewardedCompleted(RewardedAdResult result, EventSourceType source, bool isClickedFromOfferPanel)
    {
        var succeeded = result == RewardedAdResult.Succeeded;
        var eventName = CorvaneEnum.GetOfferEventName(offerButtonType, source, succeeded);
        analyticsReporter?.CustomEvent(eventName, 1);
        // A press on the button itself reports a second event, which tells it apart from an
        // accepted card.
        if (!isClickedFromOfferPanel)
        {
            analyticsReporter?.CustomEvent("custom_" + eventName + EventSuffix, 1);
        }

        if (succeeded)
        {
            // An asset cooldown of 45 gives 45 here, and one of 0 gives 0; the remote record
            // counts only when there is no asset.
            GrantOffer(Duration(-1));
            return;
        }

        isOfferActive = false;
    }

    /// <summary>The countdown's length: the given one, or the offer's own for −1.</summary>
    private int Duration(int specialCooldown) =>
        specialCooldown != -1 ? specialCooldown : relatedOfferScriptable?.Cooldown ?? offerRemoteData?.cooldown ?? 0;

    private void GrantOffer(int duration)
    {
        // Set here as well as in the ready callback, because a special offer arrives without one.
        // From here on RefreshMarks leaves the icons hidden, even if the ticket count changes
        // while the offer runs.
        isOfferActive = true;
        adIconGO?.SetActive(false);
        ticketIconGO?.SetActive(false);
        ActionManager.OnOfferActivated.Invoke(offerButtonType);
        var type = relatedOfferScriptable?.OfferType ?? offerButtonType;
        Log.Message(string.Format(CultureInfo.InvariantCulture, "relatedOfferScriptable.OfferType : {0} relatedOfferScriptable.Cooldown : {1}", type, relatedOfferScriptable?.Cooldown));
        timer?.SetButtonTimer?.Invoke(type, duration);
    }

    private void OnTimerCompleted()
    {
        // Cleared first, since RefreshMarks returns early while an offer is active.
        isOfferActive = false;
        RefreshMarks();
    }

    private void RefreshMarks()
    {
        if (!IsButtonActive || isOfferActive)
        {
            return;
        }

        // One icon shows at a time: 0 tickets or fewer give the advertisement icon, 1 or more the
        // ticket.
        var tickets = PrefManager.AdvertisementTicket;
        adIconGO?.SetActive(tickets <= 0);
        ticketIconGO?.SetActive(tickets > 0);
    }
}
