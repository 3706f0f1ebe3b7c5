/*
 * Checks that PrefsCopy.Writer can be reused for one store: a new copy fully replaces the one
 * before, and repeated writes allocate no managed memory on Linux and macOS. Both tests write
 * dictionaries of PrefValue and read the result back through PrefsCopy.TryRead.
 */
namespace Tumbletower.Engine.Tests.Storage;

public sealed class PrefsCopyTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AWriterUsedAgainWritesEachCopyWholeAndNothingOfTheOneBefore()
    {
        var store = folder.File("prefs.db");
        var writer = new PrefsCopy.Writer();
        writer.Write(store, new Dictionary<string, PrefValue>(StringComparer.Ordinal)
        {
            ["Money"] = PrefValue.FromInt(123456789),
            ["player_name"] = PrefValue.FromString("a rather long name that makes the first copy the longer one"),
            ["sound_volume"] = PrefValue.FromFloat(0.5f),
        });

        // This copy is much shorter than the first, so bytes left over in a reused buffer or file
        // would show up as extra entries or unreadable text.
        writer.Write(store, new Dictionary<string, PrefValue>(StringComparer.Ordinal) { ["Money"] = PrefValue.FromInt(7) });

        var copy = PrefsCopy.TryRead(store);
        Assert.NotNull(copy);
        Assert.Equal(new Dictionary<string, PrefValue> { ["Money"] = PrefValue.FromInt(7) }, copy.Value.Values);
        Assert.InRange(copy.Value.Written, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }

    [SkippableFact]
    public void ACopyWrittenAgainAndAgainLeavesNoGarbageWhereTheCLibraryWritesIt()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "elsewhere a copy leaves its file handle");
        var store = folder.File("prefs.db");
        var writer = new PrefsCopy.Writer();
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal) { ["Money"] = PrefValue.FromInt(5), ["sound_volume"] = PrefValue.FromFloat(0.5f) };
        // Warm-up: buffers and other one-time allocations must be done before the measurement
        // starts.
        for (var i = 0; i < 50; i++)
        {
            writer.Write(store, values);
        }

        // The counter covers this thread alone, so other tests running at the same time do not
        // disturb the exact zero expected below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            writer.Write(store, values);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Read after the measurement, since reading allocates. It shows that the writes counted
        // above really produced a whole copy.
        Assert.Equal(values, PrefsCopy.TryRead(store)!.Value.Values);
    }
}
