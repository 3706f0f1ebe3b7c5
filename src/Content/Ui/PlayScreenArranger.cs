using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// Re-lays the play screen whenever the window's shape changes (or the banner strip appears). A tall
/// window keeps the phone layout: the upgrade buttons in a row at the bottom, the round buttons and the
/// fire-rate bar down the right. A wide window turns the upgrade row into a column at the right edge,
/// the round buttons beside it and the fire-rate bar beside the offer column on the left, so the whole
/// height in the middle is left to the tower.
/// </summary>
public sealed class PlayScreenArranger : Behaviour
{
    /// <summary>Canvas width over height above which the wide layout is used.</summary>
    public const float WideAspect = 1.2f;

    /// <summary>Room kept for the banner strip in the wide layout, shown or not, so nothing jumps when it loads.</summary>
    public const float BannerReserve = 160f;

    private const float BadgeHeight = 108f;
    private const float FireBarMaxHeight = 500f;
    private const float FireBarMinHeight = 120f;
    private const float OfferColumnWidth = 190f;
    private const float FireBarGap = 40f;
    private const float FireBarWidth = 60f;

    /// <summary>The canvases of the full-screen panels, which in a wide window are scaled to fit the whole reference height.</summary>
    private static readonly string[] PanelCanvases = ["PanelCanvas", "OfferCanvas", "CoffeeBreakCanvas", "NoticeCanvas", "MenuCanvas"];

    /// <summary>The full-screen panels, each by its canvas and its root there, fitted between the status bar and the banner strip.</summary>
    private static readonly (string Canvas, string Root)[] PanelRoots =
    [
        ("PanelCanvas", "WheelOfFortune"), ("PanelCanvas", "ShopManager"), ("OfferCanvas", "OfferPanel"), ("MenuCanvas", "SettingsUI"), ("MenuCanvas", "KeyHelp"),
    ];

    private int arrangedWidth;
    private int arrangedHeight;
    private float arrangedBanner = -1f;

    public RectTransform? canvas;
    public RectTransform? upgradeBar;
    public RectTransform[] upgradeButtons = [];

    /// <summary>The round buttons of the side column, top to bottom (a removed one leaves its slot empty).</summary>
    public RectTransform?[] sideButtons = [];
    public RectTransform? fireRateBar;
    public RectTransform? offerColumn;

    /// <summary>The full-screen panels' roots, fitted to the window between the status bar and the banner strip.</summary>
    public RectTransform?[] panelRoots = [];

    /// <summary>The status bar's money field, which the panels keep clear of.</summary>
    public RectTransform? statusBar;

    /// <summary>The tutorial's hands, hint and highlight, placed to suit the layout.</summary>
    public TutorialLayout? tutorial;

    /// <summary>True while the wide layout is in use.</summary>
    public bool IsWide { get; private set; }

    /// <summary>Puts an arranger on the play screen's canvas, over the controls built on it.</summary>
    public static PlayScreenArranger Build(Transform hud)
    {
        var arranger = hud.gameObject.AddComponent<PlayScreenArranger>();
        arranger.canvas = hud as RectTransform;
        arranger.upgradeBar = hud.Find("UpgradeButtons") as RectTransform;
        if (arranger.upgradeBar is not null)
        {
            arranger.upgradeButtons = new RectTransform[arranger.upgradeBar.childCount];
            for (var i = 0; i < arranger.upgradeButtons.Length; i++)
            {
                arranger.upgradeButtons[i] = (RectTransform)arranger.upgradeBar.GetChild(i);
            }
        }

        arranger.sideButtons = [hud.Find("FovButton") as RectTransform, hud.Find("SpinButton") as RectTransform, hud.Find("ShopButton") as RectTransform];
        arranger.fireRateBar = hud.Find("FireRateBar") as RectTransform;
        arranger.offerColumn = hud.Find("OfferButtons") as RectTransform;
        arranger.panelRoots = [.. PanelRoots.Select(static p => GameObject.Find(p.Canvas)?.transform.Find(p.Root) as RectTransform)];
        arranger.statusBar = GameObject.Find("MoneyField")?.transform as RectTransform;
        arranger.tutorial = TutorialLayout.Find(hud);
        return arranger;
    }

    /// <summary>Lays everything out for the current canvas size now.</summary>
    public void Arrange()
    {
        if (canvas is null)
        {
            return;
        }

        var size = canvas.rect.size;
        var banner = BannerCanvas.instance;
        if (banner is { IsBannerShown: true })
        {
            // The strip's height follows the screen's shape; a resized window may have changed it.
            banner.SetBannerSize();
        }

        var bannerHeight = banner is { IsBannerShown: true } ? banner.BannerHeight : 0f;
        IsWide = size.X > size.Y * WideAspect;
        if (IsWide)
        {
            ArrangeWide(size);
        }
        else
        {
            ArrangeTall(size, bannerHeight);
        }

        FitPanels();
        upgradeBar?.GetComponent<BannerSpaceKeeper>()?.Apply();
        if (upgradeBar is not null)
        {
            tutorial?.Arrange(IsWide, upgradeBar, size);
        }
        arrangedWidth = Screen.width;
        arrangedHeight = Screen.height;
        arrangedBanner = bannerHeight;
    }

    protected override void Start() => Arrange();

    protected override void LateUpdate()
    {
        var banner = BannerCanvas.instance;
        var bannerHeight = banner is { IsBannerShown: true } ? banner.BannerHeight : 0f;
        if (Screen.width != arrangedWidth || Screen.height != arrangedHeight || bannerHeight != arrangedBanner)
        {
            Canvas.ForceUpdateCanvases();
            Arrange();
        }
    }

    private void ArrangeTall(Vector2 size, float bannerHeight)
    {
        var barScale = Math.Min(1f, (size.X - 40f) / PlayScreenLayout.BarWidth);
        if (upgradeBar is not null)
        {
            Place(upgradeBar, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(PlayScreenLayout.BarWidth, PlayScreenLayout.ButtonHeight), barScale);
            for (var i = 0; i < upgradeButtons.Length; i++)
            {
                upgradeButtons[i].anchoredPosition = new Vector2(PlayScreenLayout.ButtonX(i, upgradeButtons.Length), PlayScreenLayout.ButtonHeight * 0.5f);
            }
        }

        PlaceSideColumn(-PlayScreenLayout.SideMargin);

        // Everything between the top band and the upgrade row, measured from the top.
        var bandBottom = size.Y - (Math.Max(bannerHeight, BannerCanvas.SixteenByNineHeight) + PlayScreenLayout.BarBottom + (PlayScreenLayout.ButtonHeight * barScale));
        if (fireRateBar is not null)
        {
            var top = SideColumnBottom() + PlayScreenLayout.SideButtonGap + BadgeHeight;
            var right = -PlayScreenLayout.SideMargin - ((PlayScreenLayout.SideButtonSize - FireBarWidth) * 0.5f);
            PlaceFireBar(new Vector2(1f, 1f), right, top, bandBottom - PlayScreenLayout.SideButtonGap);
        }

        PlaceOfferColumn(size, bandBottom);
    }

    private void ArrangeWide(Vector2 size)
    {
        var bandBottom = size.Y - BannerReserve - PlayScreenLayout.BarBottom;
        var buttons = upgradeButtons.Length;
        var columnHeight = (buttons * PlayScreenLayout.ButtonHeight) + ((buttons - 1) * PlayScreenLayout.ButtonGap);
        var scale = Math.Min(1f, (bandBottom - PlayScreenLayout.TopBand) / columnHeight);
        if (upgradeBar is not null)
        {
            Place(upgradeBar, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(PlayScreenLayout.ButtonWidth, columnHeight), scale);
            upgradeBar.anchoredPosition = new Vector2(-PlayScreenLayout.SideMargin, upgradeBar.anchoredPosition.Y);
            for (var i = 0; i < buttons; i++)
            {
                var fromBottom = (buttons - 1 - i) * (PlayScreenLayout.ButtonHeight + PlayScreenLayout.ButtonGap);
                upgradeButtons[i].anchoredPosition = new Vector2(0f, fromBottom + (PlayScreenLayout.ButtonHeight * 0.5f));
            }
        }

        PlaceSideColumn(-(2f * PlayScreenLayout.SideMargin) - (PlayScreenLayout.ButtonWidth * scale));

        if (fireRateBar is not null)
        {
            var left = PlayScreenLayout.SideMargin + OfferColumnWidth + FireBarGap;
            PlaceFireBar(new Vector2(0f, 1f), left, PlayScreenLayout.TopBand + BadgeHeight, bandBottom);
        }

        PlaceOfferColumn(size, bandBottom);
    }

    /// <summary>
    /// The panels are composed for the reference height. In a wide window their canvases match the
    /// screen's height (the whole reference height fits, with room at the sides); in every window each
    /// panel's root is fitted between the status bar and the banner strip.
    /// </summary>
    private void FitPanels()
    {
        foreach (var name in PanelCanvases)
        {
            if (GameObject.Find(name)?.GetComponent<Canvas>() is { } panelCanvas)
            {
                panelCanvas.matchWidthOrHeight = IsWide ? 1f : 0.5f;
            }
        }

        Canvas.ForceUpdateCanvases();
        // The strip is kept free whether a banner shows yet or not, so a panel does not move when one loads.
        var banner = BannerCanvas.instance;
        var bannerPixels = (banner?.BannerHeight ?? 0f) * (banner?.GetComponent<Canvas>()?.scaleFactor ?? 0f);
        var statusPixels = PanelAreaFitter.ReachFromTop(statusBar);
        foreach (var root in panelRoots)
        {
            if (root is { IsAlive: true })
            {
                PanelAreaFitter.Fit(root, bannerPixels, statusPixels);
            }
        }
    }

    private void PlaceSideColumn(float x)
    {
        for (var i = 0; i < sideButtons.Length; i++)
        {
            if (sideButtons[i] is { IsAlive: true } button)
            {
                button.anchoredPosition = new Vector2(x, PlayScreenLayout.SideButton(i).Y);
            }
        }
    }

    private float SideColumnBottom() =>
        PlayScreenLayout.TopBand + (sideButtons.Length * (PlayScreenLayout.SideButtonSize + PlayScreenLayout.SideButtonGap)) - PlayScreenLayout.SideButtonGap;

    /// <summary>The fire-rate bar hanging from <paramref name="top"/> towards <paramref name="bottom"/> (both from the top of the canvas), as tall as there is room for.</summary>
    private void PlaceFireBar(Vector2 anchor, float x, float top, float bottom)
    {
        var height = Math.Clamp(bottom - top, FireBarMinHeight, FireBarMaxHeight);
        fireRateBar!.SetLayout(anchor, anchor, new Vector2(anchor.X, 1f), new Vector2(x, -top), new Vector2(FireBarWidth, height));
    }

    /// <summary>The offer column centred in the band between the top band and <paramref name="bandBottom"/>.</summary>
    private void PlaceOfferColumn(Vector2 size, float bandBottom)
    {
        if (offerColumn is null)
        {
            return;
        }

        var centreFromTop = (PlayScreenLayout.TopBand + bandBottom) * 0.5f;
        offerColumn.anchoredPosition = new Vector2(offerColumn.anchoredPosition.X, (size.Y * 0.5f) - centreFromTop);
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 size, float scale)
    {
        rect.SetLayout(anchor, anchor, pivot, new Vector2(anchor.X == 1f ? -PlayScreenLayout.SideMargin : 0f, rect.anchoredPosition.Y), size);
        rect.localScale = new Vector3(scale, scale, 1f);
    }
}
