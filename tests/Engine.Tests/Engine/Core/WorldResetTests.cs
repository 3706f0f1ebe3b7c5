/*
 * Checks that steps registered with World.UseResets run in list order, after the reset has
 * destroyed the objects and set time back to zero. Steps and objects write to one shared list,
 * which shows their order.
 */
namespace Tumbletower.Engine.Tests.Core;

[Collection("World")]
public sealed class WorldResetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The step list is static, so it is emptied to keep these callbacks out of later resets.
        World.UseResets([]);
        host.Dispose();
    }

    [Fact]
    public void TheStepsAboveTheEngineRunInTheirOrderOnceItsObjectsAreGoneAndItsTimeIsBackAtZero()
    {
        var seen = new List<string>();
        new GameObject("probe").AddComponent<DestroyProbe>().Seen = seen;
        // Moves the clock off zero, so "first at 0" proves that it was set back.
        host.StepSeconds(1);
        World.UseResets([new("first", () => seen.Add($"first at {Time.time}")), new("second", () => seen.Add("second"))]);

        World.Reset();

        Assert.Equal(["destroyed", "first at 0", "second"], seen);
        // Looks at the last two steps alone, as the engine's own may stand before them.
        Assert.Equal(["first", "second"], World.ResetSteps.Skip(World.ResetSteps.Count - 2).Select(step => step.Name));
    }

    [Fact]
    public void ANewListReplacesTheOldOneWhole()
    {
        var runs = new List<string>();
        World.UseResets([new("old", () => runs.Add("old"))]);
        World.UseResets([new("new", () => runs.Add("new"))]);

        World.Reset();

        Assert.Equal(["new"], runs);
    }

    private sealed class DestroyProbe : Behaviour
    {
        public List<string>? Seen { get; set; }

        protected override void OnDestroy() => Seen?.Add("destroyed");
    }
}
