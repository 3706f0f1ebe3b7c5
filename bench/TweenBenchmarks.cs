using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>
/// The tween runner's cost: starting a thousand tweens (creation, start-up update, kill and recycle)
/// and one update of ten thousand running tweens, on plain values and on transforms.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Started = 1_000;
    private const int Running = 10_000;

    private HeadlessHost? host;
    private Transform[] transforms = [];
    private Holder[] holders = [];

    [GlobalSetup(Target = nameof(StartThousandTweens))]
    public void SetUpStart()
    {
        Boot(Started / 2);

        // Warm the pools so the measured runs see steady play.
        StartThousandTweens();
    }

    [GlobalSetup(Target = nameof(UpdateTenThousandValueTweens))]
    public void SetUpValueTweens()
    {
        Boot(0, Running);
        foreach (var holder in holders)
        {
            Tween.To(holder, static h => h.value, static (h, v) => h.value = v, 1f, 2f).SetLoops(-1, LoopType.Yoyo);
        }

        host!.Step();
    }

    [GlobalSetup(Target = nameof(UpdateTenThousandTransformTweens))]
    public void SetUpTransformTweens()
    {
        Boot(Running, 0);
        foreach (var transform in transforms)
        {
            transform.TweenLocalPosition(new Vector3(1f, 2f, 3f), 2f).SetLoops(-1, LoopType.Yoyo);
        }

        host!.Step();
    }

    [GlobalCleanup]
    public void CleanUp() => host?.Dispose();

    /// <summary>Creates 1,000 tweens (half on transforms, half on values), runs their start-up update and kills them.</summary>
    [Benchmark]
    public int StartThousandTweens()
    {
        for (var i = 0; i < transforms.Length; i++)
        {
            transforms[i].TweenLocalPosition(new Vector3(1f, 2f, 3f), 1f).SetEase(Ease.OutBack);
            Tween.To(holders[i], static h => h.value, static (h, v) => h.value = v, 1f, 1f).SetDelay(0f);
        }

        TweenRunner.UpdateNormal();
        return Tweens.KillAll();
    }

    [Benchmark]
    public void UpdateTenThousandValueTweens() => TweenRunner.UpdateNormal();

    [Benchmark]
    public void UpdateTenThousandTransformTweens() => TweenRunner.UpdateNormal();

    private void Boot(int transformCount, int holderCount = -1)
    {
        host = new HeadlessHost();
        EngineLog.Sink = new NullLogSink();
        transforms = new Transform[transformCount];
        for (var i = 0; i < transforms.Length; i++)
        {
            transforms[i] = new GameObject("t" + i).transform;
        }

        holders = new Holder[holderCount < 0 ? transformCount : holderCount];
        for (var i = 0; i < holders.Length; i++)
        {
            holders[i] = new Holder();
        }

        // One frame so that Time.deltaTime holds a frame's time for the direct runner calls.
        host.Step();
    }

    private sealed class Holder
    {
        public float value;
    }
}
