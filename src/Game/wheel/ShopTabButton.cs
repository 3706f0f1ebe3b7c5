/*
 * Shows one shop tab as selected or not and passes a press up to its ShopController. The
 * controller then calls SetSelected on each of its buttons, so a press never changes the tab's
 * look directly.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>One tab of the shop: selected, it takes its selected sprite and slides to its active place.</summary>
public sealed class ShopTabButton : Behaviour
{
    private const float SlideSeconds = 0.2f;

    public ShopTabButtonTypes tabType;
    public Vector2 activeAnchorPos;

    /// <summary>[0] selected, [1] not selected.</summary>
    public Sprite?[] buttonSprites = [];

    public ShopController? shopController { get; private set; }

    public RectTransform? rectTransform { get; private set; }

    public Vector2 initialPos { get; private set; }

    public Image? image { get; private set; }

    public bool isSelected { get; private set; }

    public void SetSelected(bool selected)
    {
        isSelected = selected;
        // Ends a slide still running under this id, so it cannot compete with the new one.
        Tweens.Kill(this);
        // Index 0 needs one sprite and index 1 needs two; with a shorter array the image keeps its
        // present sprite.
        if (image is not null && buttonSprites.Length > (selected ? 0 : 1))
        {
            image.sprite = buttonSprites[selected ? 0 : 1];
        }

        rectTransform?.TweenAnchorPos(selected ? activeAnchorPos : initialPos, SlideSeconds).SetEase(Ease.Linear).SetUpdate(true).SetId(this);
    }

    protected override void Awake()
    {
        rectTransform = transform as RectTransform;
        // Recorded before SetSelected(false) below, which slides the tab to this position.
        initialPos = rectTransform?.anchoredPosition ?? Vector2.Zero;
        image = GetComponent<Image>();
        GetComponent<Button>()?.onClick.AddListener(OnPressed);
        SetSelected(false);
    }

    private void OnPressed()
    {
        shopController ??= GetComponentInParent<ShopController>(includeInactive: true);
        shopController?.TabButton(this, true);
    }
}
