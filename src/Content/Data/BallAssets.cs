using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The nine ball levels. Each level's gold is a little more than three times the one below, so a
/// merge (three balls into one) always pays more per lap than the balls it consumed.
/// </summary>
internal static class BallAssets
{
    private static readonly int[] Gold = [10, 35, 120, 400, 1300, 4200, 13500, 43000, 140000];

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
