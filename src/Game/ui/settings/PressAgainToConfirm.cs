using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// A button whose action needs a second press: the first press asks (its label says what a second press
/// will do), a second press within a few seconds of real time does it, and the question lapses otherwise
/// or when the button leaves the screen. Real time, since the panel it sits on stops game time.
/// </summary>
public sealed class PressAgainToConfirm : Behaviour
{
    public const float AskSeconds = 3f;

    public Text? label;
    public string idleText = string.Empty;
    public string askText = string.Empty;
    public Action? onConfirmed;

    private double askedAt = double.NegativeInfinity;

    public bool isAsking => Time.realtimeSinceStartupAsDouble - askedAt < AskSeconds;

    public void Press()
    {
        if (isAsking)
        {
            Lapse();
            onConfirmed?.Invoke();
            return;
        }

        askedAt = Time.realtimeSinceStartupAsDouble;
        SetLabel(askText);
    }

    protected override void Update()
    {
        if (!double.IsNegativeInfinity(askedAt) && !isAsking)
        {
            Lapse();
        }
    }

    protected override void OnDisable() => Lapse();

    private void Lapse()
    {
        askedAt = double.NegativeInfinity;
        SetLabel(idleText);
    }

    private void SetLabel(string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
