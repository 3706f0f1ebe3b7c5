using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// Where the play screen's controls sit, in reference units (1080 × 1920): the row of upgrade buttons
/// at the bottom and a column of round buttons down the right-hand side. More controls take a slot
/// here rather than a position of their own.
/// </summary>
internal static class PlayScreenLayout
{
    public const float BarBottom = 40f;
    public const float BarWidth = 1040f;
    public const float ButtonWidth = 326f;
    public const float ButtonHeight = 262f;
    public const float ButtonGap = 21f;

    /// <summary>Top of the money field's band; the scene below it is the game area.</summary>
    public const float TopBand = 200f;

    public const float SideButtonSize = 132f;
    public const float SideMargin = 30f;
    public const float SideButtonGap = 24f;

    public const int AddSlot = 0;
    public const int ExtendSlot = 2;

    public static readonly (Func<UpgradePanelSlotScriptable> Slot, Color Colour)[] UpgradeSlots =
    [
        (UpgradeAssets.Add, new Color(0.16f, 0.56f, 0.95f)),
        (UpgradeAssets.Merge, new Color(0.6f, 0.3f, 0.9f)),
        (UpgradeAssets.Extend, new Color(0.98f, 0.52f, 0.1f)),
    ];

    /// <summary>The centre X of upgrade button <paramref name="index"/> of <paramref name="count"/>, spread evenly across the bar.</summary>
    public static float ButtonX(int index, int count) => (index - ((count - 1) * 0.5f)) * (ButtonWidth + ButtonGap);

    /// <summary>The anchored position of round button <paramref name="index"/> in the right-hand column, counted from the top (anchor and pivot at the top-right corner).</summary>
    public static Vector2 SideButton(int index) =>
        new(-SideMargin, -(TopBand + (index * (SideButtonSize + SideButtonGap))));
}
