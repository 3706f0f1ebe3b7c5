using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// The keyboard of the desktop game: Esc closes the panel on top, F1 shows the key help, F3 the frame
/// rate (frames a second, frame time, draw calls), A / M / E
/// (or 1 / 2 / 3) press the Add, Merge and Extend buttons (in the tutorial, the hand on the button), and
/// Space taps to speed the game up. The upgrade and tap keys act only on the open play screen (no panel,
/// game time running). A key on a button that shows its advertisement face asks first: a second press of
/// it within <see cref="ConfirmSeconds"/> starts the video, so a key held out of habit never does.
/// </summary>
public sealed class DesktopShortcuts : Behaviour
{
    public const string ConfirmToast = "Press again to watch a video";
    public const float ConfirmSeconds = 3f;

    public GameObject? helpOverlay;

    /// <summary>The frame-rate overlay, off until F3.</summary>
    public FrameStatsOverlay? frameStats;

    private UpgradeButtonBase[] upgradeButtons = [];
    private UpgradeType? confirming;
    private float confirmingSince;

    public void ShowHelp(bool show)
    {
        if (helpOverlay is null)
        {
            return;
        }

        helpOverlay.SetActive(show);
        if (show)
        {
            PanelStack.Opened(this, () => ShowHelp(false));
        }
        else
        {
            PanelStack.Closed(this);
        }
    }

    protected override void Start() => upgradeButtons = FindObjectsOfType<UpgradeButtonBase>(includeInactive: true);

    protected override void Update()
    {
        if (!Input.anyKeyDown)
        {
            return;
        }

        // Over everything, a panel or an advertisement included.
        if (Input.GetKeyDown(KeyCode.F3) && frameStats is not null)
        {
            frameStats.enabled = !frameStats.enabled;
            return;
        }

        // The rating dialog takes its own keys, Esc included; a full-screen advertisement covers everything.
        if (ReviewDialog.Current is not null || ReviewDialog.answeredFrame == Time.frameCount || DesktopAdNetwork.IsAnyFullScreenShowing)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            PanelStack.CloseTop();
            return;
        }

        if (Input.GetKeyDown(KeyCode.F1))
        {
            ShowHelp(helpOverlay is { activeSelf: false });
            return;
        }

        if (PanelStack.count > 0 || Time.timeScale == 0f)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.Alpha1))
        {
            Press(UpgradeType.Ball);
        }
        else if (Input.GetKeyDown(KeyCode.M) || Input.GetKeyDown(KeyCode.Alpha2))
        {
            Press(UpgradeType.Merge);
        }
        else if (Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.Alpha3))
        {
            Press(UpgradeType.Extend);
        }
        else if (Input.GetKeyDown(KeyCode.Space))
        {
            FindObjectOfType<GameSpeedManager>()?.Tap();
        }
    }

    private void Press(UpgradeType type)
    {
        foreach (var upgrade in upgradeButtons)
        {
            if (upgrade.IsAlive && upgrade.UpgradeType == type && upgrade.button is { interactable: true } button && button.isActiveAndEnabled)
            {
                if (AsksFirst(upgrade))
                {
                    return;
                }

                button.onClick.Invoke();
                return;
            }

            if (upgrade.IsAlive && upgrade.UpgradeType == type)
            {
                PressTutorialHandOn(upgrade.transform);
            }
        }
    }

    /// <summary>In the tutorial the buttons wait for the hand: the key of the button the hand points at presses the hand.</summary>
    private static void PressTutorialHandOn(Transform button)
    {
        foreach (var hand in FindObjectsOfType<TutorialHand>())
        {
            if (hand.isActiveAndEnabled && hand.transform.parent == button)
            {
                hand._OnMouseDown?.Invoke();
                return;
            }
        }
    }

    /// <summary>True (and the question shown) when this press of a key on an advertisement face only asks.</summary>
    private bool AsksFirst(UpgradeButtonBase upgrade)
    {
        var now = Time.realtimeSinceStartup;
        var confirmed = confirming == upgrade.UpgradeType && now - confirmingSince <= ConfirmSeconds;
        confirming = null;
        if (upgrade.adButtonGraphic is not { } face || !face.gameObject.activeInHierarchy || confirmed)
        {
            return false;
        }

        confirming = upgrade.UpgradeType;
        confirmingSince = now;
        ActionManager.ShowToastMessage.Invoke(ConfirmToast);
        return true;
    }
}
