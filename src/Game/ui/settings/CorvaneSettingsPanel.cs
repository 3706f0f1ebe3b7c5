/*
 * Runs the settings panel and the operations its rows call. ActivatePanel is the route for both
 * opening and closing: it requests the time change, keeps PanelStack informed and then shows or
 * hides the panel. The setting buttons hold no state here; each reads the stored value through
 * PrefManager and writes back the opposite.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The settings panel: opens and closes over the game (one pause request each way), flips the four
/// settings, opens the store page to rate the game and restarts the game scene.
/// </summary>
public sealed class CorvaneSettingsPanel : Behaviour
{
    private const float PopDuration = 0.3f;
    private const string RateUsUnavailable = "Try again later";

    public GameObject? closeButtonPanel;
    public Transform? panelTR;

    public Vector3 innerPanelScale { get; private set; } = Vector3.One;

    public bool isOpen => panelTR is not null && panelTR.gameObject.activeSelf;

    public void ActivatePanel(bool active)
    {
        // Sent before the panel check, so the request goes out even when panelTR is null.
        ActionManager.ChangeTimeScaleStatus.Invoke(active);
        if (active)
        {
            PanelStack.Opened(this, Close);
        }
        else
        {
            PanelStack.Closed(this);
        }

        closeButtonPanel?.SetActive(active);
        if (panelTR is null)
        {
            return;
        }

        panelTR.gameObject.SetActive(active);
        // Stops a pop still running, which would otherwise keep changing the scale alongside the
        // new one.
        Tweens.Kill(panelTR);
        if (!active)
        {
            return;
        }

        panelTR.localScale = Vector3.Zero;
        panelTR.TweenScale(innerPanelScale, PopDuration).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public void Close() => ActivatePanel(false);

    public void PushNotificationButton() => PrefManager.SetPushNotification(PrefManager.IsPushNotificationActive() ? 0 : 1);

    public void SoundFXButton() => PrefManager.SetSoundFXActive(PrefManager.IsSoundFXActive() ? 0 : 1);

    public void MusicButton() => PrefManager.SetMusicActive(PrefManager.IsMusicActive() ? 0 : 1);

    public void VibrationButton()
    {
        var vibration = PrefManager.GetVibration();
        // A stored 1 turns haptics off and saves 0; any other value turns them on and saves 1.
        HapticFeedback.SetEnabled(vibration != 1);
        PrefManager.SetVibration(vibration != 1 ? 1 : 0);
    }

    public void RateUsButton()
    {
        var address = RemoteManager.Instance.RateUsLinkDRD;
        if (string.IsNullOrEmpty(address))
        {
            ActionManager.ShowToastMessage.Invoke(RateUsUnavailable);
            return;
        }

        Application.OpenURL(address);
    }

    public void RestartGame() => GameManager.Instance.RestartLevel();

    protected override void OnEnable()
    {
        if (panelTR is not null)
        {
            // Must be read while the panel has its full scale, since the pop starts at zero and
            // ends at this value.
            innerPanelScale = panelTR.localScale;
        }

        HapticFeedback.SetEnabled(PrefManager.GetVibration() != 0);
    }
}
