/*
 * Start picks one endless motion by type and runs it on the object's own transform: a shift, a
 * turn, a swing or a scaling. Most motions pass through Configure, which gives them the shared
 * ease, delay, id and update mode; the oscillation sets up its two tweens itself. The fields are
 * read when the motion starts, so they must be set before then. KillTweens stops the motion
 * through the shared id.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

public enum MovementType
{
    BasicMovement = 0,
    Circular = 1,
    Oscillation = 2,
    Slice = 3,
    Scale = 4,
}

public enum RotationAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>
/// The magnitude names the axis (1 is Y, 2 is X, 3 is Z) and the sign the way along it.
/// StartBasicMovement decodes the numbers, so they must keep this scheme.
/// </summary>
public enum MovementDirection
{
    Up = 1,
    Down = -1,
    Right = 2,
    Left = -2,
    Forth = 3,
    Back = -3,
}

/// <summary>A designer-configurable looping motion for decoration; runs in fixed steps, independent of the time scale.</summary>
public sealed class TweenController : Behaviour
{
    public MovementType type = MovementType.Circular;
    public Ease ease = Ease.Linear;
    public float tweenTime = 1f;
    public bool randomDelay;
    public float delay;
    public Vector2 randomDelayLimits;
    /// <summary>
    /// Degrees added per loop of tweenTime, so 30 with a tweenTime of 2 turns 15 degrees a second.
    /// </summary>
    public float rotationSpeed = 30f;
    public Vector3 scale = Vector3.One;
    public RotationAxis rotationAxis = RotationAxis.Y;
    public MovementDirection movementDirection = MovementDirection.Right;
    /// <summary>
    /// Half the distance travelled: the basic movement covers twice this value.
    /// </summary>
    public float movementRange;
    public bool symmetrical;
    public float maxDegree = 45f;

    /// <summary>Sets the start delay (no random draw); affects only a start still to come.</summary>
    public void SetDelayTime(float delayTime)
    {
        delay = delayTime;
        // Otherwise Start would overwrite the given delay with a random one.
        randomDelay = false;
    }

    /// <summary>
    /// Finds tweens by their id, so each tween started here has to carry this component as its id.
    /// </summary>
    public void KillTweens() => Tweens.Kill(this);

    protected override void Start()
    {
        if (randomDelay)
        {
            delay = Rng.Range(randomDelayLimits.X, randomDelayLimits.Y);
        }

        switch (type)
        {
            case MovementType.BasicMovement:
                StartBasicMovement();
                break;
            case MovementType.Circular:
                // Incremental loops build on the previous end, so the turn goes on instead of
                // jumping back.
                Configure(transform.TweenLocalRotation(Axis() * rotationSpeed, tweenTime, RotateMode.LocalAxisAdd))
                    .SetLoops(-1, LoopType.Incremental);
                break;
            case MovementType.Oscillation:
                StartOscillation();
                break;
            case MovementType.Slice:
                // The later SetEase replaces the one from Configure to pass the extra argument.
                Configure(transform.TweenLocalRotation(Axis() * maxDegree, tweenTime))
                    .SetEase(ease, 1f)
                    .SetLoops(-1, LoopType.Yoyo);
                break;
            case MovementType.Scale:
                Configure(transform.TweenScale(scale, tweenTime)).SetLoops(-1, LoopType.Yoyo);
                break;
        }
    }

    private void StartBasicMovement()
    {
        // Left is -2: sign -1 and magnitude 2 give the axis (-1, 0, 0).
        var sign = Math.Sign((int)movementDirection);
        var axis = Math.Abs((int)movementDirection) switch
        {
            1 => Vector3.UnitY,
            2 => Vector3.UnitX,
            _ => Vector3.UnitZ,
        } * sign;
        if (symmetrical)
        {
            // Stepping back one range centres the travel on the placed position: with Right, range
            // 3 and X 0, it runs from -3 to 3.
            transform.position -= axis * movementRange;
        }

        Configure(transform.TweenPosition(axis * (2f * movementRange), tweenTime))
            .SetRelative()
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void StartOscillation()
    {
        // The first half swing runs with the default ease and update; the endless swing follows it.
        var axis = Axis();
        // Goes from the starting rotation to one extreme in half the time, since it is half the
        // arc. With 45 degrees and 1 second, 0 to 45 takes 0.5 seconds, then each swing between 45
        // and -45 takes 1. Only this part waits for the delay.
        transform.TweenLocalRotation(axis * maxDegree, tweenTime * 0.5f)
            .SetDelay(delay)
            .SetId(this)
            .OnComplete(() => transform.TweenLocalRotation(axis * -maxDegree, tweenTime)
                .SetEase(ease)
                .SetId(this)
                .SetUpdate(UpdateType.Fixed, true)
                .SetLoops(-1, LoopType.Yoyo));
    }

    private Tween Configure(Tween tween) => tween.SetEase(ease).SetDelay(delay).SetId(this).SetUpdate(UpdateType.Fixed, true);

    private Vector3 Axis() => rotationAxis switch
    {
        RotationAxis.X => Vector3.UnitX,
        RotationAxis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
