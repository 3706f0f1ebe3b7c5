using Tumbletower.Content;

namespace Tumbletower.Simulation;

/// <summary>
/// The figures a designer reads off a whole game: the longest waits between purchases in the first
/// hour and until the tower is complete, and when the last part and the first level-9 ball came.
/// </summary>
public sealed record PacingSummary(double LongestWaitFirstHour, double LongestWaitBeforeFullTower, double? FullTowerAt, double? TopLevelAt)
{
    private const double Hour = 3600;

    public static PacingSummary Of(RunRecorder recorder, double endTime)
    {
        var fullTowerAt = FirstPurchase(recorder, "Extend", RoadPartTemplates.PartCount);
        double? topLevelAt = null;
        foreach (var sample in recorder.Samples)
        {
            if (sample.BallsPerLevel[^1] > 0)
            {
                topLevelAt = sample.Time;
                break;
            }
        }

        var (firstHour, beforeFull, last) = (0.0, 0.0, 0.0);
        foreach (var happening in recorder.Events)
        {
            if (happening.Kind != RunEventKind.Purchase)
            {
                continue;
            }

            Wait(happening.Time);
        }

        Wait(endTime);
        return new PacingSummary(firstHour, beforeFull, fullTowerAt, topLevelAt);

        void Wait(double until)
        {
            var gap = until - last;
            if (last < Hour)
            {
                firstHour = Math.Max(firstHour, Math.Min(until, Hour) - last);
            }

            if (fullTowerAt is null || last < fullTowerAt)
            {
                beforeFull = Math.Max(beforeFull, gap);
            }

            last = until;
        }
    }

    private static double? FirstPurchase(RunRecorder recorder, string what, int level)
    {
        foreach (var happening in recorder.Events)
        {
            if (happening.Kind == RunEventKind.Purchase && happening.What == what && happening.Level >= level)
            {
                return happening.Time;
            }
        }

        return null;
    }
}
