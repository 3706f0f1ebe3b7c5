using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The sliding hand of the last step: it sweeps its local X from x to −x and back for ever.</summary>
public sealed class SlideTutoHand : Behaviour
{
    protected override void Start()
    {
        var x = transform.localPosition.X;
        transform.TweenLocalPositionX(-x, 1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }
}
