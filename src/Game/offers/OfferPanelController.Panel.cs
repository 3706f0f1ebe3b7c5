/*
 * Opens the offer card and closes it again. Opening fills the card, decides whether the offer is
 * free and can be declined, and pops the panel in with input blocked until the tween ends. Closing
 * hides the card at once or flies it into the offer's locked button; either way the flight notice
 * comes first, then the completion, then the ChangeTimeScaleStatus(false) that answers the true
 * sent on opening. Tweens carry the panel or the decline button as id, so they can be killed by
 * it.
 */
using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

// Opening and closing the card, with the flight into a locked button.
public sealed partial class OfferPanelController
{
    private const float NoThanksGrowTime = 0.3f;
    private const float FlightShrinkScale = 0.3f;
    private const float FlightShrinkTime = 0.25f;
    private const float FlightPathTime = 0.5f;
    /// <summary>
    /// World units by which the middle waypoint lies below the midpoint of the flight.
    /// </summary>
    private const float FlightPathDip = 1.5f;
    private const int FlightPathResolution = 30;
    private const float FlightHoldTime = 0.25f;
    private const float FlightVanishTime = 0.1f;
    private const float FlightSettleTime = 0.1f;

    private readonly Vector3[] flightPath = new Vector3[3];

    private void ActivateOfferPanel(OfferType type)
    {
        if (isOfferPanelActive)
        {
            return;
        }

        currentOfferType = type;
        ShowNoThanksButtonLater();
        if (GetOfferScriptable(type) is not { } asset)
        {
            return;
        }

        SetInteractable(false);
        FillCard(asset);
        currentOfferButtonInfo = FindButtonInfo(type);
        // Free means the offer has a button that is still locked; without a button entry the offer
        // is not free and can be declined.
        var free = currentOfferButtonInfo is { } info && !info.relatedButton!.IsButtonActive;
        canDecline = !free || remoteManager!.FirstOfferNoThanksState;
        // The button's scale was already set to zero, so killing the delayed growth keeps it
        // invisible.
        if (!canDecline)
        {
            // The first start of an offer is free and cannot be declined.
            KillNoThanksTween();
        }

        adIconGO?.SetActive(!free);
        freeIconGO?.SetActive(free);
        OpenPanel();
    }

    private void ShowNoThanksButtonLater()
    {
        if (offerNoThanksButton is null)
        {
            return;
        }

        var decline = offerNoThanksButton.transform;
        KillNoThanksTween();
        decline.localScale = Vector3.Zero;
        // Unscaled time lets the button grow whatever the open card does to the time scale; the id
        // is what KillNoThanksTween looks for.
        decline.TweenScale(noThanksButtonScale, NoThanksGrowTime)
            .SetDelay(noThanksDelayTime)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .SetId(offerNoThanksButton);
    }

    private void KillNoThanksTween()
    {
        if (offerNoThanksButton is not null)
        {
            Tweens.Kill(offerNoThanksButton);
        }
    }

    private void FillCard(OfferScriptable asset)
    {
        if (offerBGImage is not null)
        {
            offerBGImage.sprite = asset.OfferBG;
        }

        if (offerIcon is not null)
        {
            offerIcon.sprite = asset.OfferIcon;
        }

        if (offerButton?.GetComponent<Engine.UI.Image>() is { } acceptImage)
        {
            acceptImage.sprite = asset.OfferButton;
        }

        if (offerTitleText is not null)
        {
            offerTitleText.text = asset.OfferTitle;
        }

        if (offerDescriptionText is not null)
        {
            // A cooldown of 30 adds a second line, "for 30 sec."; 0 leaves the description alone.
            offerDescriptionText.text = asset.Cooldown != 0
                ? asset.OfferDescription + string.Format(CultureInfo.InvariantCulture, "\nfor {0} sec.", asset.Cooldown)
                : asset.OfferDescription;
        }

        if (offerSubDescriptionText is not null)
        {
            // Depends on HasCooldownInfo and not on the value, so a flagged cooldown of 0 shows as
            // "0".
            offerSubDescriptionText.text = asset.HasCooldownInfo ? asset.Cooldown.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
    }

    private void OpenPanel()
    {
        dimeBG?.SetActive(true);
        isOfferPanelActive = true;
        PanelStack.Opened(this, CloseByKey);
        ActionManager.OnOfferPanelStatusChanged.Invoke(true);
        ActionManager.ChangeTimeScaleStatus.Invoke(true);
        // With no panel to animate, no tween completion would unlock input, so it is unlocked
        // here.
        if (panelGO is null)
        {
            SetInteractable(true);
            return;
        }

        panelGO.SetActive(true);
        Tweens.Kill(panelGO);
        panelGO.transform.localScale = Vector3.Zero;
        panelGO.transform.TweenScale(defaultPanelScale, remoteManager!.OfferPanelActivationTime)
            .SetEase(Ease.OutBack)
            .SetUpdate(true)
            .SetId(panelGO)
            .OnComplete(() => SetInteractable(true));
    }

    /// <summary>
    /// Closes the card: into the offer's button when that button is still locked, else at once. The flight
    /// notice hears whether the card flew; the completion runs after the card has gone.
    /// </summary>
    private void ClosePanel(Action? onComplete, Action<bool> onFlight)
    {
        dimeBG?.SetActive(false);
        // Cleared before a flight starts, whereas the time scale is given back only after the
        // flight has ended.
        isOfferPanelActive = false;
        PanelStack.Closed(this);
        ActionManager.OnOfferPanelStatusChanged.Invoke(false);
        if (panelGO is not null && currentOfferButtonInfo is { } info && !info.relatedButton!.IsButtonActive)
        {
            FlyInto(panelGO, info.relatedButton.transform, onComplete, onFlight);
            return;
        }

        // The notice must precede the completion, because OnAcceptedFlight sets the flag that
        // AfterAcceptedFlight reads.
        onFlight(false);
        panelGO?.SetActive(false);
        onComplete?.Invoke();
        ActionManager.ChangeTimeScaleStatus.Invoke(false);
    }

    private void FlyInto(GameObject panel, Transform button, Action? onComplete, Action<bool> onFlight)
    {
        SetInteractable(false);
        var card = panel.transform;
        var start = card.position;
        var end = button.position;
        flightPath[0] = start;
        // A start of (0, 4) and an end of (2, 0) have the midpoint (1, 2), so the path bends
        // through (1, 0.5).
        flightPath[1] = ((start + end) * 0.5f) - (Vector3.UnitY * FlightPathDip);
        flightPath[2] = end;
        Tweens.Kill(panel);
        // Shrink, path, hold and vanish take 0.25 + 0.5 + 0.25 + 0.1 = 1.1 seconds; the settling
        // call adds 0.1 before the callbacks run.
        Tween.Sequence()
            .Append(card.TweenScale(defaultPanelScale * FlightShrinkScale, FlightShrinkTime).SetEase(Ease.OutBack))
            .Append(card.TweenPath(flightPath, FlightPathTime, FlightPathResolution).SetEase(Ease.InSine))
            .AppendInterval(FlightHoldTime)
            .Append(card.TweenScale(Vector3.Zero, FlightVanishTime).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                // The card is at scale zero here, so its jump back is not seen; it is hidden
                // before its scale is restored, which leaves it ready for the next opening without
                // a flash at full size.
                card.position = start;
                panel.SetActive(false);
                card.localScale = defaultPanelScale;
                Tween.DelayedCall(FlightSettleTime, () => AfterFlight(onComplete, onFlight)).SetId(panel);
            })
            .SetUpdate(true)
            .SetId(panel);
    }

    private void AfterFlight(Action? onComplete, Action<bool> onFlight)
    {
        // Lifts the block set in FlyInto; the next opening blocks input again until its pop-in
        // ends.
        SetInteractable(true);
        onFlight(true);
        onComplete?.Invoke();
        ActionManager.ChangeTimeScaleStatus.Invoke(false);
    }

    private void SetInteractable(bool interactable)
    {
        if (panelCanvasGroup is not null)
        {
            panelCanvasGroup.interactable = interactable;
        }
    }
}
