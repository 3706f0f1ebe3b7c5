namespace Tumbletower.Engine;

/// <summary>
/// The frame's clocks. Game time follows <see cref="timeScale"/> (0 stops it) and advances at most
/// <see cref="maximumDeltaTime"/> per frame; inside a fixed step the delta and time are the fixed ones.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 0.3333f;

    private static float scale = 1f;
    private static float frameDelta;
    private static double gameTime;
    private static double fixedClock;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds of game time this frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;

    public static float unscaledDeltaTime { get; private set; }

    public static float time => (float)timeAsDouble;

    public static double timeAsDouble => inFixedTimeStep ? fixedClock : gameTime;

    public static float fixedTime => (float)fixedClock;

    public static double fixedTimeAsDouble => fixedClock;

    public static float unscaledTime => (float)unscaledTimeAsDouble;

    public static double unscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the world started; in tests and headless runs the virtual clock's seconds.</summary>
    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

    public static double realtimeSinceStartupAsDouble { get; private set; }

    public static int frameCount { get; private set; }

    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public static float maximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    public static bool inFixedTimeStep { get; private set; }

    /// <summary>Starts a frame that lasted <paramref name="realSeconds"/> on the wall clock.</summary>
    internal static void BeginFrame(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds))
        {
            realSeconds = 0;
        }

        frameCount++;
        unscaledDeltaTime = (float)realSeconds;
        unscaledTimeAsDouble += realSeconds;
        realtimeSinceStartupAsDouble += realSeconds;
        frameDelta = (float)Math.Min(realSeconds * scale, maximumDeltaTime);
        gameTime += frameDelta;
    }

    /// <summary>True when another fixed step fits into the game time that has passed.</summary>
    internal static bool TryBeginFixedStep()
    {
        // The small tolerance keeps 1/60 s frames from losing a step to rounding (six frames = five steps).
        if (scale <= 0f || fixedClock + fixedDeltaTime > gameTime + 1e-6)
        {
            return false;
        }

        fixedClock += fixedDeltaTime;
        inFixedTimeStep = true;
        return true;
    }

    internal static void EndFixedStep() => inFixedTimeStep = false;

    internal static void Reset()
    {
        scale = 1f;
        frameDelta = 0f;
        gameTime = 0;
        fixedClock = 0;
        unscaledDeltaTime = 0f;
        unscaledTimeAsDouble = 0;
        realtimeSinceStartupAsDouble = 0;
        frameCount = 0;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = DefaultMaximumDeltaTime;
        inFixedTimeStep = false;
    }
}
