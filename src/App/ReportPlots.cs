using ScottPlot;
using Tumbletower.Content;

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
    }

    private static Plot MoneyAndIncome(RunRecorder recorder, double[] hours)
    {
        var plot = new Plot();
        var money = plot.Add.Scatter(hours, recorder.Samples.Select(sample => (double)sample.Money).ToArray());
        money.LegendText = "money";
        money.MarkerSize = 0;
        var income = plot.Add.Scatter(hours, recorder.Samples.Select(sample => sample.IncomePerMinute).ToArray());
        income.LegendText = "income a minute";
        income.MarkerSize = 0;
        income.Axes.YAxis = plot.Axes.Right;
        var purchases = recorder.Events.Where(happening => happening.Kind == RunEventKind.Purchase).ToArray();
        var marks = plot.Add.ScatterPoints(purchases.Select(p => p.Time / 3600).ToArray(), purchases.Select(p => (double)p.Price).ToArray());
        marks.LegendText = "purchase (price)";
        marks.MarkerSize = 3;
        plot.Title("Money and income, purchases marked at their prices");
        plot.XLabel("hours");
        plot.YLabel("money");
        plot.Axes.Right.Label.Text = "income a minute";
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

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

    private static Plot BallLevels(IReadOnlyList<RunSample> samples, double[] hours)
    {
        var plot = new Plot();
        for (var level = 0; level < RunRecorder.BallLevels; level++)
        {
            var line = plot.Add.Scatter(hours, samples.Select(sample => (double)sample.BallsPerLevel[level]).ToArray());
            line.LegendText = "level " + (level + 1);
            line.MarkerSize = 0;
        }

        plot.Title("Balls of each level");
        plot.XLabel("hours");
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }
}
