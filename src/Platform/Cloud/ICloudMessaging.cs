namespace Tumbletower.Platform;

/// <summary>A push message as delivered to the app.</summary>
public sealed record CloudMessage(string From, IReadOnlyDictionary<string, string> Data);

/// <summary>The cloud SDK's push messaging: a registration token and incoming messages, raised on the main thread.</summary>
public interface ICloudMessaging
{
    event Action<string>? TokenReceived;

    event Action<CloudMessage>? MessageReceived;
}

/// <summary>The desktop push messaging: nothing ever arrives.</summary>
public sealed class SilentCloudMessaging : ICloudMessaging
{
    public event Action<string>? TokenReceived
    {
        add { }
        remove { }
    }

    public event Action<CloudMessage>? MessageReceived
    {
        add { }
        remove { }
    }
}
