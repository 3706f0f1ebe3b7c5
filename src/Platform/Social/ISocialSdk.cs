namespace Tumbletower.Platform;

/// <summary>The social SDK: started once, initialised a moment later, then takes app events.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; when it is ready, <paramref name="onInitComplete"/> runs on the main thread.</summary>
    void Init(Action? onInitComplete);

    /// <summary>An app event with an optional value to sum and a parameter map.</summary>
    void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);
}
