/*
 * Carries out what follows a choice on the offer card, and grants special offers that come without
 * one. Accepting and declining both go through ClosePanel, which reports whether the card flew
 * into a locked button; for an accepted offer that answer picks between the free first start and
 * the button's ordinary click. An offer with a button is handed to that button, and one without is
 * granted here on its own countdown.
 */
namespace Tumbletower.Game;

// What the player's choice on the card, or a special offer, sets going.
public sealed partial class OfferPanelController
{
    public const string AdNotReadyMessage = "Ad is not ready!";

    private readonly ButtonlessOfferTimers buttonlessOffers = new();
    /// <summary>
    /// Set by the flight notice and read by the completion that follows it, so an accepted offer is
    /// processed once.
    /// </summary>
    private bool acceptFlew;
    private bool canDecline;

    private void OnOfferAccepted() => ClosePanel(AfterAcceptedFlight, OnAcceptedFlight);

    /// <summary>
    /// Esc on the open card: it declines, as "No, thanks" does; a free first offer, which cannot be declined,
    /// is taken instead. Nothing while the card is still popping in.
    /// </summary>
    private void CloseByKey()
    {
        // An absent canvas group does not match, so the key then acts at once.
        if (panelCanvasGroup is { interactable: false })
        {
            return;
        }

        if (canDecline)
        {
            OnOfferDeclined();
        }
        else
        {
            OnOfferAccepted();
        }
    }

    private void OnAcceptedFlight(bool flew)
    {
        acceptFlew = flew;
        // A card that did not fly is processed now, before ClosePanel hides it.
        if (!flew)
        {
            ProcessAcceptedOffer(firstActivation: false);
        }
    }

    private void AfterAcceptedFlight()
    {
        if (acceptFlew)
        {
            ProcessAcceptedOffer(firstActivation: true);
        }
    }

    private void ProcessAcceptedOffer(bool firstActivation)
    {
        if (currentOfferButtonInfo?.relatedButton is { } button)
        {
            if (firstActivation)
            {
                button.OnFirstActivateRequested(true, 0f);
            }
            else
            {
                button.OnRWButtonClicked(true);
            }

            KillNoThanksTween();
            return;
        }

        // Copied because the ad callbacks may run after another offer has become the current one.
        var offer = currentOfferType;
        ActionManager.ShowRewardedAd.Invoke(
            ready =>
            {
                if (!ready)
                {
                    ActionManager.ShowToastMessage.Invoke(AdNotReadyMessage);
                }
            },
            (result, source) =>
            {
                var succeeded = result == RewardedAdResult.Succeeded;
                if (succeeded)
                {
                    GrantWithoutButton(offer);
                }

                analyticsReporter?.CustomEvent(CorvaneEnum.GetOfferEventName(offer, source, succeeded), 1);
            },
            true);
    }

    private void OnOfferDeclined() => ClosePanel(null, OnDeclinedFlight);

    /// <summary>
    /// Runs whether or not the card flew; OnOfferNotAccepted makes OfferActivator start its next
    /// wait.
    /// </summary>
    private void OnDeclinedFlight(bool flew)
    {
        currentOfferButtonInfo?.relatedButton?.OnFirstActivateRequested(false, 0f);
        ActionManager.OnOfferNotAccepted.Invoke(currentOfferType);
    }

    private void ActivateSpecialOffer(OfferType type, EventSourceType eventType)
    {
        currentOfferType = type;
        currentOfferButtonInfo = FindButtonInfo(type);
        if (currentOfferButtonInfo?.relatedButton is { } button)
        {
            button.SpecialOfferActivated(eventType);
            return;
        }

        GrantWithoutButton(type);
        analyticsReporter?.CustomEvent(CorvaneEnum.GetOfferEventName(type, eventType, true), PrefManager.GetLevel());
    }

    /// <summary>An offer whose button the remote values removed still ends: it runs its own countdown.</summary>
    private void GrantWithoutButton(OfferType type)
    {
        // Announced before the countdown starts: a duration of 0 completes the offer immediately,
        // and OfferActivator ignores a completion for an offer not yet in its list, so the reverse
        // order would leave the entry behind.
        ActionManager.OnOfferActivated.Invoke(type);
        var duration = GetOfferScriptable(type)?.Cooldown ?? remoteManager?.GetOfferRemoteData(type)?.cooldown ?? 0;
        buttonlessOffers.Start(type, duration);
    }
}
