using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game.Tests.Framework;
using Tumbletower.Game.Tests.Wheel;

namespace Tumbletower.Game.Tests.Content;

/// <summary>
/// The play screen after the tutorial with everything that can be on it at once (offers unlocked, the
/// spin and shop buttons, the banner strip) fits the window and keeps its controls apart, in a window
/// of each shape and again after the window is turned on its side while the game runs; so do the
/// settings and key cards once opened.
/// </summary>
[Collection("World")]
public sealed class PlayScreenLayoutTests : IDisposable
{
    private PrizeRig? rig;

    public void Dispose() => rig?.Dispose();

    [Theory]
    [InlineData(540, 960, 420f)]
    [InlineData(1080, 1920, 420f)]
    [InlineData(1536, 2048, 264f)]
    [InlineData(1280, 720, 96f)]
    [InlineData(1920, 1080, 96f)]
    public void EveryControlLiesInsideTheWindowAndNoTwoOverlap(int width, int height, float dpi)
    {
        rig = new PrizeRig(
            () =>
            {
                Screen.dpi = dpi;
                PrefManager.TutorialCompleted();
                PlayerPrefs.SetInt("cp_activation_counter", 2);
            },
            width,
            height);
        rig.Host.Tap(new Vector2(width * 0.5f, height * 0.5f));
        BannerCanvas.instance!.ActivateBanner(true);
        rig.Host.StepSeconds(3);

        AssertLaidOut(width, height, expectWide: width > height);
        AssertPanelsFit(width, height);

        // Turned on its side while running: everything is laid out again for the new shape.
        rig.Host.SetScreenSize(height, width);
        rig.Host.Step(2);
        AssertLaidOut(height, width, expectWide: height > width);
        AssertPanelsFit(height, width);
    }

    /// <summary>The settings card and the key card, once open, lie inside the window.</summary>
    private void AssertPanelsFit(int width, int height)
    {
        var window = new Rect(0f, 0f, width, height);
        var settings = EngineObject.FindObjectOfType<CorvaneSettingsPanel>()!;
        settings.ActivatePanel(true);
        rig!.Host.StepSeconds(1);
        var card = ScreenArea((RectTransform)GameObject.Find("SettingsPanel")!.transform);
        Assert.True(Inside(window, card), $"the settings card {card} leaves the {width}x{height} window");
        settings.ActivatePanel(false);

        var shortcuts = EngineObject.FindObjectOfType<DesktopShortcuts>()!;
        shortcuts.ShowHelp(true);
        rig.Host.Step();
        var keys = ScreenArea((RectTransform)GameObject.Find("KeyHelpCard")!.transform);
        Assert.True(Inside(window, keys), $"the key card {keys} leaves the {width}x{height} window");
        shortcuts.ShowHelp(false);
        rig.Host.Step();
    }

    private static void AssertLaidOut(int width, int height, bool expectWide)
    {
        var controls = Controls();
        Assert.Contains(controls, c => c.Name == "SpinButton");
        Assert.Contains(controls, c => c.Name == "ShopButton");
        Assert.Contains(controls, c => c.Name == "AutoTapOfferButton");
        Assert.Contains(controls, c => c.Name == "BannerArea");
        var window = new Rect(0f, 0f, width, height);
        foreach (var control in controls)
        {
            Assert.True(Inside(window, control.Area), $"{control.Name} {control.Area} leaves the {width}x{height} window");
        }

        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                Assert.False(controls[i].Area.Overlaps(controls[j].Area), $"{controls[i].Name} {controls[i].Area} overlaps {controls[j].Name} {controls[j].Area} at {width}x{height}");
            }
        }

        Assert.Equal(expectWide, EngineObject.FindObjectOfType<PlayScreenArranger>()!.IsWide);
    }

    /// <summary>Every button on screen, with the widgets that share the screen with them: the money field, the ad-break bar, the fire-rate bar and the banner strip.</summary>
    private static List<(string Name, Rect Area)> Controls()
    {
        var found = new List<(string, Rect)>();
        foreach (var button in EngineObject.FindObjectsOfType<Button>())
        {
            if (button.isActiveAndEnabled && button.transform is RectTransform rect)
            {
                found.Add((button.gameObject.name, ScreenArea(rect)));
            }
        }

        foreach (var name in new[] { "MoneyField", "AdBreakBar", "FireRateBar", "BannerArea" })
        {
            var widget = GameObject.Find(name);
            if (widget is { activeInHierarchy: true } && widget.transform is RectTransform rect)
            {
                found.Add((name, ScreenArea(rect)));
            }
        }

        return found;
    }

    private static Rect ScreenArea(RectTransform rect) => ScreenRects.Of(rect);

    private static bool Inside(Rect window, Rect area)
    {
        const float Tolerance = 0.5f;
        return area.xMin >= window.xMin - Tolerance && area.yMin >= window.yMin - Tolerance && area.xMax <= window.xMax + Tolerance && area.yMax <= window.yMax + Tolerance;
    }
}
