using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The ad-mediation SDK's key and the ad unit identifiers, per mobile platform; only the first unit of each list is used.</summary>
public sealed class AdvertisementSystemSettings : ScriptableObject
{
    public string sdk_KEY = string.Empty;
    public string[] _bannerAdUnitsDRD = [];
    public string[] _interstitialAdUnitsDRD = [];
    public string[] _rewardedVideoAdUnitsDRD = [];
    public string[] _bannerAdUnitsIOS = [];
    public string[] _interstitialAdUnitsIOS = [];
    public string[] _rewardedVideoAdUnitsIOS = [];

    public string SDK_KEY => sdk_KEY;

    public string[] BannerAdUnits => IsIos ? _bannerAdUnitsIOS : _bannerAdUnitsDRD;

    public string[] InterstitialAdUnits => IsIos ? _interstitialAdUnitsIOS : _interstitialAdUnitsDRD;

    public string[] RewardedVideoAdUnits => IsIos ? _rewardedVideoAdUnitsIOS : _rewardedVideoAdUnitsDRD;

    // Every platform but the other mobile one takes the Android lists, the desktop included.
    private static bool IsIos => Application.platform == RuntimePlatform.IPhonePlayer;

    public override ScriptableObject Clone()
    {
        var copy = (AdvertisementSystemSettings)base.Clone();
        copy._bannerAdUnitsDRD = [.. _bannerAdUnitsDRD];
        copy._interstitialAdUnitsDRD = [.. _interstitialAdUnitsDRD];
        copy._rewardedVideoAdUnitsDRD = [.. _rewardedVideoAdUnitsDRD];
        copy._bannerAdUnitsIOS = [.. _bannerAdUnitsIOS];
        copy._interstitialAdUnitsIOS = [.. _interstitialAdUnitsIOS];
        copy._rewardedVideoAdUnitsIOS = [.. _rewardedVideoAdUnitsIOS];
        return copy;
    }
}
