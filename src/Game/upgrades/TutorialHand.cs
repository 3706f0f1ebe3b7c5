using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// A pointing hand of the tutorial. A press on it — on its collider in the scene, on its image in
/// the interface or anywhere on its touch area — invokes <see cref="_OnMouseDown"/>.
/// </summary>
public sealed class TutorialHand : Behaviour, IPointerDownHandler
{
    public Action? _OnMouseDown;

    /// <summary>
    /// An invisible raycast target under the hand. Placed on a widget it takes that widget's size, so
    /// a press anywhere on the widget the hand points at counts as a press on the hand.
    /// </summary>
    public RectTransform? touchArea;

    public HandAnimator? animator { get; private set; }

    /// <summary>Shows the hand on the centre of <paramref name="parent"/>, whatever the parent's pivot.</summary>
    public void SetHandPos(Transform parent)
    {
        gameObject.SetActive(true);
        transform.SetParent(parent, worldPositionStays: false);
        transform.localPosition = Vector3.Zero;
        if (parent is not RectTransform target)
        {
            return;
        }

        var centre = target.rect.center;
        transform.localPosition = new Vector3(centre.X, centre.Y, 0f);
        if (touchArea is not null)
        {
            touchArea.sizeDelta = target.rect.size;
            touchArea.position = RectTransformUtility.WorldCenter(target);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => _OnMouseDown?.Invoke();

    protected override void Awake() => animator = GetComponent<HandAnimator>();

    protected override void OnMouseDown() => _OnMouseDown?.Invoke();
}
