/*
 * Shows short messages in the services scene. Awake puts Message into the provider slot of
 * SDKActions, so callers need no reference to this object. Message writes the text, moves the
 * toast back to the place stored in Awake, shows it and starts the timer that hides it. OnDestroy
 * stops the timer and empties the slot.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The services scene's toast: a line shown for half a second of real time at its place.</summary>
public sealed class SDKToastMessage : Behaviour
{
    private const float ShowSeconds = 0.5f;

    public Text? toastMessageText;
    public GameObject? toastMessageGO;

    private Tween toastCloseTimer;

    public Vector2 defaultToastPos { get; private set; }

    public void Message(string toastInfo)
    {
        // A timer left from an earlier message would hide this one too soon.
        toastCloseTimer.Kill();
        if (toastMessageText is not null)
        {
            toastMessageText.text = toastInfo;
        }

        if (toastMessageGO is null)
        {
            return;
        }

        if (toastMessageGO.transform is RectTransform rect)
        {
            rect.anchoredPosition = defaultToastPos;
        }

        toastMessageGO.SetActive(true);
        var shown = toastMessageGO;
        toastCloseTimer = Tween.DelayedCall(ShowSeconds, () => shown.SetActive(false));
    }

    protected override void Awake()
    {
        if (toastMessageGO?.transform is RectTransform rect)
        {
            defaultToastPos = rect.anchoredPosition;
        }

        SDKActions.SDKToastMessage = Message;
    }

    protected override void OnDestroy()
    {
        toastCloseTimer.Kill();
        // Delegates compare by target and method, so a provider installed later by another object
        // stays in place.
        if (SDKActions.SDKToastMessage == Message)
        {
            SDKActions.SDKToastMessage = null;
        }
    }
}
