using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>A ball as the start line's rise zone sees it.</summary>
public interface IRiser
{
    void StartBallRise();

    void EndBallRise();
}

/// <summary>A ball as the start line and the ball manager queue it.</summary>
public interface ISpawnable
{
    Transform GetBallTransform();

    void OnBallReadyForStart();

    bool GetIsBallInStartLine();

    void SetIsBallInStartLine(bool value);

    /// <summary>Lets the ball go at rest at <paramref name="position"/> above the pool instead of queueing it at the start line.</summary>
    void DropIntoPool(Vector3 position);

    /// <summary>Puts the ball on the lift at <paramref name="position"/>, climbing towards <paramref name="top"/>.</summary>
    void RestoreOnClimb(Vector3 position, Transform top);
}

/// <summary>A ball as the spiral lift sees it.</summary>
public interface IBall
{
    /// <summary>Starts the pool path and the climb after it; false (and nothing done) unless the ball is sliding.</summary>
    bool SetAndStartPath(Vector3[] path, Transform topTransform, Vector3 startingPos);

    /// <summary>Two elements: the world position, then the velocity. The array is the ball's own and is reused.</summary>
    Vector3[] GetBallPositionAndVelocity();
}

/// <summary>A ball as the gold earn point sees it.</summary>
public interface IValuable
{
    /// <summary>Calls back with the ball level's gold and the ball's world position.</summary>
    void OnGoldPointInteracted(Action<int, Vector3>? callback);
}
