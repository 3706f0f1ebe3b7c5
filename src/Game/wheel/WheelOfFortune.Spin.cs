using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

// The spin: ten full turns plus the prize's segment in five seconds of real time, the pointer
// ticking on every segment boundary; then the win is announced, and after RevealSeconds the prize is
// paid (its coins or tickets flying in front of everything on the panel).
public sealed partial class WheelOfFortune
{
    public const float SegmentDegrees = 45f;
    public const int SpinSegments = 80;
    public const float SpinSeconds = 5f;

    /// <summary>Seconds the win is announced before its coins fly; the spin counts as under way until then.</summary>
    public const float RevealSeconds = 0.8f;

    /// <summary>Seconds from paying the first spin's prize to its intro card: the prize's flight has landed by then, so the card covers neither the win nor its coins.</summary>
    public const float IntroAfterPrizeSeconds = 2.2f;

    private float spinValue;
    private float lastRemainder;

    /// <summary>The angle the disc turns for a prize in segment <paramref name="index"/>.</summary>
    public static float SpinDegrees(int index) => (index + SpinSegments) * SegmentDegrees;

    private void OnWheelStart()
    {
        var spinCount = PrefManager.GetSpinCount();
        var prize = ChoosePrize(spinCount, out var index);
        if (prize is null || wheel is null)
        {
            // Nothing to pay: the panel is usable again as it was, and the spin is not counted.
            SetInteractable(true);
            ShowSpinButtons();
            return;
        }

        isSpinning = true;
        ShowWin(null);
        SetInteractable(false);
        Tweens.Pause(WheelButtonTweens);
        var degrees = SpinDegrees(index);
        Tweens.Kill(wheel);
        wheel.localRotation = Quaternion.Identity;
        wheel.TweenLocalRotation(new Vector3(0f, 0f, degrees), SpinSeconds, RotateMode.LocalAxisAdd)
            .SetEase(Ease.OutQuad)
            .SetUpdate(true)
            .OnComplete(() => RevealPrize(prize));

        spinValue = 0f;
        lastRemainder = 0f;
        Tween.To(this, static w => w.spinValue, static (w, v) => w.spinValue = v, degrees, SpinSeconds)
            .SetEase(Ease.OutQuad)
            .SetUpdate(true)
            .OnUpdate(MovePointer)
            .OnComplete(ReturnPointer);
        PrefManager.SpinDone();
    }

    /// <summary>The designated prize of this spin while the list lasts and the wheel has that kind; otherwise a weighted draw.</summary>
    private WheelSlotInfo? ChoosePrize(int spinCount, out int index)
    {
        if (spinCount < designatedOrderPrizes.Count && cloneWheelData is not null)
        {
            var designated = WheelDraw.Find(cloneWheelData.wheelSlots, designatedOrderPrizes[spinCount], out index);
            if (designated is not null)
            {
                return designated;
            }
        }

        return GetRandomWheel(out index);
    }

    private void MovePointer()
    {
        var remainder = spinValue % SegmentDegrees;
        if (indicator is not null)
        {
            indicator.localRotation = Quaternion.Euler(0f, 0f, -remainder);
        }

        if (remainder < lastRemainder)
        {
            audioManager?.PlayAudio(AudioType.SpinTick, false, transform);
        }

        lastRemainder = remainder;
    }

    // The final value is a whole number of segments, so the pointer is already at rest when this starts.
    private void ReturnPointer() => indicator?.TweenLocalRotation(Vector3.Zero, 0.25f).SetEase(Ease.Linear);

    private void RevealPrize(WheelSlotInfo slot)
    {
        activeSlotInfo = slot;
        ShowWin(slot);
        audioManager?.PlayAudio(AudioType.WheelWin, false, transform);
        Tween.DelayedCall(RevealSeconds, () => GivePrize(slot), ignoreTimeScale: true);
    }

    private void GivePrize(WheelSlotInfo slot)
    {
        isSpinning = false;
        Tweens.Play(WheelButtonTweens);
        SetInteractable(true);
        if (PrefManager.GetSpinCount() == 1)
        {
            Tween.DelayedCall(IntroAfterPrizeSeconds, ShowIntroWhileOpen, ignoreTimeScale: true);
        }

        switch (slot.wheelSlotType)
        {
            case WheelSlotType.Ticket_X1:
            case WheelSlotType.Ticket_X2:
            case WheelSlotType.Ticket_X3:
                FlyPrize(FlyPrizeType.Ticket, slot.amount, slot.amount, TicketButtonArea.TicketFlightScale);
                isRewardTicket = true;
                break;
            case WheelSlotType.GoldenPenguin:
                ActionManager.ActivateSpecialOffer.Invoke(OfferType.IncomeBoostOffer, EventSourceType.SpinPanel);
                break;
            case WheelSlotType.StairsSpeed:
                ActionManager.ActivateSpecialOffer.Invoke(OfferType.StairSpeedOffer, EventSourceType.SpinPanel);
                break;
            default:
                FlyPrize(FlyPrizeType.Money, slot.amount, -1, 1f);
                break;
        }

        spinAdButton?.gameObject.SetActive(true);
        spinTicketButton?.gameObject.SetActive(true);
    }

    private void ShowIntroWhileOpen()
    {
        if (isOpen)
        {
            introPanel?.SetActive(true);
        }
    }

    private void FlyPrize(FlyPrizeType type, int amount, int icons, float scaleMultiplier)
    {
        if (coinAnimation is null || panel is null || indicator is null)
        {
            return;
        }

        var flight = Instantiate(coinAnimation, panel.transform);

        // In front of everything on the panel, the intro card that may open with it included.
        flight.transform.SetAsLastSibling();
        flight.GetComponent<CoinAnimation>()?.AnimateCoin(indicator, amount, type, icons, scaleMultiplier);
    }
}
