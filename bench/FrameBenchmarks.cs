/*
 * Measures one headless frame with a fixed population of objects. Setup fills the host's world and
 * runs ten frames, so each Frame call steps a scene that has already started. Cleanup disposes the
 * host afterwards.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>One frame of the loop with 1,000 behaviours that update and 1,000 routines that yield every frame.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost? host;

    [Params(1000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        EngineLog.Sink = new NullLogSink();
        for (var i = 0; i < Count; i++)
        {
            new GameObject("ticker").AddComponent<Ticker>();
            new GameObject("idle").AddComponent<IdleBehaviour>();
            new GameObject("runner").AddComponent<RoutineRunner>();
        }

        // Warm up: Start runs, lists settle.
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.Step();

    private sealed class Ticker : Behaviour
    {
        private float accumulated;

        protected override void Update() => accumulated += Time.deltaTime;
    }

    /// <summary>
    /// Overrides no callback, so these objects show what a behaviour costs by merely existing.
    /// </summary>
    private sealed class IdleBehaviour : Behaviour
    {
    }

    private sealed class RoutineRunner : Behaviour
    {
        /// <summary>
        /// One shared instance, so the routines add no new wait object per pass to the memory
        /// figures.
        /// </summary>
        private static readonly WaitForSeconds ShortWait = new(0.001f);

        protected override void Start() => StartCoroutine(Run());

        private static IEnumerator Run()
        {
            // Never ends, so no routine drops out during the measurement.
            while (true)
            {
                yield return null;
                yield return ShortWait;
            }
        }
    }
}
