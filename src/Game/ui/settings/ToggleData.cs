using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The look of a switch in one state: its background and handle pictures and the handle's anchored X.</summary>
public sealed class ToggleData
{
    public ToggleState state;
    public Sprite? toggleBG;
    public Sprite? toggleHandle;
    public float handlePositionX;
}
