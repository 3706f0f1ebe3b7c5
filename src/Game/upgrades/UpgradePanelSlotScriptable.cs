using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>One upgrade's designer data: its texts and its price curve over the level range.</summary>
public class UpgradePanelSlotScriptable : ScriptableObject
{
    public UpgradeType upgradeType;
    public string upgradeName = string.Empty;
    public string upgradeLevelTextPrefix = string.Empty;
    public string upgradeDescription = string.Empty;
    public Sprite? upgradeIcon;
    public AnimationCurve upgradeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Vector2 levelBorder = new(1f, 50f);
    public Vector2 priceBorder = new(100f, 1000000f);
    public float roundValue = 10f;

    /// <summary>The curve over the level borders mapped to the price borders, rounded to the price step (halves to even).</summary>
    public float GetUpgradePrice(int level)
    {
        var t = (level - levelBorder.X) / (levelBorder.Y - levelBorder.X);
        var c = upgradeCurve.Evaluate(t);
        var p = priceBorder.X + (c * (priceBorder.Y - priceBorder.X));
        var q = MathF.Round(p / roundValue, MidpointRounding.ToEven);
        return q * roundValue;
    }
}
