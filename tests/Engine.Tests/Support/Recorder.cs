/*
 * Writes lifecycle calls to one static list shared by all recorders, so a test can check their
 * order across several objects. Each override adds the object's name and the call; Awake and
 * Update then run an optional callback, through which a test can act in the middle of a frame.
 */
namespace Tumbletower.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    public static List<string> Journal { get; } = [];

    public Action<Recorder>? OnAwake { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    public string Label => gameObject.name;

    protected override void Awake()
    {
        Journal.Add($"{Label}.Awake");
        // Runs after the entry is added, so whatever the callback sets off is journaled behind
        // this call.
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected override void Update()
    {
        Journal.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}

/// <summary>A behaviour without per-frame steps.</summary>
internal sealed class Idle : Behaviour
{
}
