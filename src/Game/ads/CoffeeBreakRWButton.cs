/*
 * Offers the multiplied coffee-break gift for a rewarded ad and reports the outcome through two
 * events. A click goes to the action hub, which answers with readiness and later with a result;
 * the coffee break listens to both events to pause its panel, then to pay the gift or resume.
 */
using System.Globalization;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The coffee-break panel's rewarded button: a rewarded advertisement (never a ticket) for the multiplied gift instead of the interstitial.</summary>
public sealed class CoffeeBreakRWButton : Behaviour
{
    public Text? infoText;

    /// <summary>The caption, with {0} for the multiplied gift.</summary>
    public string infoContent = "Get {0}";
    public Button? rwButton;

    public event Action? OnCoffeeRWButtonClicked;

    public event Action<RewardedAdResult>? OnCoffeeRWButtonProcessCompleted;

    public RemoteManager? remoteManager { get; private set; }

    public AnalyticsReporter? analyticsReporter { get; private set; }

    public void OnButtonClicked() =>
        ActionManager.ShowRewardedAd.Invoke(OnReadiness, OnCompleted, false);

    public void SetGiftText(int giftAmount)
    {
        // Fetched here too, because the coffee break sets the text right after activating the
        // button, when Start may not have run. A gift of 45 with a multiplier of 3 reads "Get
        // 135"; the gift itself is multiplied by the coffee break.
        var multiplier = (remoteManager ??= RemoteManager.Instance).CoffeeBreakRWButtonMultiplier;
        if (infoText is not null)
        {
            infoText.text = infoContent.Replace("{0}", (giftAmount * multiplier).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    protected override void Awake() => rwButton?.onClick.AddListener(OnButtonClicked);

    protected override void OnEnable()
    {
        if (rwButton is not null)
        {
            // Undoes the lock set in OnReadiness, so the button can be used again when the panel
            // next opens.
            rwButton.interactable = true;
        }
    }

    protected override void Start()
    {
        remoteManager = RemoteManager.Instance;
        analyticsReporter = AnalyticsReporter.Instance;
    }

    private void OnReadiness(bool ready)
    {
        // A refusal raises no click event, so the panel is not paused and its bar runs on to the
        // interstitial.
        if (!ready)
        {
            ActionManager.ShowToastMessage.Invoke("Ad is not ready!");
            return;
        }

        if (rwButton is not null)
        {
            rwButton.interactable = false;
        }

        OnCoffeeRWButtonClicked?.Invoke();
    }

    private void OnCompleted(RewardedAdResult result, EventSourceType source)
    {
        OnCoffeeRWButtonProcessCompleted?.Invoke(result);
        if (result == RewardedAdResult.Succeeded)
        {
            analyticsReporter?.CustomEvent("coffee_break_rw_process_completed", PrefManager.GetLevel());
        }
    }
}
