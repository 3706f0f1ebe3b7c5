/*
 * Prepares the offer buttons in Awake, unlocks them in stages, and answers questions about offers
 * through ActionManager. Awake copies the offer assets with their remote durations and then
 * filters relatedButtonFields, so later methods can rely on every kept entry having a button. The
 * button parent stays hidden until GameStart; UnlockButtons then runs at once if the tutorial has
 * been played, or one second after OnTutorialCompleted. Lock state is not stored here: the queries
 * read IsButtonActive from the listed buttons.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The offer panel: a modal card that presents one offer (opened by the activator), and the owner of the
/// offer buttons, which it prepares at creation and unlocks at the start of play once the tutorial is over.
/// </summary>
public sealed partial class OfferPanelController : UIPanelBase
{
    public const string OFFER_SC_PATH = "OfferScriptables";
    private const float UnlockWait = 1f;
    private const float UnlockStagger = 0.3f;

    public GameObject? relatedButtonsParent;
    public Image? offerBGImage;
    public Image? offerIcon;
    public Button? offerButton;
    public Button? offerNoThanksButton;
    public Text? offerTitleText;
    public Text? offerDescriptionText;
    public Text? offerSubDescriptionText;
    public CanvasGroup? panelCanvasGroup;
    public GameObject? adIconGO;
    public GameObject? freeIconGO;
    public List<ButtonInfo> relatedButtonFields = [];

    private RemoteManager? remoteManager;
    private Tween unlockTimer;

    public OfferScriptable[] offerScriptables { get; private set; } = [];

    public OfferType currentOfferType { get; private set; } = OfferType.None;

    public ButtonInfo? currentOfferButtonInfo { get; private set; }

    public AnalyticsReporter? analyticsReporter { get; private set; }

    public float noThanksDelayTime { get; private set; }

    public Vector3 noThanksButtonScale { get; private set; } = Vector3.One;

    public bool isOfferPanelActive { get; private set; }

    /// <summary>
    /// True before the first unlock and false after it.
    /// </summary>
    public bool IsFirstOfferActivated => IsFirstActivation();

    /// <summary>True while no listed offer button is unlocked yet.</summary>
    public bool IsFirstActivation()
    {
        // An empty list falls through to true, so HasActiveRWButton then answers false.
        foreach (var info in relatedButtonFields)
        {
            if (info.relatedButton!.IsButtonActive)
            {
                return false;
            }
        }

        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        // Set before the load and the button filter, which both read remote values through it.
        remoteManager = RemoteManager.Instance;
        analyticsReporter = AnalyticsReporter.Instance;
        noThanksDelayTime = remoteManager.OfferNoThanksDelay;
        LoadOfferScriptables();
        currentOfferType = OfferType.None;

        ActionManager.ActivateOfferPanel.Add(ActivateOfferPanel);
        ActionManager.ActivateSpecialOffer.Add(ActivateSpecialOffer);
        ActionManager.IsFirstOfferActivation.Install(IsFirstOfferActivation);
        ActionManager.HasActiveRWButton.Install(HasActiveRWButton);
        ActionManager.GetOfferScriptable.Install(GetOfferScriptable);
        ActionManager.IsDefaultOffersAlreadyActivated.Install(IsDefaultOffersAlreadyActivated);
        ActionManager.CurrentOffer.Install(CurrentOffer);

        offerButton?.onClick.AddListener(OnOfferAccepted);
        offerNoThanksButton?.onClick.AddListener(OnOfferDeclined);
        if (offerNoThanksButton is not null)
        {
            noThanksButtonScale = offerNoThanksButton.transform.localScale;
        }

        // Must follow LoadOfferScriptables: the lookup inside searches offerScriptables, and with
        // that array still empty no button would be given its asset.
        PrepareRelatedButtons();
        relatedButtonsParent?.SetActive(false);
    }

    protected override void Start() => GameManager.Instance.GameStart += OnGameStarted;

    protected override void OnDestroy()
    {
        unlockTimer.Kill();
        ActionManager.ActivateOfferPanel.Remove(ActivateOfferPanel);
        ActionManager.ActivateSpecialOffer.Remove(ActivateSpecialOffer);
        // Also reached when the handler was never added (tutorial already played) or has already
        // removed itself.
        ActionManager.OnTutorialCompleted.Remove(OnTutorialCompleted);
        buttonlessOffers.KillAll();
    }

    private void LoadOfferScriptables()
    {
        var stored = Resources.LoadAll<OfferScriptable>(OFFER_SC_PATH);
        offerScriptables = new OfferScriptable[stored.Length];
        for (var i = 0; i < stored.Length; i++)
        {
            // Init overwrites the cooldown, so it works on a clone and the loaded asset keeps its
            // designed duration.
            var copy = (OfferScriptable)stored[i].Clone();
            copy.Init(remoteManager!.GetOfferRemoteData(copy.OfferType));
            offerScriptables[i] = copy;
        }
    }

    /// <summary>Keeps the buttons the remote values name and show, and hands each its offer's asset.</summary>
    private void PrepareRelatedButtons()
    {
        var named = remoteManager!.OfferPanelRelatedButtonsFunnel;
        // An entry must pass all four tests, and a null name list removes every entry. A record
        // that ConvertOfferData reads from "speed_60" has no flag part, so its relatedButtonStatus
        // is false and the speed button goes.
        relatedButtonFields.RemoveAll(info =>
            info.relatedButton is null
            || named is null
            || !named.Contains(info.buttonType)
            || remoteManager.GetOfferRemoteData(info.buttonType) is not { relatedButtonStatus: true });
        foreach (var info in relatedButtonFields)
        {
            // A button without a matching asset skips Init but stays listed, so it is still
            // unlocked and counted by the queries.
            if (GetOfferScriptable(info.buttonType) is { } asset)
            {
                info.relatedButton!.Init(asset);
            }
        }
    }

    private void OnGameStarted()
    {
        // Shown even while the tutorial is unfinished; the buttons just stay locked until
        // UnlockButtons.
        relatedButtonsParent?.SetActive(true);
        if (PrefManager.IsTutorialPlayed())
        {
            UnlockButtons();
            return;
        }

        ActionManager.OnTutorialCompleted.Add(OnTutorialCompleted);
    }

    private void OnTutorialCompleted()
    {
        // Removes itself first, so a repeated event cannot start a second unlock timer.
        ActionManager.OnTutorialCompleted.Remove(OnTutorialCompleted);
        PrefManager.SetOffersActivated();
        // Kept in a field so that OnDestroy can kill the wait before it calls into destroyed
        // buttons.
        unlockTimer = Tween.DelayedCall(UnlockWait, UnlockButtons, ignoreTimeScale: false);
    }

    /// <summary>The buttons pop in one after another.</summary>
    private void UnlockButtons()
    {
        for (var i = 0; i < relatedButtonFields.Count; i++)
        {
            // The delay follows list order: the first button waits 0 s, the second 0.3 s, the
            // third 0.6 s.
            relatedButtonFields[i].relatedButton!.OnFirstActivateRequested(true, i * UnlockStagger);
        }
    }

    /// <summary>
    /// The first entry of the type wins; null means the type has no button left after the filter.
    /// </summary>
    private ButtonInfo? FindButtonInfo(OfferType type)
    {
        foreach (var info in relatedButtonFields)
        {
            if (info.buttonType == type)
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>
    /// A type with no listed button also counts as a first activation.
    /// </summary>
    private bool IsFirstOfferActivation(OfferType type) => FindButtonInfo(type) is not { } info || !info.relatedButton!.IsButtonActive;

    private bool HasActiveRWButton() => !IsFirstActivation();

    /// <summary>
    /// Returns the shared clone made at load, so a change to it is seen by its button too.
    /// </summary>
    private OfferScriptable? GetOfferScriptable(OfferType type)
    {
        foreach (var asset in offerScriptables)
        {
            if (asset.OfferType == type)
            {
                return asset;
            }
        }

        return null;
    }

    private bool IsDefaultOffersAlreadyActivated(OfferType[] offers)
    {
        foreach (var info in relatedButtonFields)
        {
            // Offers without a listed button are passed over: asked for speed and autotap with
            // only speed listed and unlocked, the answer is true.
            if (Array.IndexOf(offers, info.buttonType) >= 0 && !info.relatedButton!.IsButtonActive)
            {
                return false;
            }
        }

        return true;
    }

    private OfferType CurrentOffer() => currentOfferType;
}
