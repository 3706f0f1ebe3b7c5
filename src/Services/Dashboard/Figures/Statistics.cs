namespace Tumbletower.Services.Dashboard;

internal static class Statistics
{
    /// <summary>The middle value (the mean of the two middle ones for an even count); NaN for none.</summary>
    public static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        values.Sort();
        var middle = values.Count / 2;
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }

    /// <summary>A share in percent; NaN when there is nothing to share.</summary>
    public static double Percent(double part, double whole) => whole > 0 ? 100 * part / whole : double.NaN;
}
