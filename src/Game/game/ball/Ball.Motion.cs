using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

// The ball's motions: release, the vertical speed limit, the pool path, the climb, the top move and the merge flight.
public sealed partial class Ball
{
    private const int PathSamplesPerSegment = 10;
    private const float TopRotationDuration = 1f;

    // Tween callbacks are made once per ball, so starting a motion allocates nothing.
    private readonly Action pathUpdate;
    private readonly Action pathComplete;
    private readonly Action riseUpdate;
    private readonly Action riseComplete;
    private readonly Action topComplete;
    private readonly Action mergeComplete;

    private Transform? climbTop;
    private Vector3 climbStart;
    private Vector3 topMoveStart;
    private float topMoveProgress;
    private Tween topTween;

    public Tween pathTween { get; private set; }

    public Tween riseTween { get; private set; }

    /// <summary>The start line releases the ball: it slides with a push along −Z.</summary>
    public void OnBallReadyForStart()
    {
        SetBallState(BallState.Sliding);
        Push();
        isBallInStartLine = false;
    }

    /// <summary>Falls from <paramref name="position"/> into the pool like a ball leaving the track, quietly, with no push.</summary>
    public void DropIntoPool(Vector3 position)
    {
        transform.position = position;
        currentState = BallState.Sliding;
        SetKinematic(false);
        SetColliderEnabled(true);
        if (rb is not null)
        {
            rb.velocity = Vector3.Zero;
        }

        isBallInStartLine = false;
    }

    /// <summary>Goes on with a climb from <paramref name="position"/> on the lift, up to <paramref name="top"/>, as if the lap had led here.</summary>
    public void RestoreOnClimb(Vector3 position, Transform top)
    {
        transform.position = position;
        isBallInStartLine = false;
        SetColliderEnabled(true);
        climbStart = position;
        OnClimb(top, position);
    }

    public bool SetAndStartPath(Vector3[] path, Transform topTransform, Vector3 startingPos)
    {
        if (currentState != BallState.Sliding)
        {
            return false;
        }

        if (path is not { Length: > 0 } || topTransform is null)
        {
            Log.ErrorMessage($"Ball {name} was handed a pool path without points or without a top position.", Log.Colors.red);
            return false;
        }

        SetBallState(BallState.RollingInPool);
        climbTop = topTransform;
        climbStart = startingPos;
        pathTween = transform.TweenPath(path, Common.pathTweenDuration, PathSamplesPerSegment)
            .SetEase(Ease.InQuad)
            .OnUpdate(pathUpdate)
            .OnComplete(pathComplete);
        OnPathUpdate();
        return true;
    }

    public void OnClimb(Transform topTransform, Vector3 startingPos)
    {
        if (currentState == BallState.Climbing || topTransform is null)
        {
            return;
        }

        SetBallState(BallState.Climbing);
        climbTop = topTransform;
        var common = Common;
        var distance = (topTransform.position - startingPos).Length();

        // Only the local Y moves, so the top is read as a height in the ball's own parent frame, and
        // read now: the lift may have grown since this lap began.
        var parent = transform.parent;
        var topY = parent is null ? topTransform.position.Y : parent.InverseTransformPoint(topTransform.position).Y;
        riseTween = transform.TweenLocalPositionY(topY - YStabilizer, distance / common.climbingTimeStabilizer)
            .SetEase(Ease.Linear)
            .OnUpdate(riseUpdate)
            .OnComplete(riseComplete);
        UpdateRiseTweenDuration();
    }

    /// <summary>Sets the climb's time scale from the speed, the base scale and the lift's accelerator.</summary>
    public void UpdateRiseTweenDuration()
    {
        if (riseTween.IsActive())
        {
            var tween = riseTween;
            tween.timeScale = clickPower * Common.defaultTweenTimeScale * spiralAccelerator;
        }
    }

    /// <summary>The ball leaves play: it flies to its slot on the holder, then to the centre, and goes back to the pool.</summary>
    public void OnMergeStarted(Vector3 firstPos, Transform mergeHolder)
    {
        if (mergeHolder is null)
        {
            Log.ErrorMessage($"Ball {name} was merged without a merge holder.", Log.Colors.red);
            return;
        }

        if (isBallInStartLine)
        {
            ActionManager.OnMergedAtStartLine.Invoke(this);
        }

        isBallInStartLine = false;
        SetBallState(BallState.Merging);
        transform.SetParent(mergeHolder, worldPositionStays: true);
        Tweens.Kill(transform);
        topTween.Kill();
        LeaveTopLine();
        var common = Common;
        Tween.Sequence()
            .Append(transform.TweenLocalPosition(firstPos, common.mergePositioningDuration).SetEase(Ease.Linear))
            .Append(transform.TweenLocalPosition(mergeHolder.localPosition, common.mergeApproachDuration).SetEase(Ease.Linear))
            .OnComplete(mergeComplete);
    }

    protected override void FixedUpdate()
    {
        if (waitingForTopSpot)
        {
            WaitForTopSpot();
            return;
        }

        if (currentState == BallState.Climbing && riseTween.IsActive())
        {
            StopAtLineEnd();
            return;
        }

        if (currentState != BallState.Sliding || rb is null)
        {
            return;
        }

        var border = Math.Abs(Common.velocityYBorder);
        var velocity = rb.velocity;
        if (velocity.Y > border || velocity.Y < -border)
        {
            velocity.Y = Math.Clamp(velocity.Y, -border, border);
            rb.velocity = velocity;
        }

        // A ball pool-path tweens push into (kinematic, so of unbounded mass) is shot away at many
        // times any rolling speed and leaves the tower; rolling never comes near this limit.
        var across = (velocity.X * velocity.X) + (velocity.Z * velocity.Z);
        if (across > MaxSlidingSpeed * MaxSlidingSpeed)
        {
            var scale = MaxSlidingSpeed / MathF.Sqrt(across);
            rb.velocity = velocity with { X = velocity.X * scale, Z = velocity.Z * scale };
        }
    }

    private void Push()
    {
        if (rb is not null)
        {
            rb.velocity = new Vector3(0f, 0f, -Common.speedBuffAmount);
        }
    }

    private void OnPathUpdate()
    {
        var tween = pathTween;
        tween.timeScale = clickPower * Common.defaultTweenTimeScale;
    }

    private void OnPathComplete()
    {
        if (climbTop is not { } top)
        {
            return;
        }

        transform.TweenRotation(top.eulerAngles, TopRotationDuration, RotateMode.Fast);
        OnClimb(top, climbStart);
    }

    private void OnRiseComplete()
    {
        if (climbTop is not { } top)
        {
            return;
        }

        if (topLineLength > 0 || IsTopSpotTaken(top.position))
        {
            JoinTopLine();
            return;
        }

        StartTopMove(top);
    }

    private void StartTopMove(Transform top)
    {
        // The move ends where the top is when it ends, not where it was when it began: the lift may
        // still be growing, and a ball left below the road's start would stall there and be knocked
        // off the tower by the next one to arrive.
        topMoveStart = transform.position;
        topMoveProgress = 0f;
        topTween = Tween.To(this, static ball => ball.topMoveProgress, static (ball, progress) => ball.MoveTowardsTop(progress), 1f, Common.topPositionTweenDuration)
            .SetEase(Ease.Linear)
            .OnComplete(topComplete);
    }

    private void MoveTowardsTop(float progress)
    {
        topMoveProgress = progress;
        if (climbTop is { } top)
        {
            transform.position = Vector3.Lerp(topMoveStart, top.position, progress);
        }
    }

    private void OnTopReached()
    {
        // The top rides on the lift's platform: while the lift grows it moves on after the move there
        // started, and a ball let go at the old spot would start inside the risen road and be thrown off.
        if (climbTop is { } top)
        {
            transform.position = top.position;
        }

        SetBallState(BallState.Sliding);
        Push();
        ActionManager.OnRiseEnded.Invoke(this);
        isBallInEndOfRise = false;
    }

    private void OnMergeComplete()
    {
        if (isBallInEndOfRise)
        {
            ActionManager.OnRiseEnded.Invoke(this);
            isBallInEndOfRise = false;
        }

        ActionManager.ReturnItemToPool.Invoke(gameObject, PoolType.Ball);
    }
}
