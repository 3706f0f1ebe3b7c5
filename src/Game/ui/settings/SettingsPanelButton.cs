using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// One settings row: an on/off button or a volume slider (whichever its children hold). It shows the
/// setting's icon, announces its starting state through <see cref="OnButtonWakeUp"/> and runs
/// <see cref="onButtonClick"/> (bound to the panel's operation) on every click or slider move.
/// </summary>
public sealed class SettingsPanelButton : Behaviour
{
    private const float SliderOffThreshold = 0.05f;

    public SettingButtonType buttonType;
    public Image? buttonIcon;

    /// <summary>[0] the icon for on, [1] the icon for off.</summary>
    public Sprite?[] iconStates = new Sprite?[2];

    public UiEvent onButtonClick { get; } = new();

    public UiEvent<(SettingButtonType Type, bool Active)> OnButtonWakeUp { get; } = new();

    public bool activeState { get; private set; } = true;

    public Button? button { get; private set; }

    public Slider? slider { get; private set; }

    protected override void Start()
    {
        button = GetComponentInChildren<Button>(includeInactive: true);
        if (button is not null)
        {
            button.onClick.AddListener(ButtonClick);
        }
        else
        {
            slider = GetComponentInChildren<Slider>(includeInactive: true);
            if (slider is not null)
            {
                slider.onValueChanged.AddListener(OnSliderValueChanged);
                slider.SetValueWithoutNotify(SettingStates.StoredVolume(buttonType));
            }
        }

        ReadState();
        OnButtonWakeUp.Invoke((buttonType, activeState));
    }

    private void ReadState()
    {
        activeState = SettingStates.IsOn(buttonType);
        ShowIcon();
    }

    private void ButtonClick()
    {
        activeState = !activeState;
        ShowIcon();
        onButtonClick.Invoke();
    }

    private void OnSliderValueChanged(float value)
    {
        activeState = value > SliderOffThreshold;
        ShowIcon();
        onButtonClick.Invoke();
        switch (buttonType)
        {
            case SettingButtonType.SoundFX:
                PrefManager.SetSoundFXVolume(activeState ? value : 0f);
                PrefManager.SetSoundFXActive(activeState ? 1 : 0);
                break;
            case SettingButtonType.Music:
                PrefManager.SetMusicVolume(activeState ? value : 0f);
                PrefManager.SetMusicActive(activeState ? 1 : 0);
                break;
        }
    }

    private void ShowIcon()
    {
        if (buttonIcon is not null && iconStates.Length >= 2)
        {
            buttonIcon.sprite = activeState ? iconStates[0] : iconStates[1];
        }
    }
}
