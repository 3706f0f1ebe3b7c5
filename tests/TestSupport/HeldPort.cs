using System.Net;
using System.Net.Sockets;

namespace Tumbletower.TestSupport;

/// <summary>
/// A port on 127.0.0.1 that the system assigns, held by a bound socket that does not listen: while it is
/// held, a connection to it is refused at once and no other process can take the port, so there is no
/// race between choosing a free port and using it. A server that takes a bound socket (the services
/// host's listen socket) can be handed <see cref="Socket"/> and then listens on the same port.
/// </summary>
public sealed class HeldPort : IDisposable
{
    public HeldPort()
    {
        Socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        Socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)Socket.LocalEndPoint!).Port;
    }

    public Socket Socket { get; }

    public int Port { get; }

    /// <summary>The port's HTTP address, ending in '/'.</summary>
    public Uri Url => new($"http://127.0.0.1:{Port}/");

    public void Dispose() => Socket.Dispose();
}
