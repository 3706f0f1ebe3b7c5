/*
 * Keeps a component's enabled flag and the empty callbacks that subclasses override, and leaves
 * the scheduling to World. Setting the flag notes a hierarchy change and then asks World to
 * activate or disable the behaviour, while the internal properties hold bookkeeping for each
 * instance. Coroutine calls are passed on to CoroutineScheduler.
 */
using System.Collections;

namespace Tumbletower.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle callbacks. Only the steps a subclass
/// overrides are scheduled, so an idle behaviour costs nothing per frame.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabledSelf = true;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            // Writing the value it already has does nothing, so a repeated enabled = true does not
            // request a second activation.
            if (enabledSelf == value)
            {
                return;
            }

            // Stored before World is called, so code that runs during the call already reads the
            // new value.
            enabledSelf = value;
            HierarchyChanges.Note();
            if (value)
            {
                World.RequestActivation(this);
            }
            else
            {
                World.Disable(this);
            }
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool isActiveAndEnabled => IsEnabledInWorld;

    internal bool IsEnabledInWorld { get; set; }

    internal bool Started { get; set; }

    internal bool StartPending { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int RunningRoutines { get; set; }

    /// <summary>
    /// Looked up by the runtime type, so overrides in the concrete subclass count; the result is
    /// cached per type.
    /// </summary>
    internal BehaviourTypeInfo TypeInfo => BehaviourTypeInfo.Of(GetType());

    public Coroutine StartCoroutine(IEnumerator routine) => CoroutineScheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => CoroutineScheduler.Stop(routine);

    public void StopCoroutine(IEnumerator? routine) => CoroutineScheduler.Stop(this, routine);

    public void StopAllCoroutines() => CoroutineScheduler.StopAll(this);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// The callbacks are protected, so these internal forwarders let engine code call them; virtual
    /// dispatch then picks the subclass's override.
    /// </summary>
    internal override void InvokeAwake() => Awake();

    internal override void InvokeDestroy() => OnDestroy();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();
}
