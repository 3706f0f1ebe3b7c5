using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// How the sensible headless player uses the wheel: every few minutes it opens it, spins once (the free
/// spin, else a ticket, else an advertisement), claims the prize and closes it. It presses the wheel's
/// buttons directly rather than tapping their screen points.
/// </summary>
internal sealed class WheelPlayer
{
    private const double VisitEvery = 240;

    /// <summary>Frames between two presses on the open wheel, so each press has been seen before the next.</summary>
    private const int PressFrames = 15;

    private readonly RunRecorder recorder;
    private WheelOfFortune? wheel;
    private SpinButtonController? spinButton;
    private double nextVisit = VisitEvery;
    private int framesToNextPress;
    private bool spun;

    public WheelPlayer(RunRecorder recorder) => this.recorder = recorder;

    /// <summary>Whether the wheel is open (and so the game paused); presses what comes next on it.</summary>
    public bool Act(double now)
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
            spun = false;
            if (now >= nextVisit && spinButton is { isActiveAndEnabled: true, spinButton: { interactable: true } open })
            {
                nextVisit = now + VisitEvery;
                open.Click();
            }

            return false;
        }

        if (wheel.isSpinning || --framesToNextPress > 0)
        {
            return true;
        }

        framesToNextPress = PressFrames;
        if (Pressable(wheel.claimButton) is { } claim)
        {
            claim.Click();
        }
        else if (!spun && (Pressable(wheel.freeSpinButton) ?? (PrefManager.AdvertisementTicket > 0 ? Pressable(wheel.spinTicketButton) : null) ?? Pressable(wheel.spinAdButton)) is { } spin)
        {
            spun = true;
            spin.Click();
            recorder.Add(new RunEvent(Time.timeAsDouble, RunEventKind.Wheel, spin.name, 0, 0));
        }
        else if (spun)
        {
            wheel.ExitButton();
        }

        return true;
    }

    private static Button? Pressable(Button? button) => button is { isActiveAndEnabled: true, interactable: true } ? button : null;
}
