namespace Tumbletower.Engine;

/// <summary>A tween with no value: a timer whose callbacks do the work.</summary>
internal sealed class TimerTween : TweenCore
{
    protected override void Startup()
    {
    }

    protected override void Render(int loopIndex, float loopPosition)
    {
    }

    protected override void ReleaseParts()
    {
    }

    protected override void ReturnToPool() => TweenPool<TimerTween>.Return(this);
}
