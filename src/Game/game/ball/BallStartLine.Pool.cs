using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

// A returning player's balls (restored before the game starts, once the first run's tutorial is behind
// them) do not queue here in a tall column: they are in play at once. The first ones go on with a climb,
// spaced down the lift from just below the gold earn point, so money comes within a second or two; the
// others lie spread over the pool, where the lift takes one a turn.
public sealed partial class BallStartLine
{
    /// <summary>Room between two dropped balls along a ring, centre to centre.</summary>
    private const float DropSpacing = 0.4f;

    /// <summary>Gap between two rings.</summary>
    private const float RingStep = 0.4f;

    // Restored balls are placed once the lift's top has stood still for a frame: the track's parts, and
    // with them the lift's height, are rebuilt over the scene's first frames.
    private readonly List<ISpawnable> restored = [];
    private float lastTopHeight = float.NaN;
    private bool gameStarted;
    private int droppedCount;
    private int climbingCount;

    /// <summary>The lift's foot and top; with both set, restored balls are spread up the climb first.</summary>
    public Transform? climbFoot;
    public Transform? climbTop;

    /// <summary>Height between two restored balls on the climb, and below the top for the first.</summary>
    public float climbSpacing = 0.6f;

    /// <summary>The pool's centre at drop height; without it every ball queues here.</summary>
    public Transform? poolDropCentre;

    /// <summary>Inner and outer radius of the rings dropped balls are let go on, clear of the lift's tube and the pool's wall.</summary>
    public Vector2 poolDropRadii = new(0.8f, 2f);

    private bool IsRestoring => !gameStarted && PrefManager.IsTutorialPlayed();

    private bool ShouldDropIntoPool() => poolDropCentre is not null && IsRestoring;

    private void DropIntoPool(ISpawnable ball) => restored.Add(ball);

    // About a quarter of a lap is the climb, so about a quarter of the balls go on climbing.
    private void PlaceRestoredBalls()
    {
        var topHeight = climbTop?.position.Y ?? 0f;
        if (topHeight != lastTopHeight)
        {
            lastTopHeight = topHeight;
            return;
        }

        var climbing = Math.Max(1, restored.Count / 4);
        foreach (var ball in restored)
        {
            LetGo(ball, onClimb: climbingCount < climbing);
        }

        restored.Clear();
    }

    private void LetGo(ISpawnable ball, bool onClimb)
    {
        if (onClimb && climbFoot is not null && climbTop is not null)
        {
            var height = climbTop.position.Y - (climbSpacing * (climbingCount + 1));
            if (height > climbFoot.position.Y + climbSpacing)
            {
                climbingCount++;
                ball.RestoreOnClimb(new Vector3(climbFoot.position.X, height, climbFoot.position.Z), climbTop);
                return;
            }
        }

        ball.DropIntoPool(poolDropCentre!.position + DropOffset(droppedCount, poolDropRadii));
        droppedCount++;
    }

    /// <summary>
    /// The <paramref name="index"/>-th drop spot: rings from the inner radius outwards, each holding as many
    /// balls as fit around it, each starting at its own angle, all at one height (under the track). The
    /// rings hold more balls than the tallest tower's limit; past the last one the spots come round again.
    /// </summary>
    public static Vector3 DropOffset(int index, Vector2 radii)
    {
        var total = 0;
        for (var radius = radii.X; radius <= radii.Y + 1e-4f; radius += RingStep)
        {
            total += RingCapacity(radius);
        }

        index %= Math.Max(total, 1);
        var ring = 0;
        for (var radius = radii.X; radius <= radii.Y + 1e-4f; radius += RingStep, ring++)
        {
            var capacity = RingCapacity(radius);
            if (index < capacity)
            {
                var angle = (2f * MathF.PI * index / capacity) + (ring * 0.7f);
                return new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
            }

            index -= capacity;
        }

        return new Vector3(radii.X, 0f, 0f);
    }

    private static int RingCapacity(float radius) => Math.Max(1, (int)(2f * MathF.PI * radius / DropSpacing));
}
