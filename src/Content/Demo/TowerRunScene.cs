/*
 * Sets up the real tower with fixed upgrade levels in place of a running game, and keeps a limited
 * number of balls circulating on it. Build installs the upgrade answers first, then makes the
 * tower, its lift and the road parts, and last hands the tower to a BallDropper. The dropper's
 * Update releases new balls until its count is reached and returns settled ones to the start, both
 * through one shared timer.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The tower of the game scene with a few parts and plain physics balls rolling down it; a ball
/// that has settled in the pool is put back on the start. For judging the track and the balls by eye.
/// </summary>
internal static class TowerRunScene
{
    private const int Parts = 4;

    public static void Build(Scene scene)
    {
        ActionManager.GetUpgradeData.Install(type => new UpgradeData { upgradeType = type, upgradeLevel = type == UpgradeType.Extend ? Parts : 1 });
        var tower = TowerBuilder.Build();
        BallLoop.AddLift(tower);
        new GameObject("RoadPartManager").AddComponent<RoadPartManager>().firstSpawnPoint = tower.firstSpawnPoint;
        var dropper = tower.gameObject.AddComponent<BallDropper>();
        dropper.rig = tower;
        dropper.count = RoadPartTemplates.BallLimit(Parts - 1);
    }

    private sealed class BallDropper : Behaviour
    {
        private const float ReleaseInterval = 0.3f;
        private const float SettleSeconds = 1.2f;
        private static readonly Vector3 Push = new(0f, 0f, -2f);

        private readonly List<Rigidbody> balls = [];
        /// <summary>
        /// Runs parallel to balls, index by index: the time at which each ball entered the pool, or
        /// -1 while it is outside.
        /// </summary>
        private readonly List<float> inPoolSince = [];
        private Prefab? template;
        private float nextRelease;

        public TowerRig? rig;
        public int count;

        protected override void Update()
        {
            if (rig?.startPoint is not { } start)
            {
                return;
            }

            template ??= BallTemplate.Create();
            if (balls.Count < count && Time.time >= nextRelease)
            {
                var body = Instantiate(template, start.position, Quaternion.Identity).GetComponent<Rigidbody>()!;
                body.velocity = Push;
                balls.Add(body);
                inPoolSince.Add(-1f);
                nextRelease = Time.time + ReleaseInterval;
            }

            for (var i = 0; i < balls.Count; i++)
            {
                var inPool = balls[i].transform.position.Y < TowerDimensions.BallRadius + 0.1f;
                // Outside the pool the mark is cleared, on entry it takes the current time, and
                // after that it stays, so a ball that bounces out starts its wait afresh.
                inPoolSince[i] = !inPool ? -1f : inPoolSince[i] < 0f ? Time.time : inPoolSince[i];
                // A ball that came in at 10.0 s may leave after 11.2 s. If two are due in one
                // frame, the first moves nextRelease 0.3 s ahead and the second waits, so they do
                // not land on top of each other.
                if (inPool && Time.time - inPoolSince[i] > SettleSeconds && Time.time >= nextRelease)
                {
                    balls[i].transform.position = start.position;
                    balls[i].velocity = Push;
                    inPoolSince[i] = -1f;
                    nextRelease = Time.time + ReleaseInterval;
                }
            }
        }
    }
}
