using System.Collections.Concurrent;

namespace Tumbletower.Services;

/// <summary>
/// A token bucket per install: <c>burst</c> batches at once, refilled at <c>perSecond</c>. At most
/// <c>maxInstalls</c> buckets are held; when that many are, the full ones (installs that have been quiet
/// long enough to be like new) are forgotten, and while none can be, a new install waits its turn.
/// </summary>
public sealed class InstallRateLimiter(int burst, double perSecond, int maxInstalls, Func<long>? clock = null)
{
    private readonly ConcurrentDictionary<string, Bucket> buckets = new(StringComparer.Ordinal);
    private readonly Func<long> clock = clock ?? (static () => Environment.TickCount64);
    private long lastSweep = long.MinValue;

    public int TrackedInstalls => buckets.Count;

    /// <summary>Takes one batch's token from the install's bucket; false when it has none left.</summary>
    public bool TryTake(string installId)
    {
        var now = clock();
        if (!buckets.TryGetValue(installId, out var bucket))
        {
            if (buckets.Count >= maxInstalls && !Sweep(now))
            {
                return false;
            }

            bucket = buckets.GetOrAdd(installId, _ => new Bucket(burst, now));
        }

        lock (bucket)
        {
            bucket.Refill(now, burst, perSecond);
            if (bucket.Tokens < 1)
            {
                return false;
            }

            bucket.Tokens--;
            return true;
        }
    }

    private bool Sweep(long now)
    {
        var last = Interlocked.Read(ref lastSweep);
        if ((last == long.MinValue || now - last >= 1000) && Interlocked.CompareExchange(ref lastSweep, now, last) == last)
        {
            foreach (var (install, bucket) in buckets)
            {
                lock (bucket)
                {
                    bucket.Refill(now, burst, perSecond);
                    if (bucket.Tokens >= burst)
                    {
                        buckets.TryRemove(install, out _);
                    }
                }
            }
        }

        return buckets.Count < maxInstalls;
    }

    private sealed class Bucket(double tokens, long time)
    {
        public double Tokens { get; set; } = tokens;

        private long Time { get; set; } = time;

        public void Refill(long now, int burst, double perSecond)
        {
            Tokens = Math.Min(burst, Tokens + ((now - Time) / 1000.0 * perSecond));
            Time = now;
        }
    }
}
