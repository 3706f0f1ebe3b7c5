/*
 * Drives the limiter with a clock moved by hand, to check the refill of a bucket and the cap on
 * buckets held.
 */
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Ingest;

public sealed class InstallRateLimiterTests
{
    /// <summary>
    /// Milliseconds, read by the limiter through the lambda; raising it is how time passes.
    /// </summary>
    private long now;

    [Fact]
    public void ABucketRefillsAtItsRate()
    {
        var limiter = new InstallRateLimiter(burst: 2, perSecond: 1, maxInstalls: 10, () => now);

        Assert.True(limiter.TryTake("a"));
        Assert.True(limiter.TryTake("a"));
        Assert.False(limiter.TryTake("a"));
        // At one token a second 999 ms give 0.999 of a token. The refused try must not spend that,
        // or one more millisecond would not complete it.
        now += 999;
        Assert.False(limiter.TryTake("a"));
        now += 1;
        Assert.True(limiter.TryTake("a"));
    }

    [Fact]
    public void HeldBucketsAreBoundedAndQuietInstallsMakeRoomForNewOnes()
    {
        var limiter = new InstallRateLimiter(burst: 2, perSecond: 1, maxInstalls: 2, () => now);
        Assert.True(limiter.TryTake("a"));
        Assert.True(limiter.TryTake("b"));

        Assert.False(limiter.TryTake("c"));

        // A second brings both buckets back to the full 2. The next take leaves b in use, so only
        // a can give its place to c.
        now += 1000;
        Assert.True(limiter.TryTake("b"));
        Assert.True(limiter.TryTake("c"));
        Assert.Equal(2, limiter.TrackedInstalls);
    }
}
