using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The nine ball levels. Each level's gold is four times the one below, so a merge (three balls into
/// one) always pays more per lap than the balls it consumed, and the climb to level 9 (6,561 level-1
/// balls' worth) pays its way in a few hours. A full tower of level-9 balls earns about 830K a second.
/// </summary>
internal static class BallAssets
{
    private static readonly int[] Gold = [10, 40, 160, 640, 2560, 10240, 40960, 163840, 655360];

    public static BallManagerData Create()
    {
        var common = ScriptableObject.CreateInstance<BallCommonData>();
        // Drag over the speed range: heavy at rest, light at full tap speed, so tapping visibly speeds
        // the descent as well as the lift.
        common.dragCurve = new AnimationCurve(new Keyframe(0f, 0.1f, 0f, -0.05f), new Keyframe(1f, 0.02f, -0.05f, 0f));
        var data = ScriptableObject.CreateInstance<BallManagerData>();
        data.ballDataArray = new BallDataSO[Gold.Length];
        for (var level = 0; level < Gold.Length; level++)
        {
            var asset = ScriptableObject.CreateInstance<BallDataSO>();
            asset.name = "Ball" + (level + 1);
            asset.type = (BallType)level;
            asset.gold = Gold[level];
            asset.ballCommonData = common;
            data.ballDataArray[level] = asset;
        }

        return data;
    }
}
