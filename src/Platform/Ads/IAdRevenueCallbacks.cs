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
