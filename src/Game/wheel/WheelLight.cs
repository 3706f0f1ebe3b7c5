using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>One bulb of the wheel's ring; its glow (the first child's image) starts fully transparent.</summary>
public sealed class WheelLight : Behaviour
{
    public Image? lightGlow { get; private set; }

    protected override void Awake()
    {
        if (transform.childCount == 0)
        {
            return;
        }

        lightGlow = transform.GetChild(0).GetComponent<Image>();
        if (lightGlow is not null)
        {
            lightGlow.color = lightGlow.color.WithAlpha(0f);
        }
    }
}
