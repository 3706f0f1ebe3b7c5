/*
 * Gives tests a real HTTP endpoint without a fixed port. The constructor finds a free port, starts
 * the listener and leaves ServeAsync answering requests one at a time in the background until
 * Dispose closes the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tumbletower.Game.Tests.Services;

/// <summary>Serves one body (with a settable status) on 127.0.0.1 and remembers the last requested path.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly byte[] body;

    public LocalHttpServer(string body)
    {
        this.body = Encoding.UTF8.GetBytes(body);
        // HttpListener needs a concrete port in its prefix, so a socket bound to port 0 gets a
        // free one from the system and is stopped before the listener takes that port over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Url);
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Url { get; }

    public int Status { get; set; } = 200;

    public string? LastPath { get; private set; }

    /// <summary>
    /// Closing makes the pending GetContextAsync throw, which is how the background loop ends.
    /// </summary>
    public void Dispose() => listener.Close();

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Stored before the response is closed, so a client that has its full answer can
            // already read the path, query included.
            LastPath = context.Request.RawUrl;
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }
}
