/*
 * Turns what a RunRecorder gathered into two CSV texts and writes them to a folder. The samples
 * table joins two lists: each row shows the game at one moment, plus totals of the events since
 * the row before. The events table lists the same happenings one by one. The recorder is only
 * read, so either text can be built again at any time.
 */
using System.Globalization;
using System.Text;

namespace Tumbletower.Simulation;

/// <summary>Writes what a run recorded as CSV: one row a sample (with what each reward would pay then), and one row a purchase, boost, advertisement or interruption.</summary>
public static class RunCsv
{
    public const string SamplesFile = "run.csv";
    public const string EventsFile = "events.csv";

    /// <summary>Writes both files into <paramref name="folder"/>, creating it; an unwritable folder throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static void Write(RunRecorder recorder, string folder)
    {
        Directory.CreateDirectory(folder);
        // An earlier run's files in the same folder are overwritten.
        File.WriteAllText(Path.Combine(folder, SamplesFile), Samples(recorder));
        File.WriteAllText(Path.Combine(folder, EventsFile), Events(recorder));
    }

    public static string Samples(RunRecorder recorder)
    {
        // A culture with a decimal comma would split 12.5 into two columns.
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder("time,money,income_per_minute,parts");
        for (var level = 1; level <= RunRecorder.BallLevels; level++)
        {
            // The recorder sizes BallsPerLevel by the same constant, which keeps the counts under
            // their headings.
            text.Append(c, $",balls_level{level}");
        }

        text.Append(",purchases,spent,boosts,ads,wheel_spins,coffee_gift,wheel_low,wheel_high,free_money\n");
        var previous = 0.0;
        foreach (var sample in recorder.Samples)
        {
            // With samples at 10 and 20, a purchase at 20 counts in the second row only. Events
            // after the last sample reach no row, so RunRecorder.Finish should come first.
            var (purchases, spent, boosts, ads, spins) = Between(recorder, previous, sample.Time);
            previous = sample.Time;
            text.Append(c, $"{sample.Time:0.##},{sample.Money},{sample.IncomePerMinute:0.#},{sample.Parts}");
            foreach (var count in sample.BallsPerLevel)
            {
                text.Append(c, $",{count}");
            }

            var rewards = sample.Rewards;
            text.Append(c, $",{purchases},{spent},{boosts},{ads},{spins},{rewards.CoffeeGift},{rewards.WheelLow},{rewards.WheelHigh},{rewards.FreeMoney}\n");
        }

        return text.ToString();
    }

    public static string Events(RunRecorder recorder)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder("time,kind,what,level,price\n");
        foreach (var happening in recorder.Events)
        {
            // What is written unquoted, so it must hold no comma or line break. For a wheel spin,
            // level carries the coins or tickets won.
            text.Append(c, $"{happening.Time:0.##},{happening.Kind},{happening.What},{happening.Level},{happening.Price}\n");
        }

        return text.ToString();
    }

    private static (int Purchases, long Spent, int Boosts, int Ads, int Spins) Between(RunRecorder recorder, double from, double to)
    {
        // Spent is a long because many int prices can add up past the int range.
        var (purchases, spent, boosts, ads, spins) = (0, 0L, 0, 0, 0);
        foreach (var happening in recorder.Events)
        {
            if (happening.Time <= from || happening.Time > to)
            {
                continue;
            }

            // Interruptions match no case and appear only in the events table.
            switch (happening.Kind)
            {
                case RunEventKind.Purchase:
                    purchases++;
                    spent += happening.Price;
                    break;
                case RunEventKind.Boost:
                    boosts++;
                    break;
                case RunEventKind.Advertisement:
                    ads++;
                    break;
                case RunEventKind.Wheel:
                    spins++;
                    break;
            }
        }

        return (purchases, spent, boosts, ads, spins);
    }
}
