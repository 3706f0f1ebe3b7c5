using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The shop's sky and tab-box colours, indexed by tab value (white past the end).</summary>
public sealed class ShopColors : ScriptableObject
{
    public Color[] skyColors = [];
    public Color[] tabColors = [];

    public Color GetSkyBGColor(int index) => (uint)index < (uint)skyColors.Length ? skyColors[index] : Color.white;

    public Color GetTabBoxColor(int index) => (uint)index < (uint)tabColors.Length ? tabColors[index] : Color.white;
}
