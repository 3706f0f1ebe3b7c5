using System.Globalization;

namespace Tumbletower.Services.Dashboard;

/// <summary>The days (UTC) the dashboard reads, first and last included.</summary>
internal sealed record DashboardWindow(DateOnly First, DateOnly Last)
{
    /// <summary>The longest window one page reads.</summary>
    public const int MaxDays = 92;

    public DateTimeOffset Start => new(First.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);

    public DateTimeOffset End => new(Last.AddDays(1).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);

    public int DayCount => Last.DayNumber - First.DayNumber + 1;

    /// <summary>The index of the day a time lies in, or -1 outside the window.</summary>
    public int DayOf(DateTimeOffset time)
    {
        var day = DateOnly.FromDateTime(time.UtcDateTime).DayNumber - First.DayNumber;
        return day >= 0 && day < DayCount ? day : -1;
    }

    public IReadOnlyList<string> DayLabels()
    {
        var labels = new string[DayCount];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = First.AddDays(i).ToString("MM-dd", CultureInfo.InvariantCulture);
        }

        return labels;
    }

    /// <summary>The last <paramref name="days"/> days up to today.</summary>
    public static DashboardWindow Ending(DateOnly today, int days) => new(today.AddDays(1 - days), today);

    /// <summary>The window of two ISO dates; null with the reason when they do not make one.</summary>
    public static DashboardWindow? Parse(string? first, string? last, DateOnly today, out string? problem)
    {
        problem = null;
        var window = Ending(today, 14);
        if (string.IsNullOrEmpty(first) && string.IsNullOrEmpty(last))
        {
            return window;
        }

        if (!DateOnly.TryParseExact(first, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var from)
            || !DateOnly.TryParseExact(last, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var to))
        {
            problem = "the window is two dates written as yyyy-MM-dd (from and to)";
            return null;
        }

        if (to < from || to.DayNumber - from.DayNumber + 1 > MaxDays)
        {
            problem = $"the window runs from a day to the same or a later one, {MaxDays} days at most";
            return null;
        }

        return new DashboardWindow(from, to);
    }
}
