/*
 * Checks input, web address opening, seeded random numbers and log text clean-up without a real
 * window. Pointer and key calls on the host take effect at the next Step, so each input test
 * queues events, steps a frame and then reads the static Input class. xUnit builds a new instance
 * per test, giving each one its own host, and Dispose ends it afterwards. Input, Application and
 * Rng are static, so the shared "World" collection matters: it keeps test classes that use the
 * same engine state from running at the same time.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.Core;

[Collection("World")]
public sealed class InputAndApplicationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void PressAndReleaseWithinOneFrameStillCountsAsPress()
    {
        // Press and release both arrive before one Step. Both button flags are then true in the
        // same frame, but a touch has a single phase per frame, so Ended is held back to the
        // second frame and the touch is gone in the third.
        host.PointerDown(new Vector2(10, 20));
        host.PointerUp(new Vector2(10, 20));
        host.Step();

        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);

        host.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        host.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void TouchGoesThroughItsPhases()
    {
        var phases = new List<TouchPhase>();
        host.PointerDown(new Vector2(5, 5));
        host.Step();
        phases.Add(Input.GetTouch(0).phase);
        host.Step();
        phases.Add(Input.GetTouch(0).phase);
        host.PointerMove(new Vector2(8, 9));
        host.Step();
        phases.Add(Input.GetTouch(0).phase);
        // Must be read before the release is stepped: it is the movement of this frame alone, (8,
        // 9) - (5, 5) = (3, 4).
        var delta = Input.GetTouch(0).deltaPosition;
        host.PointerUp(new Vector2(8, 9));
        host.Step();
        phases.Add(Input.GetTouch(0).phase);

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(new Vector2(3, 4), delta);
    }

    [Fact]
    public void KeysReportDownHeldAndUp()
    {
        host.KeyDown(KeyCode.C);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.C) && Input.GetKey(KeyCode.C));
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.C));
        Assert.True(Input.GetKey(KeyCode.C));
        host.KeyUp(KeyCode.C);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.C));
        Assert.False(Input.GetKey(KeyCode.C));
    }

    [Theory]
    [InlineData("https://play.example.com/store?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("market://details?id=x", false)]
    public void OpenUrlPassesOnlyWebAddresses(string url, bool opened)
    {
        Uri? received = null;
        // The stub accepts whatever reaches it, so a false result can only come from OpenURL
        // refusing the address before calling the opener.
        Application.UrlOpener = uri =>
        {
            received = uri;
            return true;
        };

        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened, received is not null);
    }

    [Fact]
    public void WithoutAWindowAnAddressIsLoggedAndNothingOutsideTheProcessOpens()
    {
        const string store = "https://play.example.com/store?id=1";

        Assert.False(Application.OpenURL(store));
        Assert.Contains(host.Log.Entries, entry => entry.Level == LogLevel.Info && entry.Message.EndsWith(store, StringComparison.Ordinal));

        var opener = Application.UrlOpener;
        // The test class disposes the host again afterwards, so HeadlessHost must accept a second
        // Dispose.
        host.Dispose();
        Assert.NotSame(opener, Application.UrlOpener);
    }

    [Fact]
    public void RandomIsSeedableAndRangesHoldTheirBounds()
    {
        Rng.InitState(42);
        var first = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 10)).ToArray();
        Rng.InitState(42);
        var second = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 10)).ToArray();

        Assert.Equal(first, second);
        // Whole-number ranges leave out the upper bound, so Range(3, 5) gives 3 or 4, while the
        // float range may reach both ends. An empty range such as (7, 7) returns its lower bound
        // instead of throwing.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => Rng.Range(3, 5)), v => Assert.InRange(v, 3, 4));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => Rng.Range(1f, 2f)), v => Assert.InRange(v, 1f, 2f));
        Assert.Equal(7, Rng.Range(7, 7));
    }

    /// <summary>
    /// The third case holds both angle brackets without being a tag, so stripping everything
    /// between "&lt;" and "&gt;" would break it.
    /// </summary>
    [Theory]
    [InlineData("<color=green>Game Initialized</color>", "Game Initialized")]
    [InlineData("<b><color=red>Level Manager Scriptable not found!</color></b>", "Level Manager Scriptable not found!")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<size=40>big</size> <i>it</i>", "big it")]
    public void ConsoleShowsLogLinesWithoutRichTextTags(string message, string shown) =>
        Assert.Equal(shown, ConsoleLogSink.StripRichText(message));
}
