namespace Tumbletower.Services.Dashboard;

/// <summary>One segment's values of a figure, one per category (NaN where there is nothing to show).</summary>
internal sealed record FigureSeries(string Name, IReadOnlyList<double> Values);

/// <summary>
/// One plot of the dashboard: values per category, one series per segment (all players, then each variant),
/// drawn side by side. <paramref name="Format"/> is the .NET number format the values are written in.
/// </summary>
internal sealed record Figure(string Id, string Title, string XLabel, string YLabel, IReadOnlyList<string> Categories,
    IReadOnlyList<FigureSeries> Series, string Format = "N0");

/// <summary>A titled group of figures of one family.</summary>
internal sealed record FigureSection(string Title, IReadOnlyList<Figure> Figures);
