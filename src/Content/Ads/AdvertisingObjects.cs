using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The advertising objects of the game scene. They outlive scene loads: the copies a later load makes
/// hand over to the first ones and go.
/// </summary>
internal static class AdvertisingObjects
{
    public static void Build(Transform hud)
    {
        BuildBannerCanvas();
        new GameObject("AdvertisementManager").AddComponent<AdvertisementManager>();
        new GameObject("CloudServicesController").AddComponent<CloudServicesController>();
        new GameObject("InterstitialListener").AddComponent<InterstitialListener>();
        new GameObject("BannerRefresher").AddComponent<BannerRefresher>();
        CoffeeBreakScreen.Build(hud);
    }

    private static void BuildBannerCanvas()
    {
        var canvas = Ui.Canvas("BannerCanvas", ScreenLayer.BannerStrip, matchWidthOrHeight: 0.5f);
        var area = Ui.Image("BannerArea", canvas, UiSprites.White, new Color(0.08f, 0.08f, 0.12f, 0.92f))
            .Anchor(new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(1f, 0f))
            .Pivot(0.5f, 0f)
            .Size(0, BannerCanvas.SixteenByNineHeight);
        area.gameObject.SetActive(false);
        canvas.gameObject.AddComponent<BannerCanvas>().bannerArea = area.rectTransform;
    }
}
