/*
 * Stands in for an ad-mediation SDK that a test drives by hand. Calls from the game go through the
 * overrides, which mostly just log themselves and raise nothing. The test then plays the SDK's
 * side with the Complete, Fail, Display, Grant, Close and Pay methods, which update the ready
 * flags where needed and raise the matching callback. TimesOf and CountOf read the log back, for
 * example to check the spacing of retries.
 */
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// A scripted ad-mediation SDK for tests: it records every call with the real time it came at and
/// raises a callback only when the test says so.
/// </summary>
public sealed class FakeAdMediationSdk : AdMediationSdkBase
{
    /// <summary>
    /// Set only by CompleteInitialization; InitializeSdk leaves it false, so a test can hold the
    /// game in the uninitialised state.
    /// </summary>
    private bool initialized;

    public override string MediationPlatform => "FakeMediation";

    public override bool IsInitialized => initialized;

    /// <summary>The calls in order: the real time and the call's name with its unit.</summary>
    public List<(double Time, string Call)> Calls { get; } = [];

    public string? SdkKey { get; private set; }

    public bool VerboseLogging { get; private set; }

    /// <summary>What the SDK answers when asked whether an interstitial is ready.</summary>
    public bool InterstitialReady { get; set; }

    /// <summary>What the SDK answers when asked whether a rewarded advertisement is ready.</summary>
    public bool RewardedReady { get; set; }

    /// <summary>The real times of the calls with this name (for example "LoadInterstitial").</summary>
    public List<double> TimesOf(string name)
    {
        var times = new List<double>();
        foreach (var (time, call) in Calls)
        {
            // The added space keeps a name from matching a longer one: "LoadRewarded" does not
            // find "LoadRewardedAd u1". The equality catches calls logged without a unit, such as
            // "InitializeSdk".
            if (call.StartsWith(name + " ", StringComparison.Ordinal) || call == name)
            {
                times.Add(time);
            }
        }

        return times;
    }

    public int CountOf(string name) => TimesOf(name).Count;

    public override void SetSdkKey(string sdkKey)
    {
        SdkKey = sdkKey;
        // The key takes the unit's place in the log, so TimesOf("SetSdkKey") still finds the call.
        Record("SetSdkKey", sdkKey);
    }

    /// <summary>
    /// Kept as state only; it leaves no entry in the call log.
    /// </summary>
    public override void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public override void InitializeSdk() => Record("InitializeSdk", string.Empty);

    public override void LoadInterstitial(string adUnitId) => Record("LoadInterstitial", adUnitId);

    /// <summary>
    /// Answers from one flag whatever the unit, and the question itself is not logged.
    /// </summary>
    public override bool IsInterstitialReady(string adUnitId) => InterstitialReady;

    /// <summary>
    /// Raises nothing and leaves the ready flag alone; the test follows with DisplayInterstitial or
    /// FailInterstitialDisplay to decide the outcome.
    /// </summary>
    public override void ShowInterstitial(string adUnitId) => Record("ShowInterstitial", adUnitId);

    public override void LoadRewardedAd(string adUnitId) => Record("LoadRewardedAd", adUnitId);

    public override bool IsRewardedAdReady(string adUnitId) => RewardedReady;

    public override void ShowRewardedAd(string adUnitId) => Record("ShowRewardedAd", adUnitId);

    /// <summary>
    /// The position is not kept; only the unit reaches the log.
    /// </summary>
    public override void CreateBanner(string adUnitId, BannerPosition position) => Record("CreateBanner", adUnitId);

    public override void LoadBanner(string adUnitId) => Record("LoadBanner", adUnitId);

    public override void ShowBanner(string adUnitId) => Record("ShowBanner", adUnitId);

    public override void HideBanner(string adUnitId) => Record("HideBanner", adUnitId);

    public override void DestroyBanner(string adUnitId) => Record("DestroyBanner", adUnitId);

    public override void StopBannerAutoRefresh(string adUnitId) => Record("StopBannerAutoRefresh", adUnitId);

    public void CompleteInitialization(string configuration = "fake configuration")
    {
        // Set before the callback, so a handler that reads IsInitialized already sees true.
        initialized = true;
        RaiseSdkInitialized(configuration);
    }

    public void CompleteInterstitialLoad(string unit)
    {
        InterstitialReady = true;
        RaiseInterstitialLoaded(unit);
    }

    public void FailInterstitialLoad(string unit, string error = "No fill")
    {
        InterstitialReady = false;
        RaiseInterstitialLoadFailed(unit, error);
    }

    public void DisplayInterstitial(string unit, double revenue = 0)
    {
        // Cleared before the callbacks, so handlers find the shown advertisement used up.
        // Displayed comes first, then revenue, which is raised even when it is 0.
        InterstitialReady = false;
        RaiseInterstitialDisplayed(unit);
        RaiseInterstitialRevenuePaid(new AdImpression(unit, "FakeNetwork", string.Empty, revenue));
    }

    public void FailInterstitialDisplay(string unit, string error = "Display failed")
    {
        InterstitialReady = false;
        RaiseInterstitialDisplayFailed(unit, error);
    }

    /// <summary>
    /// Closing does not touch the ready flag, so a load completed while the advertisement was
    /// showing stays ready.
    /// </summary>
    public void CloseInterstitial(string unit) => RaiseInterstitialHidden(unit);

    public void CompleteRewardedLoad(string unit)
    {
        RewardedReady = true;
        RaiseRewardedAdLoaded(unit);
    }

    public void FailRewardedLoad(string unit, string error = "No fill")
    {
        RewardedReady = false;
        RaiseRewardedAdLoadFailed(unit, error);
    }

    public void DisplayRewarded(string unit, double revenue = 0)
    {
        RewardedReady = false;
        RaiseRewardedAdDisplayed(unit);
        RaiseRewardedRevenuePaid(new AdImpression(unit, "FakeNetwork", string.Empty, revenue));
    }

    /// <summary>
    /// Separate from CloseRewarded, so a test can close without a reward or choose which of the two
    /// comes first.
    /// </summary>
    public void GrantReward(string unit) => RaiseRewardedAdReceivedReward(unit, new AdReward("reward", 1));

    public void CloseRewarded(string unit) => RaiseRewardedAdHidden(unit);

    public void FailRewardedDisplay(string unit, string error = "Display failed")
    {
        RewardedReady = false;
        RaiseRewardedAdDisplayFailed(unit, error);
    }

    /// <summary>
    /// Banners have no ready flag; these methods only raise callbacks.
    /// </summary>
    public void CompleteBannerLoad(string unit) => RaiseBannerLoaded(unit);

    public void FailBannerLoad(string unit, string error = "No fill") => RaiseBannerLoadFailed(unit, error);

    public void PayBanner(string unit, double revenue) => RaiseBannerRevenuePaid(new AdImpression(unit, "FakeNetwork", "banner", revenue));

    /// <summary>
    /// An empty unit logs the bare name, otherwise name, space, unit: "LoadBanner" with "b1"
    /// becomes "LoadBanner b1". TimesOf relies on this form. The time is the engine's real time
    /// since start-up.
    /// </summary>
    private void Record(string name, string unit) => Calls.Add((Time.realtimeSinceStartupAsDouble, unit.Length == 0 ? name : name + " " + unit));
}
