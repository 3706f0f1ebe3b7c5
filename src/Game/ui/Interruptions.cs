using System.Collections;
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// The one answer to "is something in front of the play screen?": a panel, a full-screen advertisement
/// (both hold a pause), the rating dialog, the cross-promotion card or the tutorial's panel. The
/// interruptions that come on their own timers (a coffee break, an offer card, the rating request, the
/// cross-promotion card) hold their countdowns while it is, and come a moment after it has gone, so
/// none opens over another.
/// </summary>
public static class Interruptions
{
    /// <summary>Seconds of real time the screen stays free after a panel closed before a held interruption opens.</summary>
    public const float QuietSeconds = 1f;

    public static bool screenBusy => IsBusyBesidesTheCard || CrossPromoController.instance is { IsCardOnScreen: true };

    private static bool IsBusyBesidesTheCard =>
        Time.timeScale == 0f
        || PanelStack.count > 0
        || ReviewDialog.Current is not null
        || TutorialManager.isPanelOnScreen;

    /// <summary>
    /// A countdown of <paramref name="seconds"/> of game time, at least one frame, that stands still while
    /// the screen is busy, followed by <see cref="WaitForFreeScreen"/>. The cross-promotion card's own
    /// countdown passes <paramref name="overTheCard"/>: it runs on while its card leaves the screen.
    /// </summary>
    public static IEnumerator CountWhileFree(float seconds, bool overTheCard = false)
    {
        // Counted on the game clock in doubles, so that a free screen ends on the frame a plain wait would.
        var left = (double)seconds;
        var last = Time.timeAsDouble;
        do
        {
            yield return null;
            var now = Time.timeAsDouble;
            if (!(overTheCard ? IsBusyBesidesTheCard : screenBusy))
            {
                left -= now - last;
            }

            last = now;
        }
        while (left > 1e-9);

        yield return WaitForFreeScreen();
    }

    /// <summary>
    /// Waits while the screen is busy and then for <see cref="QuietSeconds"/> of free screen; a screen that is
    /// free at the first look lets the caller go on in the same frame.
    /// </summary>
    public static IEnumerator WaitForFreeScreen()
    {
        if (!screenBusy)
        {
            yield break;
        }

        var freeSince = double.NaN;
        while (double.IsNaN(freeSince) || Time.realtimeSinceStartupAsDouble - freeSince < QuietSeconds)
        {
            if (screenBusy)
            {
                freeSince = double.NaN;
            }
            else if (double.IsNaN(freeSince))
            {
                freeSince = Time.realtimeSinceStartupAsDouble;
            }

            yield return null;
        }
    }
}
