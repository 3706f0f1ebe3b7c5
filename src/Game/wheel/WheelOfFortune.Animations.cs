/*
 * SetActivePanel kills both tween groups on each call and, when opening, starts LightTheRing and
 * PlayOpeningAnimation. The pulses have their own id, WheelButtonTweens, so a spin can pause them
 * while the lights under WheelTweens run on.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

// The panel's looks while it is open: the chasing ring lights, the pulsing buttons and the pop-in.
// Every tween runs in real time (the panel pauses the game) and undoes itself when killed.
public sealed partial class WheelOfFortune
{
    private const float LightCycleSeconds = 2f;
    private const float OpeningSeconds = 0.61f;

    private void LightTheRing()
    {
        for (var i = 0; i < lights.Length; i++)
        {
            var glow = lights[i].lightGlow;
            if (glow is null)
            {
                continue;
            }

            // One fade takes half the cycle, and the delays spread the bulbs over a whole one:
            // with 8 bulbs, bulb 3 starts after 3 * 2 / 8 = 0.75 s.
            glow.TweenAlpha(1f, LightCycleSeconds * 0.5f)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Yoyo)
                .SetDelay(i * LightCycleSeconds / lights.Length)
                .SetUpdate(true)
                .SetId(WheelTweens)
                .OnKill(() => glow.color = glow.color.WithAlpha(0f));
        }
    }

    private void PlayOpeningAnimation()
    {
        SetInteractable(false);
        // Read before any pulse starts; all four buttons return to this one scale when their
        // pulses are killed.
        var buttonScale = spinAdButton?.transform.localScale ?? Vector3.One;
        Pulse(spinAdButton?.transform, buttonScale);
        Pulse(spinTicketButton?.transform, buttonScale);
        Pulse(claimButton?.transform, buttonScale);
        Pulse(freeSpinButton?.transform, buttonScale);

        if (wheelPart is not null)
        {
            var frame = wheelPart;
            var frameScale = frame.localScale;
            // frameScale must be read before this line, as it is both the tween's target and the
            // value restored.
            frame.localScale = Vector3.Zero;
            frame.TweenScale(frameScale, OpeningSeconds)
                .SetEase(Ease.OutBack)
                .SetUpdate(true)
                .SetId(WheelTweens)
                .OnKill(() =>
                {
                    // Unlocking on kill also covers a panel closed halfway through the pop-in.
                    SetInteractable(true);
                    frame.localScale = frameScale;
                });
        }
        else
        {
            // With no frame there is no tween to unlock the panel.
            SetInteractable(true);
        }

        if (wheel is not null)
        {
            var disc = wheel;
            disc.TweenLocalRotation(new Vector3(0f, 0f, 720f), OpeningSeconds, RotateMode.LocalAxisAdd)
                .SetEase(Ease.OutBack)
                .SetUpdate(true)
                .SetId(WheelTweens)
                .OnComplete(() => disc.localRotation = Quaternion.Identity);
        }
    }

    private static void Pulse(Transform? button, Vector3 scale)
    {
        if (button is null)
        {
            return;
        }

        // Relative, so the target is an offset: a button at scale 1 swings between 1 and 1.15.
        button.TweenScale(scale * 0.15f, OpeningSeconds)
            .SetRelative()
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetId(WheelButtonTweens)
            .OnKill(() => button.localScale = scale);
    }
}
