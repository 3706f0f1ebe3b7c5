namespace Tumbletower.Services.Dashboard;

/// <summary>
/// How far the installs get through the first minutes, step by step: the game opened, the game started,
/// the tutorial's free ball and free extension, the first merge, the wheel opened. An install counts at a
/// step when it reached that step and every one before it. The tutorial's last step (turning the view)
/// sends no event, so the funnel goes on with the first purchases a player makes after it.
/// </summary>
internal sealed class TutorialFunnelFigures : IFigureFamily
{
    private static readonly string[] StepLabels = ["opened", "started", "free ball", "free extension", "first merge", "wheel opened"];

    private readonly Segmented<Dictionary<string, int>> states = new(() => new Dictionary<string, int>(StringComparer.Ordinal));

    public void Observe(StoredEvent item, string segment)
    {
        var step = Step(item.Name);
        if (step < 0)
        {
            return;
        }

        var reached = states[segment];
        reached[item.InstallId] = (reached.GetValueOrDefault(item.InstallId) | (1 << step));
    }

    public FigureSection Section(IReadOnlyList<string> segments) => new("Tutorial funnel",
    [
        new Figure("tutorial-funnel", "Installs at each step", "step", "installs", StepLabels, states.Series(segments, Counts)),
        new Figure("tutorial-funnel-share", "Share of the installs that opened the game", "step", "% of installs", StepLabels, states.Series(segments, Shares), "0.0"),
    ]);

    private static int Step(string name) => name switch
    {
        GameEvents.AppOpen => 0,
        GameEvents.LevelStarted => 1,
        GameEvents.AddBall => 2,
        _ when GameEvents.IsExtension(name, out _, out _) => 3,
        GameEvents.Merge => 4,
        GameEvents.WheelOpen => 5,
        _ => -1,
    };

    private static double[] Counts(Dictionary<string, int> reached)
    {
        var counts = new double[StepLabels.Length];
        foreach (var steps in reached.Values)
        {
            for (var step = 0; step < counts.Length && (steps & (1 << step)) != 0; step++)
            {
                counts[step]++;
            }
        }

        return counts;
    }

    private static double[] Shares(Dictionary<string, int> reached)
    {
        var counts = Counts(reached);
        return Array.ConvertAll(counts, count => Statistics.Percent(count, counts[0]));
    }
}
