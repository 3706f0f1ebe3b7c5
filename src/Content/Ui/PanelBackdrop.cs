using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// Marks a panel's dim or backdrop: where the panel's area is kept below the status bar, the backdrop
/// still reaches the window's top, so nothing of the play screen above the panel is left undimmed or pressable.
/// </summary>
public sealed class PanelBackdrop : Behaviour
{
}
