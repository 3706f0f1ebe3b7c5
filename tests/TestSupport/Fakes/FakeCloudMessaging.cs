namespace Tumbletower.Platform;

/// <summary>Push messaging for tests: raise a token or a message by hand.</summary>
public sealed class FakeCloudMessaging : ICloudMessaging
{
    public event Action<string>? TokenReceived;

    public event Action<CloudMessage>? MessageReceived;

    public int TokenListeners => TokenReceived?.GetInvocationList().Length ?? 0;

    public int MessageListeners => MessageReceived?.GetInvocationList().Length ?? 0;

    public void RaiseToken(string token) => TokenReceived?.Invoke(token);

    public void RaiseMessage(string from) => MessageReceived?.Invoke(new CloudMessage(from, new Dictionary<string, string>()));
}
