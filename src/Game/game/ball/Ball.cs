using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// One pooled ball of one level. It slides under physics, is carried through the pool and up the
/// lift by tweens, pays at the gold earn point and is released at the top again, until a merge
/// takes it. This file holds its states, hub listening, looks and speed following; the motions are
/// in Ball.Motion.cs.
/// </summary>
public sealed partial class Ball : Behaviour, IBall, IValuable, IRiser, ISpawnable
{
    /// <summary>The climb stops this far below the top position.</summary>
    public const float YStabilizer = 0.1f;

    private const float TrailAlpha = 0.588f;

    /// <summary>Limit of the horizontal speed while sliding, in world units a second.</summary>
    public const float MaxSlidingSpeed = 8f;

    private readonly Vector3[] positionAndVelocity = new Vector3[2];
    private readonly Action<float, Vector2> speedChangedHandler;
    private readonly Action<OfferType> offerActivatedHandler;
    private readonly Action<OfferType> offerCompletedHandler;

    public Ball()
    {
        speedChangedHandler = OnClickPowerChanged;
        offerActivatedHandler = OnBuffButtonClicked;
        offerCompletedHandler = OnBuffEnded;
        pathUpdate = OnPathUpdate;
        pathComplete = OnPathComplete;
        riseUpdate = UpdateRiseTweenDuration;
        riseComplete = OnRiseComplete;
        topComplete = OnTopReached;
        mergeComplete = OnMergeComplete;
    }

    /// <summary>The ball's level, copied from its level asset.</summary>
    public BallType BallType { get; set; } = BallType.None;

    public BallDataSO? ballData { get; private set; }

    public BallState currentState { get; private set; } = BallState.Merging;

    public Rigidbody? rb { get; private set; }

    public Collider? col { get; private set; }

    public MeshRenderer? mr { get; private set; }

    public TrailRenderer? tr { get; private set; }

    public ColorManager? colorManager { get; private set; }

    public MaterialManager? materialManager { get; private set; }

    /// <summary>The current speed multiplier.</summary>
    public float clickPower { get; private set; } = 1f;

    /// <summary>The lift's accelerator of the climb: 1 normally, 2 while the lift speed offer runs.</summary>
    public int spiralAccelerator { get; private set; } = 1;

    public bool isBallInStartLine { get; private set; }

    public bool isBallInEndOfRise { get; private set; }

    private BallCommonData Common => ballData?.ballCommonData ?? BallCommonData.Defaults;

    /// <summary>Called by the ball manager right after taking the ball from the pool.</summary>
    public void Init(BallDataSO data)
    {
        if (data is null)
        {
            Log.ErrorMessage($"Ball {name} was initialised without a level asset.", Log.Colors.red);
            return;
        }

        isBallInStartLine = true;
        SetBallState(BallState.Merging);
        ballData = data;
        BallType = data.type;
        SetBallColor(IsIncomeBoostActive());
        spiralAccelerator = ActionManager.SpiralAccelerator.Invoke();
        clickPower = ActionManager.SpeedMultiplier.Invoke();

        // A new or pooled ball would otherwise keep the template's or its last life's drag until the next speed change.
        ApplyDrag(ActionManager.SpeedRatio.Invoke());

        // A pooled ball's old trail would streak from where it was put away.
        tr?.Clear();
    }

    public void SetBallState(BallState ballState)
    {
        currentState = ballState;
        switch (ballState)
        {
            case BallState.Sliding:
                SetKinematic(false);
                SetColliderEnabled(true);
                CorvaneManagers.Instance.AudioManager?.PlayAudio(AudioType.DropVFX, true, transform);
                break;
            case BallState.Climbing:
            case BallState.RollingInPool:
                SetKinematic(true);
                break;
            case BallState.Merging:
                SetKinematic(true);
                SetColliderEnabled(false);
                break;
        }
    }

    /// <summary>The golden material under the income boost, else the level's own; the trail takes the level's colour.</summary>
    public void SetBallColor(bool golden)
    {
        if (mr is not null && materialManager is not null)
        {
            mr.material = golden ? materialManager.goldenMat : materialManager.GetBallMat(BallType);
        }

        if (colorManager is not null && ballData is not null)
        {
            ChangeTrailColor(colorManager.GetTrailColor(ballData.type));
        }
    }

    /// <summary>The trail's start colour, always at alpha 0.588.</summary>
    public void ChangeTrailColor(Color color)
    {
        if (tr is not null)
        {
            tr.startColor = color.WithAlpha(TrailAlpha);
        }
    }

    /// <summary>Follows the speed: stores it and takes the drag for its position in the speed range.</summary>
    public void OnClickPowerChanged(float power, Vector2 border)
    {
        clickPower = power;
        ApplyDrag(GameSpeedManager.RatioOf(power, border));
    }

    /// <summary>The drag curve's value at <paramref name="speedRatio"/> (the speed's position in its range).</summary>
    public void ApplyDrag(float speedRatio)
    {
        if (rb is null)
        {
            return;
        }

        var drag = Common.dragCurve?.Evaluate(speedRatio) ?? 0f;
        rb.drag = float.IsFinite(drag) && drag > 0f ? drag : 0f;
    }

    public void OnBuffButtonClicked(OfferType buffType)
    {
        if (buffType == OfferType.IncomeBoostOffer)
        {
            SetBallColor(true);
        }
        else if (buffType == OfferType.StairSpeedOffer)
        {
            ReadSpiralAccelerator();
        }
    }

    public void OnBuffEnded(OfferType buffType)
    {
        if (buffType == OfferType.IncomeBoostOffer)
        {
            SetBallColor(false);
        }
        else if (buffType == OfferType.StairSpeedOffer)
        {
            ReadSpiralAccelerator();
        }
    }

    public Vector3[] GetBallPositionAndVelocity()
    {
        positionAndVelocity[0] = transform.position;
        positionAndVelocity[1] = rb?.velocity ?? Vector3.Zero;
        return positionAndVelocity;
    }

    public void OnGoldPointInteracted(Action<int, Vector3>? callback) => callback?.Invoke(ballData?.gold ?? 0, transform.position);

    public void StartBallRise() => isBallInEndOfRise = true;

    public void EndBallRise() => isBallInEndOfRise = false;

    public Transform GetBallTransform() => transform;

    public bool GetIsBallInStartLine() => isBallInStartLine;

    public void SetIsBallInStartLine(bool value) => isBallInStartLine = value;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
        mr = GetComponentInChildren<MeshRenderer>();
        tr = GetComponentInChildren<TrailRenderer>();
        var registry = CorvaneManagers.Instance;
        colorManager = registry.ColorManager;
        materialManager = registry.MaterialManager;
    }

    protected override void OnEnable()
    {
        ActionManager.OnSpeedChanged.Add(speedChangedHandler);
        ActionManager.OnOfferActivated.Add(offerActivatedHandler);
        ActionManager.OnOfferCompleted.Add(offerCompletedHandler);
        spiralAccelerator = ActionManager.SpiralAccelerator.Invoke();
        JoinLiveBalls();
    }

    protected override void Start() => clickPower = ActionManager.SpeedMultiplier.Invoke();

    protected override void OnDisable()
    {
        ActionManager.OnSpeedChanged.Remove(speedChangedHandler);
        ActionManager.OnOfferActivated.Remove(offerActivatedHandler);
        ActionManager.OnOfferCompleted.Remove(offerCompletedHandler);
        LeaveLiveBalls();
    }

    private static bool IsIncomeBoostActive() => ActionManager.ActiveOffers.Invoke()?.Contains(OfferType.IncomeBoostOffer) ?? false;

    private void ReadSpiralAccelerator()
    {
        spiralAccelerator = ActionManager.SpiralAccelerator.Invoke();
        UpdateRiseTweenDuration();
    }

    private void SetKinematic(bool kinematic)
    {
        if (rb is not null)
        {
            rb.isKinematic = kinematic;
        }
    }

    private void SetColliderEnabled(bool colliderEnabled)
    {
        if (col is not null)
        {
            col.enabled = colliderEnabled;
        }
    }
}
