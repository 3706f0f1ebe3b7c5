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

        writer.Write(store, new Dictionary<string, PrefValue>(StringComparer.Ordinal) { ["Money"] = PrefValue.FromInt(7) });

        var copy = PrefsCopy.TryRead(store);
        Assert.NotNull(copy);
        Assert.Equal(new Dictionary<string, PrefValue> { ["Money"] = PrefValue.FromInt(7) }, copy.Value.Values);
        Assert.InRange(copy.Value.Written, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }
}
