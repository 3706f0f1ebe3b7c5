using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The strip of the interface reserved for the banner advertisement, hidden until a banner has loaded and
/// sized for the device. One per process, across scene loads.
/// </summary>
public sealed class BannerCanvas : Behaviour
{
    public const float TabletHeight = 125f;
    public const float SixteenByNineHeight = 150f;
    public const float TallPhoneHeight = 160f;

    private static BannerCanvas? current;

    public RectTransform? bannerArea;

    internal static void Reset() => current = null;

    public static BannerCanvas? instance => current is { IsAlive: true } ? current : null;

    /// <summary>The banner area is shown and its height set while a banner is on screen.</summary>
    public bool IsBannerShown => bannerArea is not null && bannerArea.gameObject.activeSelf;

    public float BannerHeight => bannerArea?.sizeDelta.Y ?? 0f;

    public void ActivateBanner(bool activate)
    {
        bannerArea?.gameObject.SetActive(activate);
        SetBannerSize();
    }

    /// <summary>125 on a tablet; else 150 for a 16:9 phone (ratios strictly between 1.7 and 1.8), 160 otherwise.</summary>
    public void SetBannerSize()
    {
        if (bannerArea is null)
        {
            return;
        }

        float height;
        if (CheckIsIpad())
        {
            height = TabletHeight;
        }
        else
        {
            height = SystemControlManager.IsAboveIphone8(Screen.width, Screen.height) ? TallPhoneHeight : SixteenByNineHeight;
        }

        bannerArea.sizeDelta = new Vector2(bannerArea.sizeDelta.X, height);
    }

    /// <summary>A diagonal over 6.5 inches and the long side under twice the short one.</summary>
    public bool CheckIsIpad()
    {
        var longSide = Math.Max(Screen.width, Screen.height);
        var shortSide = Math.Max(1, Math.Min(Screen.width, Screen.height));
        return DeviceDiagonalSizeInInches() > 6.5 && longSide / shortSide < 2;
    }

    /// <summary>The screen's diagonal from its pixels and reported dots per inch; 0 when no density is reported.</summary>
    public double DeviceDiagonalSizeInInches()
    {
        if (Screen.dpi <= 0f)
        {
            return 0;
        }

        var widthInches = Screen.width / (double)Screen.dpi;
        var heightInches = Screen.height / (double)Screen.dpi;
        return Math.Sqrt((widthInches * widthInches) + (heightInches * heightInches));
    }

    protected override void Awake()
    {
        if (instance is { } survivor && survivor != this)
        {
            Destroy(gameObject);
            return;
        }

        current = this;
        if (transform.parent is null)
        {
            DontDestroyOnLoad(gameObject);
        }
    }
}
