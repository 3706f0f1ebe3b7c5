using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The animated switch inside a button row. It only animates: the setting itself changes through the
/// row's own click, which the same touch triggers.
/// </summary>
public sealed class CorvaneToggleButton : Behaviour
{
    private const float SlideDuration = 0.1f;

    public Image? toggleBG;
    public Image? toggleHandle;
    public ToggleData[] toggleData = [];
    public ToggleState toggleState = ToggleState.Active;
    public SettingButtonType connectedButtonType;
    public Button? button;

    public RectTransform? handleRect => toggleHandle?.rectTransform;

    /// <summary>Bound to the row's wake-up event: takes the row's type and starting state.</summary>
    public void OnWakeUp((SettingButtonType Type, bool Active) wakeUp) => OnWakeUp(wakeUp.Type, wakeUp.Active);

    public void OnWakeUp(SettingButtonType buttonType, bool active)
    {
        connectedButtonType = buttonType;
        button?.onClick.RemoveListener(OnToggleButtonClick);
        button?.onClick.AddListener(OnToggleButtonClick);
        toggleState = active ? ToggleState.Active : ToggleState.Inactive;
        var data = DataFor(toggleState);
        if (data is null)
        {
            return;
        }

        ApplyPictures(data);
        if (handleRect is { } handle)
        {
            handle.anchoredPosition = handle.anchoredPosition with { X = data.handlePositionX };
        }
    }

    public void OnToggleButtonClick()
    {
        toggleState = toggleState == ToggleState.Active ? ToggleState.Inactive : ToggleState.Active;
        var data = DataFor(toggleState);
        if (data is null)
        {
            return;
        }

        ApplyPictures(data);
        if (handleRect is { } handle)
        {
            Tweens.Kill(handle);
            // Real time: the panel holding the switch stops game time while it is open.
            handle.TweenAnchorPosX(data.handlePositionX, SlideDuration).SetEase(Ease.Linear).SetUpdate(true);
        }
    }

    private ToggleData? DataFor(ToggleState state)
    {
        foreach (var data in toggleData)
        {
            if (data.state == state)
            {
                return data;
            }
        }

        return null;
    }

    private void ApplyPictures(ToggleData data)
    {
        if (toggleBG is not null)
        {
            toggleBG.sprite = data.toggleBG;
        }

        if (toggleHandle is not null)
        {
            toggleHandle.sprite = data.toggleHandle;
        }
    }
}
