using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// A pointing hand of the tutorial. A press on it — on its collider in the scene or on its image in
/// the interface — invokes <see cref="_OnMouseDown"/>.
/// </summary>
public sealed class TutorialHand : Behaviour, IPointerDownHandler
{
    public Action? _OnMouseDown;

    public HandAnimator? animator { get; private set; }

    public void SetHandPos(Transform parent)
    {
        gameObject.SetActive(true);
        transform.SetParent(parent, worldPositionStays: false);
        transform.localPosition = Vector3.Zero;
    }

    public void OnPointerDown(PointerEventData eventData) => _OnMouseDown?.Invoke();

    protected override void Awake() => animator = GetComponent<HandAnimator>();

    protected override void OnMouseDown() => _OnMouseDown?.Invoke();
}

/// <summary>The sliding hand of the last step: it sweeps its local X from x to −x and back for ever.</summary>
public sealed class SlideTutoHand : Behaviour
{
    protected override void Start()
    {
        var x = transform.localPosition.X;
        transform.TweenLocalPositionX(-x, 1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }
}
