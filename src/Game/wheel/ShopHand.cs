using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>A pointing hand that plays one of the named hand motions, in real time.</summary>
public sealed class ShopHand : Behaviour
{
    public GameObject? hand;

    public HandAnimator? animator { get; private set; }

    public void InitAnim(HandAnim handAnim) => animator?.Play(handAnim.ToString());

    protected override void Awake() => animator = GetComponentInChildren<HandAnimator>(includeInactive: true);
}
