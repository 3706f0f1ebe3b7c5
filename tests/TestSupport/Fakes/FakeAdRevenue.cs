/*
 * Holds one event per advertisement format and a method for each that raises just that event,
 * synchronously, so handlers are called before the Pay call returns.
 */
namespace Tumbletower.Platform;

/// <summary>Revenue callbacks for tests: raise a paid impression by hand.</summary>
public sealed class FakeAdRevenue(string mediationPlatform) : IAdRevenueCallbacks
{
    public string MediationPlatform { get; } = mediationPlatform;

    public event Action<AdImpression>? InterstitialRevenuePaid;

    public event Action<AdImpression>? RewardedRevenuePaid;

    public event Action<AdImpression>? BannerRevenuePaid;

    /// <summary>
    /// An event without subscribers is null and counts 0; one handler on all three events counts 3.
    /// </summary>
    public int Listeners =>
        (InterstitialRevenuePaid?.GetInvocationList().Length ?? 0)
        + (RewardedRevenuePaid?.GetInvocationList().Length ?? 0)
        + (BannerRevenuePaid?.GetInvocationList().Length ?? 0);

    public void PayInterstitial(AdImpression impression) => InterstitialRevenuePaid?.Invoke(impression);

    public void PayRewarded(AdImpression impression) => RewardedRevenuePaid?.Invoke(impression);

    public void PayBanner(AdImpression impression) => BannerRevenuePaid?.Invoke(impression);
}
