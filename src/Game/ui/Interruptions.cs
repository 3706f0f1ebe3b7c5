using System.Collections;
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// The one answer to "is something in front of the play screen?": a panel, a full-screen advertisement
/// (both hold a pause), the rating dialog or the cross-promotion card. The interruptions that come on
/// their own timers (a coffee break, an offer card, the rating request, the cross-promotion card) hold
/// their countdowns while it is, and come a moment after it has gone, so none opens over another.
/// </summary>
public static class Interruptions
{
    /// <summary>Seconds of real time the screen stays free after a panel closed before a held interruption opens.</summary>
    public const float QuietSeconds = 1f;

    public static bool screenBusy =>
        Time.timeScale == 0f
        || PanelStack.count > 0
        || ReviewDialog.Current is not null
        || CrossPromoController.instance is { IsCardOnScreen: true };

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
