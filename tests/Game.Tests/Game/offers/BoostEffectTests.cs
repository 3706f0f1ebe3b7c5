/*
 * Buys each boost by pressing its offer button and measures its effect in the running game: gold
 * per ball, turn of the lift, or speed multiplier. Each test takes a plain reading first, another
 * during the boost and a last one after it has run out, so the results are ratios that do not
 * depend on the game's tuning. Boot must come first, because it hands over the boost durations
 * when the rig starts.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Offers;

/// <summary>Each boost bought on its button changes the running game and stops when its countdown ends.</summary>
[Collection("World")]
public sealed class BoostEffectTests : IDisposable
{
    /// <summary>
    /// The number in each entry is how long the boost lasts in seconds. The tests time their steps
    /// by 20, 20 and 40, so a change here means changing those steps too.
    /// </summary>
    private const string ShortBoosts = "speed_20_true,autotap_20_true,incomeboost_40_true";
    private readonly OfferRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheIncomeBoostDoublesWhatEachBallPays()
    {
        var earned = new List<float>();
        Boot();
        ActionManager.OnGoldEarned.Add(earned.Add);
        rig.Host.StepSeconds(30);
        // Copied out, because the list itself is cleared and filled again for the later readings.
        var plain = earned.ToArray();
        Assert.NotEmpty(plain);

        earned.Clear();
        rig.Press(rig.Button(OfferType.IncomeBoostOffer));
        var start = rig.Host.ElapsedSeconds;
        rig.Host.StepTo(start + 39);
        Assert.NotEmpty(earned);
        Assert.All(earned, amount => Assert.Equal(2f * plain[0], amount));

        // Just past the 40 s countdown. The list is cleared here so that doubled payments from the
        // boost's last moments are not judged as plain ones.
        rig.Host.StepTo(start + 40.1);
        earned.Clear();
        rig.Host.StepSeconds(30);
        Assert.NotEmpty(earned);
        Assert.All(earned, amount => Assert.Equal(plain[0], amount));
    }

    [Fact]
    public void TheStairSpeedBoostTurnsTheLiftFaster()
    {
        Boot();
        var plain = LiftTurn();

        rig.Press(rig.Button(OfferType.StairSpeedOffer));
        Assert.InRange(LiftTurn() / plain, 1.9f, 2.1f);

        // The reading above took one second, so these steps end 21 s after the purchase, past the
        // 20 s boost.
        rig.Host.StepSeconds(20);
        Assert.InRange(LiftTurn() / plain, 0.95f, 1.05f);
    }

    [Fact]
    public void AutoTapKeepsTheSpeedAtItsTopWithoutATapUntilItEnds()
    {
        Boot();
        var slowest = ActionManager.SpeedMultiplier.Invoke();

        rig.Press(rig.Button(OfferType.AutoTapOffer));
        rig.Host.StepSeconds(19);
        var boosted = ActionManager.SpeedMultiplier.Invoke();
        Assert.True(boosted > slowest * 1.5f, $"{boosted} against {slowest}");

        // The boost ends one second into this span, which leaves nine seconds for the speed to
        // fall back to its lowest.
        rig.Host.StepSeconds(10);
        Assert.Equal(slowest, ActionManager.SpeedMultiplier.Invoke());
    }

    private void Boot()
    {
        rig.Start(remote: ("offer_data_funnel", ShortBoosts));
        rig.Host.StepSeconds(1);
    }

    /// <summary>Degrees the spiral turns in one second of play.</summary>
    private float LiftTurn()
    {
        var spiral = EngineObject.FindObjectOfType<FloorController>()!.spiral!.transform;
        var total = 0f;
        var last = spiral.rotation;
        // Adds up the turn frame by frame, since the angle between two rotations is at most 180
        // degrees; comparing just the first and last would lose larger turns.
        for (var frame = 0; frame < 60; frame++)
        {
            rig.Host.Step();
            var now = spiral.rotation;
            total += AngleBetween(last, now);
            last = now;
        }

        return total;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The clamp
    /// keeps a dot product rounded slightly above 1 from giving NaN. A dot of 0.7071 gives 2 × 45 =
    /// 90 degrees.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
