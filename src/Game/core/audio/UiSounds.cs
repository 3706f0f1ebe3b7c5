using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The sounds that go with the whole interface rather than one element: a click for every button
/// pressed, a soft coin for money earned (at most one every <see cref="CoinInterval"/> seconds, so a
/// busy tower ticks instead of roaring) and a pop when a panel opens. Like every sound they play only
/// while sound effects are on.
/// </summary>
public sealed class UiSounds : Behaviour
{
    public const float CoinInterval = 0.3f;

    private readonly Action<Button> pressed;
    private readonly Action<float> earned;
    private AudioManager? audioManager;
    private float lastCoin = float.NegativeInfinity;
    private int openPanels;

    public UiSounds()
    {
        pressed = _ => Play(AudioType.ButtonPress);
        earned = OnGoldEarned;
    }

    protected override void OnEnable()
    {
        audioManager = CorvaneManagers.Instance.AudioManager;
        openPanels = PanelStack.count;
        Button.anyClick.AddListener(pressed);
        ActionManager.OnGoldEarned.Add(earned);
    }

    protected override void OnDisable()
    {
        Button.anyClick.RemoveListener(pressed);
        ActionManager.OnGoldEarned.Remove(earned);
    }

    // Every panel that closes with Esc is on the panel stack, so a rise of its count is a panel opening.
    protected override void Update()
    {
        var panels = PanelStack.count;
        if (panels > openPanels)
        {
            Play(AudioType.PanelOpen);
        }

        openPanels = panels;
    }

    private void OnGoldEarned(float gold)
    {
        var now = Time.realtimeSinceStartup;
        if (now - lastCoin >= CoinInterval)
        {
            lastCoin = now;
            Play(AudioType.CoinEarned);
        }
    }

    private void Play(AudioType type) => audioManager?.PlayAudio(type, false, null);
}
