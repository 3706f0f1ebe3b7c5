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
}
