using System.Collections;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Keeps the list of running offers and proposes one offer at a time through the offer panel after a
/// wait of game time, once nothing else is in front of the play screen. Only a declined proposal starts
/// the next wait; an accepted one, or one that found its offer running or was held, ends the proposals
/// for the run.
/// </summary>
public sealed class OfferActivator : Behaviour
{
    public OfferPanelController? offerPanelController;
    public int offerActivationCooldown;
    public List<OfferType> offerActivationFunnel = [];
    public int activationIndex;
    public int activeOfferCount;
    public List<OfferType> activeOffers = [];
    public bool canActivateOffer = true;
    public bool waitForOffer;

    private RemoteManager? remoteManager;
    private Coroutine? pendingCycle;

    protected override void Awake()
    {
        offerPanelController = GetComponent<OfferPanelController>();
        remoteManager = RemoteManager.Instance;
        ActionManager.ActiveOffers.Install(GetActiveOffers);
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Add(OnCoffeeBreakStatusChanged);
        ActionManager.ChangeOfferActivatorStatus.Add(OnActivatorStatusChanged);
        offerActivationFunnel = remoteManager.OfferActivationFunnel is { } funnel ? [.. funnel] : [];
        ActionManager.OnOfferActivated.Add(OnOfferActivated);
        ActionManager.OnOfferCompleted.Add(OnOfferCompleted);
    }

    // The start step runs at the start of play, when the first touch of the start overlay raises the game start.
    protected override void Start() => GameManager.Instance.GameStart += OnGameStart;

    protected override void OnDestroy()
    {
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Remove(OnCoffeeBreakStatusChanged);
        ActionManager.ChangeOfferActivatorStatus.Remove(OnActivatorStatusChanged);
        ActionManager.OnOfferActivated.Remove(OnOfferActivated);
        ActionManager.OnOfferCompleted.Remove(OnOfferCompleted);
        ActionManager.OnOfferNotAccepted.Remove(OnOfferNotAccepted);
    }

    private List<OfferType> GetActiveOffers() => activeOffers;

    private void OnCoffeeBreakStatusChanged(bool isCoffeeActive) => canActivateOffer = !isCoffeeActive;

    private void OnActivatorStatusChanged(bool value) => waitForOffer = value;

    // One entry per running offer: a repeated activation of a running offer (a wheel prize during its
    // countdown) neither adds an entry nor a count, since its single countdown ends it once.
    private void OnOfferActivated(OfferType type)
    {
        if (activeOffers.Contains(type))
        {
            return;
        }

        activeOfferCount++;
        activeOffers.Add(type);
    }

    private void OnOfferCompleted(OfferType type)
    {
        if (!activeOffers.Remove(type))
        {
            return;
        }

        activeOfferCount--;
        if (activeOfferCount <= 0)
        {
            offerActivationCooldown = Cooldowns.OfferActivationCooldown;
        }
    }

    private RemoteManager Cooldowns => remoteManager ??= RemoteManager.Instance;

    private void OnGameStart()
    {
        ActionManager.OnOfferNotAccepted.Add(OnOfferNotAccepted);
        var firstActivation = offerPanelController?.IsFirstActivation() ?? true;
        offerActivationCooldown = firstActivation ? Cooldowns.OfferFirstActivationCooldown : Cooldowns.OfferActivationCooldown;
        FirstActivationsFirst();
        StartCycle();
    }

    private void OnOfferNotAccepted(OfferType type)
    {
        offerActivationCooldown = Cooldowns.OfferActivationCooldown;
        StartCycle();
    }

    /// <summary>Moves offers whose button is still locked (or missing) ahead of the others; equal flags keep their order.</summary>
    private void FirstActivationsFirst()
    {
        var first = new List<OfferType>(offerActivationFunnel.Count);
        var rest = new List<OfferType>(offerActivationFunnel.Count);
        foreach (var type in offerActivationFunnel)
        {
            (ActionManager.IsFirstOfferActivation.Invoke(type) ? first : rest).Add(type);
        }

        offerActivationFunnel.Clear();
        offerActivationFunnel.AddRange(first);
        offerActivationFunnel.AddRange(rest);
    }

    private void StartCycle()
    {
        if (pendingCycle is not null)
        {
            StopCoroutine(pendingCycle);
        }

        pendingCycle = StartCoroutine(ProposalCycle());
    }

    private IEnumerator ProposalCycle()
    {
        yield return Interruptions.CountWhileFree(offerActivationCooldown);
        pendingCycle = null;
        if (offerActivationFunnel.Count == 0)
        {
            yield break;
        }

        var entry = offerActivationFunnel[activationIndex % offerActivationFunnel.Count];
        activationIndex++;
        if (!waitForOffer && canActivateOffer && !activeOffers.Contains(entry))
        {
            ActionManager.ActivateOfferPanel.Invoke(entry);
            yield break;
        }

        if (!canActivateOffer)
        {
            StartCycle();
        }
    }
}
