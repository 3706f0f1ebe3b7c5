using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The wheel of fortune panel: it pauses the game while open, offers one free spin on a fresh
/// installation and then spins for a ticket or a rewarded advertisement, and pays the segment it
/// stops on. The first spins pay <see cref="designatedOrderPrizes"/> in order; later ones are drawn by weight.
/// </summary>
public sealed partial class WheelOfFortune : Behaviour
{
    public const string TICKET_WON = PrefManager.PKEY_TICKET_WON;
    public const string WheelTweens = "WheelTweens";
    public const string WheelButtonTweens = "WheelButtonTweens";

    public WheelData? wheelData;
    public Prefab? coinAnimation;
    public GameObject? introPanel;
    public Button? freeSpinButton;
    public Button? spinAdButton;
    public Button? spinTicketButton;
    public Button? claimButton;
    public CanvasGroup? ticketButtonGroup;
    public Transform? lightParent;
    public Transform? wheelPart;
    public Transform? wheel;
    public Transform? indicator;
    public List<WheelSlotType> designatedOrderPrizes = [];

    public WheelLight[] lights { get; private set; } = [];

    public WheelSlot[] slots { get; private set; } = [];

    public WheelData? cloneWheelData { get; private set; }

    public AudioManager? audioManager { get; private set; }

    public GameObject? panel { get; private set; }

    public CanvasGroup? canvasGroup { get; private set; }

    public WheelSlotInfo? activeSlotInfo { get; private set; }

    public bool isRewardTicket { get; private set; }

    public AnalyticsReporter? analyticsReporter { get; private set; }

    /// <summary>True from opening to closing.</summary>
    public bool isOpen { get; private set; }

    /// <summary>True from the start of a spin until its prize is paid.</summary>
    public bool isSpinning { get; private set; }

    public void FreeSpin()
    {
        SetInteractable(false);
        OnWheelStart();
        if (!isSpinning)
        {
            return;
        }

        SendEvent("spin_panel_free_spin");
        freeSpinButton?.gameObject.SetActive(false);
    }

    /// <summary>A spin paid by a ticket (when <paramref name="useTicket"/> and one is held) or by a rewarded advertisement.</summary>
    public void WheelRewardAd(bool useTicket) =>
        ActionManager.ShowRewardedAd.Invoke(
            ready =>
            {
                if (ready)
                {
                    SetInteractable(false);
                }
                else
                {
                    ActionManager.ShowToastMessage.Invoke("Ad is not ready!");
                }
            },
            (result, source) =>
            {
                if (result == RewardedAdResult.Succeeded)
                {
                    OnWheelStart();
                    SendEvent("spin_panel_spin_button_" + RewardedReward.SourceSuffix(source));
                    return;
                }

                ActionManager.ShowToastMessage.Invoke("Ad is not completed!");
                SetInteractable(true);
            },
            useTicket);

    public void ExitButton()
    {
        SendEvent("spin_panel_close");
        ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Complete, false);
    }

    /// <summary>Esc on the wheel: it closes as its close button does, but not while a spin is under way.</summary>
    public void CloseUnlessSpinning()
    {
        if (!isSpinning)
        {
            ExitButton();
        }
    }

    public void ClaimButton() => ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Complete, false);

    public void CloseIntroPanel() => introPanel?.SetActive(false);

    /// <summary>The weighted draw over the private copy's slots; null (and the error "Null Prize") when it has none.</summary>
    public WheelSlotInfo? GetRandomWheel(out int index)
    {
        var slotInfos = cloneWheelData?.wheelSlots ?? [];
        var total = WheelDraw.TotalChance(slotInfos);
        var prize = WheelDraw.Pick(slotInfos, total > 0 ? Rng.Range(0, total) : 0, out index);
        if (prize is null)
        {
            Log.ErrorMessage("Null Prize", Log.Colors.red);
        }

        return prize;
    }

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        lights = lightParent?.GetComponentsInChildren<WheelLight>(includeInactive: true) ?? [];
        slots = wheel?.GetComponentsInChildren<WheelSlot>(includeInactive: true) ?? [];
        analyticsReporter = AnalyticsReporter.Instance;
        panel = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        SetActivePanel(false);
        cloneWheelData = wheelData?.Clone() as WheelData;
        foreach (var setter in GetComponentsInChildren<ObjectSizeSetter>(includeInactive: true))
        {
            setter.SetSize();
        }

        freeSpinButton?.gameObject.SetActive(false);
        ActionManager.OnSpinPanelStatusChanged.Add(OnSpinPanelStatusChanged);
        ActionManager.AdvertisementTicketCountChanged.Add(OnTicketCountChanged);
        audioManager = CorvaneManagers.Instance.AudioManager;
        OnTicketCountChanged();
    }

    protected override void OnDestroy()
    {
        ActionManager.OnSpinPanelStatusChanged.Remove(OnSpinPanelStatusChanged);
        ActionManager.AdvertisementTicketCountChanged.Remove(OnTicketCountChanged);
    }

    private void OnSpinPanelStatusChanged(CallbackStatus status, bool automaticSpin)
    {
        if (status == CallbackStatus.Complete && isRewardTicket && !PlayerPrefs.HasKey(TICKET_WON))
        {
            PlayerPrefs.SetInt(TICKET_WON, 1);
            ActionManager.OnFirstTicketCollected.Invoke();
        }

        if (status == CallbackStatus.Start)
        {
            isRewardTicket = false;
        }

        if (automaticSpin)
        {
            SetInteractable(false);
            Tween.DelayedCall(1f, FreeSpin, ignoreTimeScale: true);
        }

        SetActivePanel(status == CallbackStatus.Start);
    }

    private void OnTicketCountChanged()
    {
        if (ticketButtonGroup is not null)
        {
            ticketButtonGroup.interactable = PrefManager.AdvertisementTicket > 0;
        }
    }

    private void SetActivePanel(bool active)
    {
        Tweens.Kill(WheelTweens);
        Tweens.Kill(WheelButtonTweens);
        panel?.SetActive(active);
        if (active)
        {
            LightTheRing();
            PlayOpeningAnimation();
        }

        // Only a real change takes or gives back a pause, so a second close (or the close at creation)
        // never releases a pause another panel holds, and a second open never leaves one stuck.
        if (active != isOpen)
        {
            isOpen = active;
            ActionManager.ChangeTimeScaleStatus.Invoke(active);
            if (active)
            {
                PanelStack.Opened(this, CloseUnlessSpinning);
            }
            else
            {
                PanelStack.Closed(this);
            }
        }

        if (!active)
        {
            return;
        }

        claimButton?.gameObject.SetActive(false);
        ShowWin(null);
        SendEvent("spin_panel_open");
        ScaleMoneyPrizes();
        for (var i = 0; i < slots.Length && i < (cloneWheelData?.wheelSlots.Length ?? 0); i++)
        {
            slots[i].Init(cloneWheelData!.wheelSlots[i]);
        }

        ShowSpinButtons();
    }

    /// <summary>The free spin on a fresh installation, the ticket and advertisement spins after it.</summary>
    private void ShowSpinButtons()
    {
        var firstSpin = PrefManager.GetSpinCount() == 0;
        freeSpinButton?.gameObject.SetActive(firstSpin);
        spinAdButton?.gameObject.SetActive(!firstSpin);
        spinTicketButton?.gameObject.SetActive(!firstSpin);
    }

    private void SetInteractable(bool interactable)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.interactable = interactable;
        }
    }

    private void SendEvent(string name) => analyticsReporter?.CustomEvent(name, PrefManager.GetLevel());
}
