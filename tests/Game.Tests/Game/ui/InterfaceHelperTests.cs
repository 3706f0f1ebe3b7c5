/*
 * Checks small interface pieces on a host without the main scene: the toast, the device scale, the
 * spinner's delay, the money and level texts, and a panel's pop-in. Each test builds just the
 * objects it needs, moves the host's clock and reads the fields back. Components that need their
 * references on waking are put on an inactive holder, wired, and only then activated. The tests
 * that set Time.timeScale to zero show that those animations run on real time.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Framework;

[Collection("World")]
public sealed class InterfaceHelperTests : IDisposable
{
    private readonly GameHost game = new();
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the canvas is made.
    /// </summary>
    private readonly UiBuilder canvas = Ui.Canvas("Canvas");

    public void Dispose() => game.Dispose();

    [Fact]
    public void ToastRisesInRealTimeAndHidesAfterItsHold()
    {
        var (toast, rect) = BuildToast();
        Time.timeScale = 0f;
        ActionManager.ShowToastMessage.Invoke("Max!");
        var start = game.Host.ElapsedSeconds;
        game.Host.StepTo(start + 0.5);

        Assert.Equal("Max!", toast.toastMessageText!.text);
        // BuildToast places the box at 100, so it has risen 200 units within half a second,
        // although game time stands still.
        Assert.Equal(300f, rect.anchoredPosition.Y, 1);
        Assert.True(toast.toastMessageGO!.activeSelf);
        game.Host.StepTo(start + 1.05);
        Assert.False(toast.toastMessageGO.activeSelf);
    }

    [Fact]
    public void ToastRequestedMidRiseRestartsFromItsPlace()
    {
        var (toast, rect) = BuildToast();
        ActionManager.ShowToastMessage.Invoke("first");
        game.Host.StepSeconds(0.3);
        ActionManager.ShowToastMessage.Invoke("Try again later");

        Assert.Equal(100f, rect.anchoredPosition.Y);
        Assert.Equal("Try again later", toast.toastMessageText!.text);
        var start = game.Host.ElapsedSeconds;
        // This is 1.2 seconds after the first request, when the first toast alone would already be
        // hidden; the second request therefore restarted the hold as well as the position.
        game.Host.StepTo(start + 0.9);
        Assert.True(toast.toastMessageGO!.activeSelf);
        game.Host.StepTo(start + 1.1);
        Assert.False(toast.toastMessageGO.activeSelf);
    }

    /// <summary>
    /// The expected 1, 2 and 3 are the low phone, high phone and iPad scales assigned below. The
    /// screens are about 1.78, 2.17 and 1.33 times as high as wide.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2340, 2f)]
    [InlineData(1536, 2048, 3f)]
    public void ScaleSetPicksTheDeviceScale(int width, int height, float expected)
    {
        game.Host.SetScreenSize(width, height);
        Screen.dpi = width == 1536 ? 264f : 400f;
        var scaled = new GameObject("Scaled");
        var set = scaled.AddComponent<ScaleSet>();
        set.systemControlManager = new SystemControlManager();
        set.lowPhoneScale = Vector3.One;
        set.highPhoneScale = new Vector3(2f);
        set.iPadScale = new Vector3(3f);
        game.Host.Step();

        Assert.Equal(new Vector3(expected), scaled.transform.localScale);
    }

    [Fact]
    public void RandomDelayFallsWithinItsLimitsAndSetDelayTimeIsExact()
    {
        // A fixed seed makes the drawn delay the same on each run.
        Rng.InitState(7);
        var random = NewSpinner();
        random.randomDelay = true;
        random.randomDelayLimits = new Vector2(0.2f, 0.5f);
        var exact = NewSpinner();
        exact.randomDelay = true;
        // The random flag is on here too, yet the delay set by hand must win and stay exactly one
        // second.
        exact.SetDelayTime(1f);
        game.Host.Step();

        Assert.InRange(random.delay, 0.2f, 0.5f);
        Assert.Equal(1f, exact.delay);
        var start = game.Host.ElapsedSeconds;
        // The two checks stand on either side of the one-second delay: no turn at 0.95, some turn
        // at 1.15.
        game.Host.StepTo(start + 0.95);
        Assert.Equal(Quaternion.Identity, exact.transform.localRotation);
        game.Host.StepTo(start + 1.15);
        Assert.NotEqual(Quaternion.Identity, exact.transform.localRotation);
        exact.KillTweens();
        Assert.False(Tweens.IsTweening(exact));
    }

    [Fact]
    public void CanvasMoneyTextUsesTheShortForm()
    {
        var holder = new GameObject("CanvasManager");
        holder.SetActive(false);
        var manager = holder.AddComponent<CanvasManager>();
        manager.moneyText = Ui.Text("Money", canvas, string.Empty).Get<Text>();
        manager.levelText = Ui.Text("Level", canvas, string.Empty).Get<Text>();
        holder.SetActive(true);
        PrefManager.SetMoney(1500);
        game.Host.Step();

        Assert.Equal("$1.5K", manager.moneyText.text);
        Assert.Equal("Lv.1", manager.levelText.text);
        // 1500 plus 1000000 is 1001500, shortened to $1M. No frame runs before the check, so the
        // text must change within the call itself.
        PrefManager.ChangeMoney(1000000);
        Assert.Equal("$1M", manager.moneyText.text);
    }

    [Fact]
    public void PanelPopsInWhileGameTimeIsStopped()
    {
        var panel = new GameObject("Panel");
        var dim = new GameObject("Dim");
        var host = new GameObject("PanelHost");
        host.SetActive(false);
        var popup = host.AddComponent<TestPanel>();
        popup.panelGO = panel;
        popup.dimeBG = dim;
        host.SetActive(true);
        Time.timeScale = 0f;
        var done = false;

        popup.Open(() => done = true);
        // Opening sets the scale to zero at once; the growth to full size and the callback must
        // both be finished 0.35 real seconds later. Closing hides panel and dim without a further
        // frame.
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        game.Host.StepSeconds(0.35);

        Assert.True(done);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        popup.Close();
        Assert.False(panel.activeSelf || dim.activeSelf);
    }

    private TweenController NewSpinner() => new GameObject("Spinner").AddComponent<TweenController>();

    private (ToastMessage Toast, RectTransform Rect) BuildToast()
    {
        var box = Ui.Image("Toast", canvas, UiSprites.White).Position(0, 100);
        var text = Ui.Text("ToastText", box, string.Empty).Get<Text>();
        var holder = new GameObject("ToastMessage");
        holder.SetActive(false);
        var toast = holder.AddComponent<ToastMessage>();
        toast.toastMessageGO = box.gameObject;
        toast.toastMessageText = text;
        // Activated only after both references are set; the box is hidden afterwards, so a test
        // sees it active only if a request showed it.
        holder.SetActive(true);
        box.gameObject.SetActive(false);
        return (toast, box.rectTransform);
    }

    /// <summary>
    /// Gives the tests a concrete panel whose only behaviour is that of the base class.
    /// </summary>
    private sealed class TestPanel : UIPanelBase
    {
        public void Open(Action onComplete) => ActivatePanel(true, onComplete);

        public void Close() => ActivatePanel(false, null);
    }
}
