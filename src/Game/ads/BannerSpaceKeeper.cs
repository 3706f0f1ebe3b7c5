using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>Keeps a bottom-anchored control above the banner strip while the banner is shown.</summary>
public sealed class BannerSpaceKeeper : Behaviour
{
    private float baseY;
    private RectTransform? rect;

    /// <summary>Moves the control up by the banner strip's height, or back down when no banner is shown.</summary>
    public void Apply()
    {
        if (rect is null)
        {
            return;
        }

        var banner = BannerCanvas.instance;
        var lift = banner is { IsBannerShown: true } ? banner.BannerHeight : 0f;
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, baseY + lift);
    }

    protected override void Awake()
    {
        rect = transform as RectTransform;
        baseY = rect?.anchoredPosition.Y ?? 0f;
    }

    protected override void Start()
    {
        MediationAdManager.OnMediationBannerAdLoadedEvent += OnBannerLoaded;
        Apply();
    }

    protected override void OnDestroy() => MediationAdManager.OnMediationBannerAdLoadedEvent -= OnBannerLoaded;

    private void OnBannerLoaded(string adUnitId) => Apply();
}
