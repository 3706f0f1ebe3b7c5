using ScottPlot;
using Tumbletower.Simulation;

namespace Tumbletower.App;

/// <summary>The designer's plots of a run, as PNG files beside its CSV.</summary>
internal static class ReportPlots
{
    private const int Width = 1200;
    private const int Height = 600;

    public static void Write(RunRecorder recorder, string folder)
    {
        var samples = recorder.Samples;
        var hours = samples.Select(sample => sample.Time / 3600).ToArray();
        MoneyAndIncome(recorder, hours).SavePng(Path.Combine(folder, "money.png"), Width, Height);
        Tower(samples, hours).SavePng(Path.Combine(folder, "tower.png"), Width, Height);
        BallLevels(samples, hours).SavePng(Path.Combine(folder, "balls.png"), Width, Height);
        RewardPlots.Worth(recorder).SavePng(Path.Combine(folder, "rewards.png"), Width, Height);
        RewardPlots.FirstHour(recorder).SavePng(Path.Combine(folder, "first-hour.png"), Width, Height);
    }

    /// <summary>
    /// Money, income and prices on one logarithmic scale: over a game they grow by six orders of
    /// magnitude, and on a straight scale the first hours and every price would lie flat on the axis.
    /// </summary>
    private static Plot MoneyAndIncome(RunRecorder recorder, double[] hours)
    {
        var plot = new Plot();
        var purchases = recorder.Events.Where(happening => happening.Kind == RunEventKind.Purchase).ToArray();
        var paid = purchases.Where(p => p.Price > 0).ToArray();
        var marks = plot.Add.ScatterPoints(paid.Select(p => p.Time / 3600).ToArray(), paid.Select(p => Log(p.Price)).ToArray());
        marks.LegendText = "purchase (at its price)";
        marks.MarkerSize = 2;
        marks.Color = Colors.Gray.WithAlpha(0.5);
        // An upgrade that came for a rewarded advertisement cost nothing: marked along the bottom.
        var forAds = purchases.Where(p => p.Price <= 0).ToArray();
        var adMarks = plot.Add.ScatterPoints(forAds.Select(p => p.Time / 3600).ToArray(), forAds.Select(_ => 0.0).ToArray());
        adMarks.LegendText = "upgrade for an advertisement";
        adMarks.MarkerSize = 7;
        adMarks.MarkerShape = MarkerShape.FilledTriangleUp;
        adMarks.Color = Colors.Crimson;
        var money = plot.Add.Scatter(hours, recorder.Samples.Select(sample => Log(sample.Money)).ToArray());
        money.LegendText = "money";
        money.MarkerSize = 0;
        money.LineWidth = 2;
        var income = plot.Add.Scatter(hours, recorder.Samples.Select(sample => Log(sample.IncomePerMinute)).ToArray());
        income.LegendText = "income a minute";
        income.MarkerSize = 0;
        income.LineWidth = 2;
        LogTicks(plot);
        plot.Title("Money, income and purchases over the game");
        plot.XLabel("hours");
        plot.YLabel("coins (log scale)");
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>Ticks of a log10 axis labelled with the values themselves.</summary>
    internal static void LogTicks(Plot plot) =>
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = power => Math.Pow(10, power).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
        };

    /// <summary>Log10 of a value, with anything below 1 shown at 1.</summary>
    internal static double Log(double value) => Math.Log10(Math.Max(value, 1));

    private static Plot Tower(IReadOnlyList<RunSample> samples, double[] hours)
    {
        var plot = new Plot();
        var parts = plot.Add.Scatter(hours, samples.Select(sample => (double)sample.Parts).ToArray());
        parts.LegendText = "track parts";
        parts.MarkerSize = 0;
        var balls = plot.Add.Scatter(hours, samples.Select(sample => (double)sample.BallsPerLevel.Sum()).ToArray());
        balls.LegendText = "balls";
        balls.MarkerSize = 0;
        plot.Title("The tower's growth");
        plot.XLabel("hours");
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>
    /// The merges' progress: the highest level in play, and how many balls of each level above the
    /// first there are (three of a level merge, so each count stays small), stacked.
    /// </summary>
    private static Plot BallLevels(List<RunSample> samples, double[] hours)
    {
        var plot = new Plot();
        var below = new double[samples.Count];
        for (var level = 1; level < RunRecorder.BallLevels; level++)
        {
            var top = new double[samples.Count];
            for (var i = 0; i < samples.Count; i++)
            {
                top[i] = below[i] + samples[i].BallsPerLevel[level];
            }

            var band = plot.Add.FillY(hours, top, below);
            band.LegendText = "level " + (level + 1);
            band.LineWidth = 0;
            below = top;
        }

        var highest = plot.Add.Scatter(hours, samples.Select(sample => (double)HighestLevel(sample)).ToArray());
        highest.LegendText = "highest level in play";
        highest.MarkerSize = 0;
        highest.LineWidth = 3;
        highest.Color = Colors.Black;
        plot.Title("Ball levels: the highest in play, and the balls above level 1 stacked by level");
        plot.XLabel("hours");
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static int HighestLevel(RunSample sample)
    {
        for (var level = sample.BallsPerLevel.Length - 1; level >= 0; level--)
        {
            if (sample.BallsPerLevel[level] > 0)
            {
                return level + 1;
            }
        }

        return 0;
    }
}
