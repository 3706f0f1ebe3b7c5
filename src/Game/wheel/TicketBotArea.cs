using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The ticket tab's list: the first time it is shown (once per installation) a hand shows that it
/// scrolls, and the list scrolls down and back by itself. Whenever the area is hidden the list returns to its top.
/// </summary>
public sealed class TicketBotArea : Behaviour
{
    public const string TICKET_HAND = PrefManager.PKEY_TICKET_HAND;
    private const float HintSeconds = 1.5f;

    public Prefab? hand;

    public Scrollbar? scrollbar { get; private set; }

    protected override void Start()
    {
        scrollbar = GetComponentInChildren<Scrollbar>(includeInactive: true);
        if (PlayerPrefs.GetInt(TICKET_HAND, 0) != 0)
        {
            return;
        }

        var copy = hand is null ? null : Instantiate(hand, transform);
        copy?.GetComponent<ShopHand>()?.InitAnim(HandAnim.Scroll);
        if (scrollbar is null)
        {
            PlayerPrefs.SetInt(TICKET_HAND, 1);
            return;
        }

        Tween.To(scrollbar, static s => s.value, static (s, v) => s.value = v, 0f, HintSeconds)
            .SetLoops(2, LoopType.Yoyo)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                PlayerPrefs.SetInt(TICKET_HAND, 1);
                if (copy is not null)
                {
                    Destroy(copy);
                }
            });
    }

    protected override void OnDisable()
    {
        if (scrollbar is not null)
        {
            scrollbar.value = 1f;
        }
    }
}
