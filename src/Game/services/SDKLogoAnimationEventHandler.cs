using System.Collections;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Starts the logo animation half a second (real time) after the first frame and reports the end of its clip.</summary>
public sealed class SDKLogoAnimationEventHandler : Behaviour, IAnimationEventReceiver
{
    public const string StartLogoParameter = "Start Logo";

    private const float StartDelay = 0.5f;

    public Animator? logoAnimator;

    /// <summary>Called by the event at the end of the logo clip.</summary>
    public void OnLogoAnimationCompleted() => SDKActions.RaiseLogoAnimationCompleted();

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName == nameof(OnLogoAnimationCompleted))
        {
            OnLogoAnimationCompleted();
        }
    }

    protected override void Start()
    {
        logoAnimator ??= GetComponent<Animator>();
        StartCoroutine(StartLogo());
    }

    private IEnumerator StartLogo()
    {
        yield return new WaitForSecondsRealtime(StartDelay);
        logoAnimator?.SetBool(StartLogoParameter, true);
    }
}
