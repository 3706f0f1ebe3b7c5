namespace Tumbletower.Game;

/// <summary>Shows an interstitial: told at once whether one is ready, then called when it has closed.</summary>
public delegate void ShowInterAdvertisement(Action<bool> onInterstitialComplete, Action onAdvertisementComplete);

/// <summary>Shows a rewarded advertisement (or spends a held ticket when allowed).</summary>
public delegate void ShowRWAdvertisement(Action<bool> advertisementReadyStatus, Action<RewardedAdResult, EventSourceType> onAdvertisementComplete, bool useADTicketIfAvailable);

public delegate bool CheckOffersAreVisible(OfferType[] offers);

public delegate void TimeScaleStatusDelegate(bool stopTimeScale);
