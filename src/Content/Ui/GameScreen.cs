/*
 * Assembles the play screen from smaller views: a row of upgrade buttons, the manager that ties
 * them to the balls and the track, the fire-rate bar and the zoom button. Build returns the Add
 * and Extend buttons' transforms so that the caller can refer to them.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The play screen: the upgrade buttons at the bottom, the fire-rate bar and the round buttons of the right-hand column.</summary>
internal static class GameScreen
{
    public static (Transform Add, Transform Extend) Build(Transform canvas, BallManager balls, RoadPartManager track)
    {
        var bar = Ui.Node("UpgradeButtons", canvas).Anchor(0.5f, 0f).Pivot(0.5f, 0f).Position(0, PlayScreenLayout.BarBottom).Size(PlayScreenLayout.BarWidth, PlayScreenLayout.ButtonHeight);
        bar.gameObject.AddComponent<UpgradeButtonContainer>();
        bar.gameObject.AddComponent<BannerSpaceKeeper>();
        var slots = PlayScreenLayout.UpgradeSlots;
        var buttons = new GameObject[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            // Buttons are stored in slot order, which lets the slot constants pick them out at the
            // end.
            buttons[i] = UpgradeButtonView.Build(bar, slots[i].Slot(), PlayScreenLayout.ButtonX(i, slots.Length), slots[i].Colour);
        }

        var manager = new GameObject("UpgradeManager").AddComponent<UpgradeManager>();
        manager.ballManager = balls;
        manager.activeRoadManager = track;

        // The TowerRig and its sparks must exist by now to be found; otherwise null is passed and
        // the bar is built without particles.
        FireRateBarView.Build(canvas, EngineObject.FindObjectOfType<TowerRig>()?.speedSparks);
        FovButtonView.Build(canvas, PlayScreenLayout.SideButton(0));

        return (buttons[PlayScreenLayout.AddSlot].transform, buttons[PlayScreenLayout.ExtendSlot].transform);
    }
}
