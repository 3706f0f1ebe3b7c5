/*
 * Plays simulated games and checks their income, purchase timing, prices and recorded samples
 * against fixed expectations. Run builds a new GameHost, hands it to a LoopSimulation and returns
 * the report, so the comparing tests differ only in the options they pass. The last two tests set
 * up the host themselves, because one reads the game's upgrade buttons and the other needs the
 * simulation's Recorder after the run.
 */
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Simulation;

namespace Tumbletower.Game.Tests.Economy;

/// <summary>
/// Short simulated runs of the properties of the economy that can regress quietly; the long runs
/// behind the designer's tables are command-line runs (--simulate with --report).
/// </summary>
[Collection("World")]
public sealed class EconomyTests
{
    /// <summary>
    /// Both income comparisons measure over this same length with the same 40 s warm-up, so a
    /// difference comes from the parts or balls under test and not from the window.
    /// </summary>
    private const double MeasuredSeconds = 150;

    [Fact]
    public void IncomeAtTheLimitRisesFromOneToTwoToThreeParts()
    {
        // Each part count is played in a game of its own, and the array keeps the order of the
        // counts: index 0 is one part, index 2 is three.
        var incomes = new[] { 1, 2, 3 }.Select(parts => Run(new SimulationOptions { Seconds = MeasuredSeconds, Parts = parts, WarmUpSeconds = 40 }).IncomePerSecond).ToArray();

        Assert.True(incomes[0] > 0, $"no income: {string.Join(", ", incomes)}");
        // A part has to add more than 5 percent: an income of 100 with one part needs over 105
        // with two, so a negligible gain fails.
        Assert.True(incomes[1] > incomes[0] * 1.05, $"a second part did not raise the income: {string.Join(", ", incomes)}");
        Assert.True(incomes[2] > incomes[1] * 1.05, $"a third part did not raise the income: {string.Join(", ", incomes)}");
    }

    [Fact]
    public void AMergeRaisesTheIncomeAtTheLimit()
    {
        var limit = RoadPartTemplates.BallLimit(2);
        var before = Run(new SimulationOptions { Seconds = MeasuredSeconds, Parts = 3, Balls = limit, WarmUpSeconds = 40 });
        // The merge trades three balls for one of level 2, so this run has two balls fewer than
        // the one before and must still earn more.
        var after = Run(new SimulationOptions { Seconds = MeasuredSeconds, Parts = 3, Balls = limit - 3, ExtraBalls = [BallType.Level2], WarmUpSeconds = 40 });

        Assert.True(after.IncomePerSecond > before.IncomePerSecond, $"{before.IncomePerSecond} a second before the merge, {after.IncomePerSecond} after");
    }

    [Fact]
    public void TheSensiblePlayerNeverWaitsFiveMinutesInItsFirstTenMinutes()
    {
        var report = Run(new SimulationOptions { Seconds = 600, Autoplay = true, Strategy = PurchaseStrategy.Sensible });

        var times = report.PurchaseTimes!;
        Assert.NotEmpty(times);
        // The waits include the one before the first purchase and the one after the last.
        // Purchases at 20 s and 50 s in a 600 s run give 20, 30 and 550, and the 550 would fail.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).Prepend(times[0]).Append(report.SimSeconds - times[^1]);
        Assert.All(gaps, gap => Assert.True(gap < 300, $"a {gap:0} s wait for the next purchase"));
        Assert.Equal(0, report.BallsLost);
    }

    [Fact]
    public void ARunUntilCompleteEndsOnceTheTowerIsBuiltAndALevelNineBallPlays()
    {
        var almost = Run(new SimulationOptions { Seconds = 30, Parts = RoadPartTemplates.PartCount, Balls = 10, Autoplay = true, UntilComplete = true });
        var complete = Run(new SimulationOptions { Seconds = 600, Parts = RoadPartTemplates.PartCount, Balls = 10, ExtraBalls = [BallType.Level9], Autoplay = true, UntilComplete = true });

        // Without a level-9 ball the run goes its whole length (frames of a 60 Hz clock); with one it stops within a check.
        Assert.True(almost.Frames >= 30 * 60, $"stopped after {almost.Frames} frames");
        Assert.True(complete.Frames < 5 * 60, $"ran {complete.Frames} frames");
    }

    [Fact]
    public void PricesNeverFallAndStayFarBelowWhatTheMoneyHolds()
    {
        using var game = new GameHost();
        game.LoadMain();
        game.Host.Step();
        // Inactive buttons are searched too, so a button hidden at the start still has its prices
        // checked; the count below fails if one is not found.
        var slots = EngineObject.FindObjectsOfType<UpgradeButtonBase>(includeInactive: true).Select(button => button.upgradeScriptable!).ToList();
        Assert.Equal(3, slots.Count);
        foreach (var slot in slots)
        {
            // Starting at 0 makes a negative first price fail as well. Equal neighbouring prices
            // pass, and after the loop this holds the price at level 20,000, the highest one
            // checked.
            var previous = 0f;
            for (var level = 0; level <= 20_000; level++)
            {
                var price = slot.GetUpgradePrice(level);
                Assert.True(price >= previous, $"{slot.upgradeType} costs {price} at level {level}, less than {previous} before");
                previous = price;
            }

            // A tenth of the money's range leaves room for the remote price factors.
            Assert.True(previous < int.MaxValue / 10f, $"{slot.upgradeType} reaches {previous}");
        }
    }

    [Fact]
    public void TheRecordHoldsWhatEachRewardPaysAndTheCoffeeBreaks()
    {
        using var game = new GameHost();
        // The simulation is kept in a variable because its Recorder is read after Run has filled
        // it.
        var simulation = new LoopSimulation(new SimulationOptions { Seconds = 200, Autoplay = true });
        simulation.Run(game.Host);
        var recorder = simulation.Recorder;

        // Without served values every reward keeps its fixed amount.
        Assert.All(recorder.Samples, sample => Assert.Equal(new RewardAmounts(100, 250, 1500, 1000), sample.Rewards));
        Assert.Contains(recorder.Events, e => e.Kind == RunEventKind.Advertisement && e.What == "CoffeeBreak");
        var csv = RunCsv.Samples(recorder).Split('\n');
        Assert.EndsWith(",coffee_gift,wheel_low,wheel_high,free_money", csv[0], StringComparison.Ordinal);
        Assert.EndsWith(",100,250,1500,1000", csv[1], StringComparison.Ordinal);
    }

    private static SimulationReport Run(SimulationOptions options)
    {
        using var game = new GameHost();
        return new LoopSimulation(options).Run(game.Host);
    }
}
