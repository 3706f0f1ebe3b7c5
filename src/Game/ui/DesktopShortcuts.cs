using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// The keyboard of the desktop game: Esc closes the panel on top, F1 shows the key help, F3 the frame
/// rate (frames a second, frame time, draw calls), A / M / E
/// (or 1 / 2 / 3) press the Add, Merge and Extend buttons, and Space taps to speed the game up. The
/// upgrade and tap keys act only on the open play screen (no panel, game time running).
/// </summary>
public sealed class DesktopShortcuts : Behaviour
{
    public GameObject? helpOverlay;

    /// <summary>The frame-rate overlay, off until F3.</summary>
    public FrameStatsOverlay? frameStats;

    private UpgradeButtonBase[] upgradeButtons = [];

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
                button.onClick.Invoke();
                return;
            }
        }
    }
}
