/*
 * Shows one message at a time on a single reused object. Awake stores the resting position and
 * installs Message as the toast action. Each message restarts from that position, rises, and on
 * completion starts the timer that hides the object.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The toast line: a short message that rises 200 units in real time and hides half a second later.</summary>
public sealed class ToastMessage : Behaviour
{
    private const float RiseDistance = 200f;
    private const float RiseDuration = 0.5f;
    private const float HoldDuration = 0.5f;

    public Text? toastMessageText;
    public GameObject? toastMessageGO;

    private Tween closeTimer;

    public Vector2 defaultToastPos { get; private set; }

    public void Message(string text)
    {
        if (toastMessageGO is null || toastMessageGO.transform is not RectTransform rect)
        {
            return;
        }

        // Both the rise and the pending hide of the previous message must stop, or its timer could
        // hide the new text early.
        Tweens.Kill(rect);
        closeTimer.Kill();
        if (toastMessageText is not null)
        {
            toastMessageText.text = text;
        }

        // Restarting from the stored position keeps a message that interrupts a rise from starting
        // partway up.
        rect.anchoredPosition = defaultToastPos;
        toastMessageGO.SetActive(true);
        rect.TweenAnchorPosY(defaultToastPos.Y + RiseDistance, RiseDuration)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .OnComplete(() => closeTimer = Tween.DelayedCall(HoldDuration, () => toastMessageGO.SetActive(false)));
    }

    protected override void Awake()
    {
        if (toastMessageGO?.transform is RectTransform rect)
        {
            defaultToastPos = rect.anchoredPosition;
        }

        ActionManager.ShowToastMessage.Install(Message);
    }
}
