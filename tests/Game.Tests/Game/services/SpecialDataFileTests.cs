/*
 * Puts each kind of entry from SpecialFiles where the game expects a data file, and checks the
 * three readers against it: the remote values, the ad settings and the event store. Every test
 * follows the same path: skip what the current user cannot set up, make the entry, run the reader
 * under a time limit, then compare its result. AssertHandled finally checks what was left on disk
 * and in the log, based on the outcome SpecialFiles expects for the case.
 */
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Services;

/// <summary>What the game does with each kind of entry in place of the stored remote values, the ad settings and the event store.</summary>
[Collection("World")]
public sealed class SpecialDataFileTests : IDisposable
{
    private readonly HeadlessHost host = new(GameResets.Use);

    public void Dispose() => host.Dispose();

    public static TheoryDataRows Cases => SpecialFiles.All;

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void StoredRemoteValuesAreReadOnlyFromARegularFile(FileCase fileCase)
    {
        // Root ignores file permissions, so an unreadable file cannot be set up for that user and
        // the case is skipped.
        Skip.IfNot(SpecialFiles.CanMake(fileCase), "root reads every file");
        // The last argument sizes the oversized case one byte above the limit, the smallest size
        // that must be refused.
        var path = Make(CorvaneCore.REMOTE_CONFIG_FILE, fileCase, """{"interstitial_time": "60"}""", CorvaneSDKUtils.MaxFileBytes + 1);

        // Opening some entries can block for good, so the call runs under a time limit and fails
        // the test instead of hanging the run.
        Assert.True(Promptly.Run(() => CorvaneSDKUtils.ReadFile(CorvaneCore.REMOTE_CONFIG_FILE), out var text), "reading waited on what stands at the path");

        Assert.Equal(fileCase == FileCase.Regular ? """{"interstitial_time": "60"}""" : null, text);
        AssertHandled(path, fileCase, "cannot be used", "cannot be read");
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void AdSettingsAreReadOnlyFromARegularFile(FileCase fileCase)
    {
        Skip.IfNot(SpecialFiles.CanMake(fileCase), "root reads every file");
        var path = Make(AdNetworkSettings.FileName, fileCase, "fill_rate=0.5\n", AdNetworkSettings.MaxFileBytes + 1);

        Assert.True(Promptly.Run(() => AdNetworkSettings.Load(host.DataFolder, null), out var settings), "reading waited on what stands at the path");

        // Without usable settings the fill rate is 1, so 0.5 proves that the file was read.
        Assert.Equal(fileCase == FileCase.Regular ? 0.5 : 1, settings!.FillRate);
        AssertHandled(path, fileCase, "cannot be used", "cannot be read");
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void EventsGoOnlyToARegularStoreAndAnUnusableOneIsReplaced(FileCase fileCase)
    {
        Skip.IfNot(SpecialFiles.CanMake(fileCase), "root reads every file");
        var path = Path.Combine(host.DataFolder, EventStore.FileName);
        // The regular case needs a real store with an event in it. The using declaration closes it
        // at the end of this block, before the store under test opens the same path.
        if (fileCase == FileCase.Regular)
        {
            using var earlier = new EventStore(path);
            earlier.Record("social", "earlier", "{}");
        }
        else
        {
            Make(EventStore.FileName, fileCase, string.Empty, EventStore.MaxStoreBytes + 1);
        }

        // A store that cannot be opened keeps its events in memory and tries again; any other is written.
        var writable = SpecialFiles.Expected(fileCase) != SafeFileOutcome.Inaccessible;
        Assert.True(
            Promptly.Run(() =>
            {
                // The store is also disposed inside the timed call, so a close that blocks is
                // caught too.
                using var store = new EventStore(path);
                store.Record("social", "now", "{}");
                // A store that cannot be opened is expected to fail the flush, so it waits only
                // half a second; a writable one gets five.
                return store.Flush(TimeSpan.FromSeconds(writable ? 5 : 0.5));
            }, out var flushed),
            "the store waited on what stands at the path");

        Assert.Equal(writable, flushed);
        AssertHandled(path, fileCase, "cannot be used", "cannot be opened");
        // An inaccessible entry cannot be read back. For the rest, a regular store keeps its
        // earlier event, while a replaced or missing one holds only the new event.
        if (SpecialFiles.Expected(fileCase) != SafeFileOutcome.Inaccessible)
        {
            Assert.Equal(fileCase == FileCase.Regular ? ["earlier", "now"] : ["now"], EventStore.ReadLast(path, 10)!.Select(e => e.Name));
        }
    }

    private string Make(string name, FileCase fileCase, string content, long oversizedBytes)
    {
        var path = Path.Combine(host.DataFolder, name);
        SpecialFiles.Make(path, fileCase, content, oversizedBytes);
        return path;
    }

    /// <summary>An unusable entry is set aside with one warning; one that cannot be opened is left alone and said so; a good or missing one says nothing.</summary>
    private void AssertHandled(string path, FileCase fileCase, string unusable, string inaccessible)
    {
        // A regular or missing entry has neither of the two outcomes below, so for those the
        // checks demand that nothing was set aside and neither message was logged.
        var expected = SpecialFiles.Expected(fileCase);
        Assert.Equal(expected == SafeFileOutcome.Unsuitable, SpecialFiles.WasSetAside(path));
        Assert.Equal(expected == SafeFileOutcome.Unsuitable, host.Log.Contains(unusable));
        Assert.Equal(expected == SafeFileOutcome.Inaccessible, host.Log.Contains(inaccessible));
        if (expected == SafeFileOutcome.Inaccessible)
        {
            // What cannot be opened may still hold the player's data, so it must stay in place.
            Assert.True(SpecialFiles.IsStillThere(path, fileCase));
        }
    }
}
