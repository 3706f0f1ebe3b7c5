using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The pool floor with the rotating spiral. Balls that touch the floor are queued; at the end of
/// every spiral turn the oldest sliding one is handed a path through the pool to the lift's foot,
/// from where it climbs. The floor also owns the lift's accelerator of the climb and the spiral.
/// </summary>
public sealed partial class FloorController : Behaviour
{
    public const float DefaultTimeScale = 1f;

    /// <summary>Seconds per turn of the spiral at time scale 1.</summary>
    public const float TweenDuration = 0.75f;

    private readonly Action spaceReadyHandler;
    private readonly Action<float, Vector2> speedChangedHandler;
    private readonly Action<OfferType> offerActivatedHandler;
    private readonly Action<OfferType> offerCompletedHandler;
    private readonly Func<int> spiralAcceleratorProvider;

    // For each ball that entered the lift, how many of its entries were still queued behind it: landings
    // of the floor visit it has left. Each is dropped when it comes up, never dispatched, whatever the
    // ball is doing by then (rolling down the tower, or back on the floor after a lap, queued anew).
    private readonly Dictionary<IBall, int> leftBehind = new(ReferenceEqualityComparer.Instance);
    private bool reportedMissingPoints;

    /// <summary>The rotating spiral.</summary>
    public GameObject? spiral;

    /// <summary>The lift's foot: last point of every pool path and start of the climb.</summary>
    public Transform? endPoint;

    /// <summary>The centre the pool path winds around.</summary>
    public Transform? enterPoint;

    /// <summary>The top position: end of the climb and orientation of the ball at the top.</summary>
    public Transform? ballTopPos;

    /// <summary>The accelerator without and with the lift speed offer.</summary>
    public (int Min, int Max) speedBuffLimits = (1, 2);

    public FloorController()
    {
        spaceReadyHandler = OnSpaceReady;
        speedChangedHandler = OnClickPowerChanged;
        offerActivatedHandler = OnBuffButtonClicked;
        offerCompletedHandler = OnBuffCountdownEnded;
        spiralAcceleratorProvider = () => spiralAccelerator;
    }

    /// <summary>Balls that touched the floor, oldest first.</summary>
    public Queue<IBall> ballQueue { get; } = new();

    /// <summary>The endless rotation of the spiral.</summary>
    public Tween rotateTween { get; private set; }

    /// <summary>The current accelerator of the climb and the spiral.</summary>
    public int spiralAccelerator { get; private set; } = 1;

    /// <summary>
    /// Called at the end of every spiral turn: the oldest queued ball that is still sliding enters the
    /// lift. The entries its bounces left in the queue belong to the floor visit it has ended and are
    /// dropped as they come up; a later landing queues it again.
    /// </summary>
    public void OnSpaceReady()
    {
        if (!HasScenePoints())
        {
            return;
        }

        if (ballQueue.Count == 0)
        {
            // No entry is queued, so none is left behind (the queue may have been emptied from outside).
            leftBehind.Clear();
            return;
        }

        var center = enterPoint!.position;
        while (ballQueue.Count > 0)
        {
            var ball = ballQueue.Dequeue();
            if (IsLeftBehind(ball))
            {
                continue;
            }

            var positionAndVelocity = ball.GetBallPositionAndVelocity();
            var position = positionAndVelocity[0];
            var curveDir = IsClockwise(position, positionAndVelocity[1]) ? 1 : -1;
            var path = CreateMovePath(position, center, 0f, curveDir);
            if (ball.SetAndStartPath(path, ballTopPos!, endPoint!.position))
            {
                LeaveBehindTheRestOf(ball);
                return;
            }
        }
    }

    private bool IsLeftBehind(IBall ball)
    {
        if (!leftBehind.TryGetValue(ball, out var count))
        {
            return false;
        }

        if (count <= 1)
        {
            leftBehind.Remove(ball);
        }
        else
        {
            leftBehind[ball] = count - 1;
        }

        return true;
    }

    private void LeaveBehindTheRestOf(IBall ball)
    {
        var count = 0;
        foreach (var queued in ballQueue)
        {
            if (ReferenceEquals(queued, ball))
            {
                count++;
            }
        }

        if (count > 0)
        {
            leftBehind[ball] = count;
        }
    }

    /// <summary>
    /// Whether the ball moves clockwise around the enter point seen from above: the signed angle
    /// about world up from the ball's offset to its velocity (both flattened) is positive.
    /// </summary>
    public bool IsClockwise(Vector3 ballPosition, Vector3 ballVelocity)
    {
        var offset = ballPosition - (enterPoint?.position ?? Vector3.Zero);
        offset.Y = 0f;
        ballVelocity.Y = 0f;
        var angle = Vector3.Angle(offset, ballVelocity);
        var turn = (offset.Z * ballVelocity.X) - (offset.X * ballVelocity.Z);
        return (turn >= 0f ? angle : -angle) > 0f;
    }

    public void OnClickPowerChanged(float clickPower, Vector2 border)
    {
        var tween = rotateTween;
        tween.timeScale = spiralAccelerator * clickPower;
    }

    public void OnBuffButtonClicked(OfferType buffType)
    {
        if (buffType == OfferType.StairSpeedOffer)
        {
            spiralAccelerator = speedBuffLimits.Max;
            UpdateTweenScale();
        }
    }

    public void OnBuffCountdownEnded(OfferType buffType)
    {
        if (buffType == OfferType.StairSpeedOffer)
        {
            spiralAccelerator = speedBuffLimits.Min;
            UpdateTweenScale();
        }
    }

    public void UpdateTweenScale()
    {
        var tween = rotateTween;
        tween.timeScale = ActionManager.SpeedMultiplier.Invoke() * spiralAccelerator;
    }

    protected override void OnEnable()
    {
        // Turning on again must not start a second spiral: it kept turning while the floor was off.
        if (!rotateTween.IsActive())
        {
            RotateSpiral();
        }

        ActionManager.OnSpeedChanged.Add(speedChangedHandler);
        ActionManager.OnOfferActivated.Add(offerActivatedHandler);
        ActionManager.OnOfferCompleted.Add(offerCompletedHandler);
        ActionManager.SpiralAccelerator.Install(spiralAcceleratorProvider);
        spiralAccelerator = speedBuffLimits.Min;
    }

    protected override void OnDisable()
    {
        ActionManager.OnSpeedChanged.Remove(speedChangedHandler);
        ActionManager.OnOfferActivated.Remove(offerActivatedHandler);
        ActionManager.OnOfferCompleted.Remove(offerCompletedHandler);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.GetComponent<IBall>() is { } ball)
        {
            ballQueue.Enqueue(ball);
        }
    }

    private void RotateSpiral()
    {
        if (spiral is null)
        {
            Log.ErrorMessage($"{name}: the lift has no spiral to turn, so no ball enters it.", Log.Colors.red);
            return;
        }

        // Whole turns about world Y; each loop starts where the last ended, which after a full turn is the start.
        rotateTween = spiral.transform.TweenRotation(new Vector3(0f, 360f, 0f), TweenDuration, RotateMode.Beyond360)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .OnStepComplete(spaceReadyHandler);
        var tween = rotateTween;
        tween.timeScale = DefaultTimeScale;
    }

    private bool HasScenePoints()
    {
        if (enterPoint is not null && endPoint is not null && ballTopPos is not null)
        {
            return true;
        }

        if (!reportedMissingPoints)
        {
            reportedMissingPoints = true;
            Log.ErrorMessage($"{name}: the lift needs its enter point, end point and top position; no ball enters it.", Log.Colors.red);
        }

        return false;
    }
}
