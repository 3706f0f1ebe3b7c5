namespace Tumbletower.Engine;

/// <summary>Recycled instances of one tween part, so that starting tweens in steady play allocates nothing.</summary>
internal static class TweenPool<T>
    where T : class, new()
{
    private const int MaxKept = 16384;
    private static readonly Stack<T> Free = new();

    public static T Take() => Free.TryPop(out var item) ? item : new T();

    public static void Return(T item)
    {
        if (Free.Count < MaxKept)
        {
            Free.Push(item);
        }
    }
}
