/*
 * Gathers the upgrade buttons below it, inactive ones included, and hides them in Start, then
 * waits for the game's start event. OnGameStart runs Init on each button and starts its pop-in
 * tween, which activates the object only when it begins.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Holds the upgrade buttons: hidden until the game starts, then initialised and popped in one after another.</summary>
public sealed class UpgradeButtonContainer : Behaviour
{
    private const float PopDuration = 0.1f;
    private const float PopStagger = 0.1f;

    public List<UpgradeButtonBase> buttons { get; } = [];

    protected override void Start()
    {
        buttons.Clear();
        GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var upgradeButton in buttons)
        {
            upgradeButton.gameObject.SetActive(false);
        }

        GameManager.Instance.GameStart += OnGameStart;
    }

    private void OnGameStart()
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var upgradeButton = buttons[i];
            upgradeButton.Init();
            upgradeButton.transform.localScale = System.Numerics.Vector3.Zero;
            // The delay is the index times the stagger, so the first button starts at once and the
            // third after 0.2 s.
            upgradeButton.transform.TweenScale(1f, PopDuration)
                .SetEase(Ease.OutBack)
                .SetDelay(i * PopStagger)
                .OnStart(() => upgradeButton.gameObject.SetActive(true));
        }
    }
}
