/*
 * Opens the shop by sending the Start status on a press. If the tutorial has not been played,
 * Start hides the object and subscribes Reveal, which brings it back with a delayed scale-up.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The game screen's shop button; on a first run it appears only when the tutorial is over.</summary>
public sealed class ShopButton : Behaviour
{
    private const float PopDelay = 2f;
    private const float PopSeconds = 0.3f;

    public GameObject? unlockParticle;

    protected override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(static () => ActionManager.OnShopStatusChanged.Invoke(CallbackStatus.Start));
        if (PrefManager.IsTutorialPlayed())
        {
            return;
        }

        gameObject.SetActive(false);
        ActionManager.OnTutorialCompleted.Add(Reveal);
    }

    protected override void OnDestroy() => ActionManager.OnTutorialCompleted.Remove(Reveal);

    private void Reveal()
    {
        // Unsubscribed first, so a repeated completion event cannot replay the pop.
        ActionManager.OnTutorialCompleted.Remove(Reveal);
        gameObject.SetActive(true);
        // Zero scale keeps the already active button unseen during the two-second delay.
        transform.localScale = System.Numerics.Vector3.Zero;
        transform.TweenScale(1f, PopSeconds)
            .SetDelay(PopDelay)
            .SetEase(Ease.OutBack)
            .SetUpdate(true)
            .OnStart(() => unlockParticle?.SetActive(true));
    }
}
