namespace Tumbletower.Platform;

/// <summary>Where the SDK stand-ins put every event they are given.</summary>
public interface IEventSink
{
    /// <param name="service">Which SDK received the event (see <see cref="SdkServiceNames"/>).</param>
    /// <param name="name">The event's name (for the attribution SDK: its token).</param>
    /// <param name="parameters">The event's parameters as JSON (see <see cref="SdkEventEncoding"/>).</param>
    void Record(string service, string name, string parameters);
}
