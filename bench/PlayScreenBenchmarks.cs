using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Bench;

/// <summary>
/// The interface's share of a frame on the real play screen with every widget up: after the tutorial,
/// offers unlocked, the spin and shop buttons, the fire-rate bar, the ad-break bar and the banner strip,
/// in a tall and a wide window. Drawn into a painter that keeps nothing; the second case also gives the
/// money counter a new amount each frame, as steady play does.
/// </summary>
[MemoryDiagnoser]
[InProcessToolchain]
public class PlayScreenBenchmarks
{
    private readonly NullPainter painter = new();
    private readonly string[] amounts = new string[64];
    private HeadlessHost? host;
    private Text? money;
    private int frame;

    [Params("1080x1920", "1920x1080")]
    public string Window { get; set; } = "1080x1920";

    [GlobalSetup]
    public void Setup()
    {
        var size = Window.Split('x');
        var width = int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture);
        var height = int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture);
        SqlitePrefs.Install();
        host = new HeadlessHost(GameContent.Register, screenWidth: width, screenHeight: height);
        EngineLog.Sink = new NullLogSink();
        PrefManager.TutorialCompleted();
        PlayerPrefs.SetInt("cp_activation_counter", 2);
        host.LoadScene(GameContent.MainSceneName);
        host.Step();
        host.Tap(new Vector2(width * 0.5f, height * 0.5f));
        BannerCanvas.instance?.ActivateBanner(true);

        // The offer card would pause the game and cover the screen.
        ActionManager.ChangeOfferActivatorStatus.Invoke(true);
        host.StepSeconds(3);
        money = EngineObject.FindObjectOfType<CanvasManager>()?.moneyText;
        for (var i = 0; i < amounts.Length; i++)
        {
            amounts[i] = "$" + CalcUtils.FormatNumber(1000 + (i * 137));
        }

        UiSystem.Draw(painter);
        var graphics = 0;
        foreach (var graphic in EngineObject.FindObjectsOfType<Graphic>())
        {
            graphics += graphic.isActiveAndEnabled ? 1 : 0;
        }

        Console.WriteLine($"// {Window}: {graphics} graphics on screen");
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>A steady play screen: the canvases checked against the screen and every graphic drawn.</summary>
    [Benchmark]
    public void Draw() => UiSystem.Draw(painter);

    /// <summary>The money counter shows a new amount, the rest is as before.</summary>
    [Benchmark]
    public void DrawWithNewMoney()
    {
        money!.text = amounts[frame++ & 63];
        UiSystem.Draw(painter);
    }
}
