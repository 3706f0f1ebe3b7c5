namespace Tumbletower.Game;

/// <summary>Shows an interstitial: told at once whether one is ready, then called when it has closed.</summary>
public delegate void ShowInterAdvertisement(Action<bool> onInterstitialComplete, Action onAdvertisementComplete);

/// <summary>Shows a rewarded advertisement (or spends a held ticket when allowed).</summary>
public delegate void ShowRWAdvertisement(Action<bool> advertisementReadyStatus, Action<RewardedAdResult, EventSourceType> onAdvertisementComplete, bool useADTicketIfAvailable);

public delegate bool CheckOffersAreVisible(OfferType[] offers);

public delegate void TimeScaleStatusDelegate(bool stopTimeScale);

/// <summary>A prepared audio source of a type, started at once or not, under a parent, returned to its pool after the clip.</summary>
public delegate Tumbletower.Engine.AudioSource? GetAudioDelegate(AudioType type, bool playAtOnce, Tumbletower.Engine.Transform? parent, bool returnPoolOnComplete);

/// <summary>Plays a sound of a type under a parent (the audio holder when none).</summary>
public delegate Tumbletower.Engine.AudioSource? PlayAudioDelegate(AudioType type, bool returnToPool, Tumbletower.Engine.Transform? parent);
