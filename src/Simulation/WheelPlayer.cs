using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>
/// How the sensible headless player uses the wheel: every few minutes it opens it, spins once (the free
/// spin, else a ticket, else an advertisement), waits until the prize has arrived, and closes it. It
/// presses the wheel's buttons where they are on screen, each only after it has seen it for a moment.
/// </summary>
internal sealed class WheelPlayer
{
    private const double VisitEvery = 240;

    /// <summary>Real seconds after which a spin that never started (its advertisement was not there) is given up.</summary>
    private const double SpinGiveUp = 30;

    private readonly RunRecorder recorder;
    private readonly ReactionTime reaction;
    private WheelOfFortune? wheel;
    private SpinButtonController? spinButton;
    private double nextVisit = VisitEvery;
    private Button? spunWith;
    private bool spinSeen;
    private double spinPressedAt;
    private bool prizeRecorded;
    private (long Money, int Tickets) beforeSpin;

    public WheelPlayer(RunRecorder recorder, ReactionTime reaction)
    {
        this.recorder = recorder;
        this.reaction = reaction;
    }

    /// <summary>Whether the wheel is open (and so the game paused); presses what comes next on it.</summary>
    public bool Act(HeadlessHost host, double now)
    {
        if (wheel is not { IsAlive: true })
        {
            wheel = EngineObject.FindObjectOfType<WheelOfFortune>(includeInactive: true);
            spinButton = EngineObject.FindObjectOfType<SpinButtonController>(includeInactive: true);
        }

        if (wheel is null)
        {
            return false;
        }

        if (!wheel.isOpen)
        {
            spunWith = null;
            spinSeen = false;
            prizeRecorded = false;
            var open = spinButton is { isActiveAndEnabled: true, spinButton: { interactable: true } button } ? button : null;
            if (reaction.Ready(wheel, open is not null) && now >= nextVisit)
            {
                nextVisit = now + VisitEvery;
                host.Tap(AutoPlayer.CentreOf(open!.transform));
            }

            return false;
        }

        if (wheel.isSpinning)
        {
            spinSeen = true;
            return true;
        }

        if (Pressable(wheel.introPanel?.GetComponentInChildren<Button>()) is { } introClose && wheel.introPanel is { activeSelf: true })
        {
            Press(host, introClose);
        }
        else if (spunWith is null)
        {
            if ((Pressable(wheel.freeSpinButton) ?? (PrefManager.AdvertisementTicket > 0 ? Pressable(wheel.spinTicketButton) : null) ?? Pressable(wheel.spinAdButton)) is { } spin
                && Press(host, spin))
            {
                spunWith = spin;
                spinPressedAt = Time.realtimeSinceStartupAsDouble;
                beforeSpin = (PrefManager.GetMoney, PrefManager.AdvertisementTicket);
            }
        }
        else if ((spinSeen && !PrizeInFlight()) || Time.realtimeSinceStartupAsDouble - spinPressedAt > SpinGiveUp)
        {
            if (Pressable(ExitButton()) is { } exit && Press(host, exit, isClose: true) && spinSeen && !prizeRecorded)
            {
                prizeRecorded = true;
                RecordPrize();
            }
        }

        return true;
    }

    private static Button? Pressable(Button? button) => button is { isActiveAndEnabled: true, interactable: true } ? button : null;

    /// <summary>
    /// Taps the button once it has been in view long enough and nothing lies over it; true when the press was
    /// made. A close button under something else is answered with Esc, as a desktop player would.
    /// </summary>
    private bool Press(HeadlessHost host, Button button, bool isClose = false)
    {
        if (!reaction.Ready(button, wheel!.canvasGroup is not { interactable: false }))
        {
            return false;
        }

        var point = AutoPlayer.CentreOf(button.transform);
        if (EventSystem.current.Raycast(point) is { } top && top.transform.IsChildOf(button.transform))
        {
            host.Tap(point);
            return true;
        }

        if (isClose)
        {
            host.PressKey(KeyCode.Escape);
        }

        return isClose;
    }

    private Button? ExitButton()
    {
        foreach (var button in wheel!.panel!.GetComponentsInChildren<Button>())
        {
            if (button.name == "ExitButton")
            {
                return button;
            }
        }

        return null;
    }

    private bool PrizeInFlight() => wheel!.panel!.GetComponentInChildren<CoinAnimation>() is not null;

    /// <summary>One spin: the button it was paid with, the prize, and what arrived (coins, or tickets for a ticket prize).</summary>
    private void RecordPrize()
    {
        var prize = wheel!.activeSlotInfo?.wheelSlotType.ToString() ?? "none";
        var coins = PrefManager.GetMoney - beforeSpin.Money;
        var tickets = PrefManager.AdvertisementTicket - beforeSpin.Tickets;
        var paid = (int)Math.Clamp(coins > 0 ? coins : tickets, 0, int.MaxValue);
        recorder.Add(new RunEvent(Time.timeAsDouble, RunEventKind.Wheel, $"{spunWith!.name} {prize}", paid, 0));
    }
}
