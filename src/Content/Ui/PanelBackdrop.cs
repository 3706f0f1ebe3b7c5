using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// Marks a panel's dim or backdrop: where the panel's area is kept below the status bar and above the
/// banner strip, the backdrop still covers the whole window, so nothing of the play screen is left undimmed or pressable.
/// </summary>
public sealed class PanelBackdrop : Behaviour
{
}
