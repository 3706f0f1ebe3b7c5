using ScottPlot;
using Tumbletower.Simulation;

namespace Tumbletower.App;

/// <summary>The designer's plots of the rewards' worth over a whole game, and of the first hour's purchases and interruptions.</summary>
internal static class RewardPlots
{
    /// <summary>The first minutes are left out of the worth: the income is still being measured, and a small income makes a fixed reward look huge.</summary>
    private const double WorthFrom = 120;

    private const double FirstHourSeconds = 3600;

    /// <summary>
    /// Each reward in seconds of the income of its moment (log scale), beside what the Extend the player
    /// bought then cost in the same seconds: a reward keeps its worth when its line stays level.
    /// </summary>
    public static Plot Worth(RunRecorder recorder)
    {
        var plot = new Plot();
        var samples = recorder.Samples.Where(sample => sample.Time >= WorthFrom && sample.IncomePerMinute > 0).ToArray();
        var hours = samples.Select(sample => sample.Time / 3600).ToArray();
        Line(plot, hours, samples, sample => sample.Rewards.CoffeeGift, "coffee-break gift");
        Line(plot, hours, samples, sample => sample.Rewards.WheelLow, "wheel: smallest coin prize");
        Line(plot, hours, samples, sample => sample.Rewards.WheelHigh, "wheel: largest coin prize");
        Line(plot, hours, samples, sample => sample.Rewards.FreeMoney, "shop: free money");
        var extends = recorder.Events.Where(e => e.Kind == RunEventKind.Purchase && e.What == "Extend" && e.Price > 0 && e.Time >= WorthFrom).ToArray();
        var incomes = extends.Select(e => IncomeAt(recorder.Samples, e.Time)).ToArray();
        var marks = plot.Add.ScatterPoints(
            extends.Select(e => e.Time / 3600).ToArray(),
            extends.Select((e, i) => ReportPlots.Log(incomes[i] > 0 ? e.Price / incomes[i] : 0)).ToArray());
        marks.LegendText = "an Extend bought with money (its price)";
        marks.MarkerSize = 7;
        marks.Color = Colors.Gray;
        ReportPlots.LogTicks(plot);
        plot.Title("Each reward's worth in seconds of income over the game");
        plot.XLabel("hours");
        plot.YLabel("seconds of income (log scale)");
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    /// <summary>The first hour lane by lane: each purchase and each interruption as a mark at its minute.</summary>
    public static Plot FirstHour(RunRecorder recorder)
    {
        var plot = new Plot();
        var lanes = new (string Label, Func<RunEvent, bool> Match, Color Color)[]
        {
            ("Add", e => e.Kind == RunEventKind.Purchase && e.What == "Ball", Colors.SteelBlue),
            ("Merge", e => e.Kind == RunEventKind.Purchase && e.What == "Merge", Colors.SeaGreen),
            ("Extend", e => e.Kind == RunEventKind.Purchase && e.What == "Extend" && e.Price > 0, Colors.DarkOrange),
            ("Extend for an ad", e => e.Kind == RunEventKind.Purchase && e.What == "Extend" && e.Price <= 0, Colors.Crimson),
            ("coffee break", e => e.Kind == RunEventKind.Advertisement && e.What == "CoffeeBreak", Colors.SaddleBrown),
            ("rewarded ad", e => e.Kind == RunEventKind.Advertisement && e.What == "Rewarded", Colors.Crimson),
            ("boost", e => e.Kind == RunEventKind.Boost, Colors.Gold),
            ("wheel", e => e.Kind == RunEventKind.Wheel, Colors.MediumPurple),
            ("offer card", e => e.Kind == RunEventKind.Interruption && e.What == "OfferCard", Colors.Teal),
            ("rating dialog", e => e.Kind == RunEventKind.Interruption && e.What == "RateUs", Colors.DeepPink),
            ("cross-promotion", e => e.Kind == RunEventKind.Interruption && e.What == "CrossPromo", Colors.SlateGray),
        };
        var early = recorder.Events.Where(e => e.Time <= FirstHourSeconds).ToArray();
        for (var lane = 0; lane < lanes.Length; lane++)
        {
            var (label, match, color) = lanes[lane];
            var minutes = early.Where(match).Select(e => e.Time / 60).ToArray();
            var marks = plot.Add.ScatterPoints(minutes, minutes.Select(_ => (double)-lane).ToArray());
            marks.MarkerShape = MarkerShape.VerticalBar;
            marks.MarkerSize = 12;
            marks.Color = color;
        }

        plot.Axes.Left.SetTicks(
            Enumerable.Range(0, lanes.Length).Select(lane => (double)-lane).ToArray(),
            lanes.Select(lane => lane.Label).ToArray());
        plot.Axes.SetLimits(0, FirstHourSeconds / 60, -lanes.Length + 0.5, 0.5);
        plot.Title("The first hour: purchases and interruptions");
        plot.XLabel("minutes");
        return plot;
    }

    private static void Line(Plot plot, double[] hours, RunSample[] samples, Func<RunSample, int> amount, string label)
    {
        var line = plot.Add.Scatter(hours, samples.Select(sample => ReportPlots.Log(amount(sample) / (sample.IncomePerMinute / 60))).ToArray());
        line.LegendText = label;
        line.MarkerSize = 0;
        line.LineWidth = 2;
    }

    private static double IncomeAt(List<RunSample> samples, double time)
    {
        foreach (var sample in samples)
        {
            if (sample.Time >= time)
            {
                return sample.IncomePerMinute / 60;
            }
        }

        return samples.Count > 0 ? samples[^1].IncomePerMinute / 60 : 0;
    }
}
