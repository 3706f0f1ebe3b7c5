namespace Tumbletower.Game;

/// <summary>The two positions of an animated switch.</summary>
public enum ToggleState
{
    Inactive = -1,
    Active = 1,
}
