using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Bench;

/// <summary>
/// A game screen of 60 graphics: a top bar, 16 upgrade buttons with captions and prices, 8 offer
/// buttons with radial countdowns and a shop scroll area of 10 rows, drawn into a painter that keeps
/// nothing and hit by the pointer at spread-out points.
/// </summary>
[MemoryDiagnoser]
[InProcessToolchain]
public class UiBenchmarks
{
    private readonly NullPainter painter = new();
    private readonly List<Image> timers = [];
    private readonly Vector2[] points = new Vector2[64];
    private readonly string[] amounts = new string[100];
    private HeadlessHost host = null!;
    private Text money = null!;
    private int frame;

    public int GraphicCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(screenWidth: 720, screenHeight: 1280);
        var canvas = Ui.Canvas("HUD", matchWidthOrHeight: 0.5f);

        var bar = Ui.Panel("Top Bar", canvas).Anchor(new Vector2(0f, 1f), Vector2.One).Pivot(0.5f, 1f).Size(0, 160).Image(null, new Color(0f, 0f, 0f, 0.4f));
        Ui.Image("Coin", bar).Anchor(0f, 0.5f).Size(100, 100).Position(40, 0);
        money = Ui.Text("Money", bar, "0", 72, alignment: TextAnchor.MiddleLeft).Anchor(0f, 0.5f).Size(500, 120).Position(160, 0).Get<Text>();

        for (var i = 0; i < 16; i++)
        {
            var button = Ui.Button("Upgrade " + i, canvas).Anchor(0f, 0f).Size(250, 150).Position(20 + (i % 4 * 265), 20 + (i / 4 * 165));
            button.Label("Level " + i, 40);
            Ui.Text("Price", button, "<color=#FFD700>$</color>" + (i * 125), 36).Anchor(0.5f, 0f).Size(240, 50);
        }

        for (var i = 0; i < 8; i++)
        {
            var offer = Ui.Button("Offer " + i, canvas).Anchor(1f, 0.5f).Size(140, 140).Position(-20, 500 - (i * 150));
            timers.Add(Ui.Image("Countdown", offer).Stretch(10, 10, 10, 10).Fill(FillMethod.Radial360, 0.7f, (int)Origin360.Top).Get<Image>());
        }

        var shop = Ui.ScrollView("Shop", canvas, new Vector2(700, 1500)).Anchor(0.5f, 0.5f).Size(700, 600).Position(-100, 200);
        var content = shop.Get<ScrollRect>().content!;
        for (var i = 0; i < 10; i++)
        {
            Ui.Button("Row " + i, content).Anchor(0.5f, 1f).Size(680, 140).Position(0, -10 - (i * 150));
        }

        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2((i * 97) % Screen.width, (i * 211) % Screen.height);
        }

        for (var i = 0; i < amounts.Length; i++)
        {
            amounts[i] = (i * 1234).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        GraphicCount = canvas.gameObject.GetComponentsInChildren<Graphic>().Length;
        UiSystem.Draw(painter);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A steady screen: everything cached.</summary>
    [Benchmark]
    public void Draw() => UiSystem.Draw(painter);

    /// <summary>One raycast, as the pointer pass does each frame.</summary>
    [Benchmark]
    public Graphic? Raycast() => EventSystem.current.Raycast(points[frame++ & 63]);

    /// <summary>Every countdown changes and the money counter shows a new amount: those rebuild, the rest is cached.</summary>
    [Benchmark]
    public void DrawWithChangingFillsAndText()
    {
        frame++;
        for (var i = 0; i < timers.Count; i++)
        {
            timers[i].fillAmount = (frame + i) % 100 / 100f;
        }

        money.text = amounts[frame % amounts.Length];
        UiSystem.Draw(painter);
    }
}

/// <summary>
/// Runs every job of the class in this process: the bench project's file name differs from its assembly
/// name, which the default out-of-process toolchain cannot find.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Assembly)]
public sealed class InProcessToolchainAttribute : JobMutatorConfigBaseAttribute
{
    public InProcessToolchainAttribute()
        : base(Job.Default.WithToolchain(InProcessEmitToolchain.Instance))
    {
    }
}
