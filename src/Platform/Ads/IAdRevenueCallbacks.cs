namespace Tumbletower.Platform;

/// <summary>The data of one paid advertising impression; revenue in US dollars.</summary>
public sealed record AdImpression(string AdUnitIdentifier, string NetworkName, string Placement, double Revenue);

/// <summary>The revenue-paid callbacks of the ad-mediation SDK, one per format, raised on the main thread.</summary>
public interface IAdRevenueCallbacks
{
    /// <summary>The mediation platform's name as analytics report it.</summary>
    string MediationPlatform { get; }

    event Action<AdImpression>? InterstitialRevenuePaid;

    event Action<AdImpression>? RewardedRevenuePaid;

    event Action<AdImpression>? BannerRevenuePaid;
}

/// <summary>Revenue callbacks while no ad-mediation SDK is installed: nothing is ever paid.</summary>
public sealed class NoAdRevenue : IAdRevenueCallbacks
{
    public string MediationPlatform => "none";

    public event Action<AdImpression>? InterstitialRevenuePaid
    {
        add { }
        remove { }
    }

    public event Action<AdImpression>? RewardedRevenuePaid
    {
        add { }
        remove { }
    }

    public event Action<AdImpression>? BannerRevenuePaid
    {
        add { }
        remove { }
    }
}

/// <summary>Revenue callbacks for tests: raise a paid impression by hand.</summary>
public sealed class FakeAdRevenue(string mediationPlatform) : IAdRevenueCallbacks
{
    public string MediationPlatform { get; } = mediationPlatform;

    public event Action<AdImpression>? InterstitialRevenuePaid;

    public event Action<AdImpression>? RewardedRevenuePaid;

    public event Action<AdImpression>? BannerRevenuePaid;

    public int Listeners =>
        (InterstitialRevenuePaid?.GetInvocationList().Length ?? 0)
        + (RewardedRevenuePaid?.GetInvocationList().Length ?? 0)
        + (BannerRevenuePaid?.GetInvocationList().Length ?? 0);

    public void PayInterstitial(AdImpression impression) => InterstitialRevenuePaid?.Invoke(impression);

    public void PayRewarded(AdImpression impression) => RewardedRevenuePaid?.Invoke(impression);

    public void PayBanner(AdImpression impression) => BannerRevenuePaid?.Invoke(impression);
}
