/*
 * Answers HTTP requests on a loopback port with fixed bytes, so a client can be tested without a
 * network. The constructor starts listening and runs the accept loop in the background; that loop
 * hands each connection to its own task, which reads up to the end of the request head and then
 * replies or keeps the connection silent. Dispose cancels the shared token, which ends pending
 * waits, and then closes the held connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tumbletower.Engine.Tests.Net;

/// <summary>
/// A one-purpose HTTP server on 127.0.0.1: every request gets the same raw response, or no answer at
/// all when <c>response</c> is null (the connection is held open until the server is disposed).
/// </summary>
internal sealed class TinyHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not clash.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly byte[]? response;
    /// <summary>
    /// Filled by connection tasks and emptied of open clients by Dispose on another thread, so
    /// access goes through a lock on the list.
    /// </summary>
    private readonly List<TcpClient> held = [];

    public TinyHttpServer(string? response)
    {
        // HTTP ends its header lines with CRLF; converting here lets callers write plain line
        // feeds.
        this.response = response is null ? null : Encoding.UTF8.GetBytes(response.ReplaceLineEndings("\r\n"));
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>
    /// The real port is known once the listener has started, which the constructor sees to.
    /// </summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public static string Reply(int status, string reason, string body, params string[] headers)
    {
        var head = new StringBuilder().Append("HTTP/1.1 ").Append(status).Append(' ').Append(reason).Append('\n');
        foreach (var header in headers)
        {
            head.Append(header).Append('\n');
        }

        // The length counts UTF-8 bytes, not characters: "hello" gives 5, while "é" gives 2. The
        // empty line after the Connection header ends the head.
        return head.Append("Content-Length: ").Append(Encoding.UTF8.GetByteCount(body)).Append("\nConnection: close\n\n").Append(body).ToString();
    }

    public void Dispose()
    {
        // Cancelling comes first, so that the loop and the pending reads end as a normal shutdown.
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (var client in held)
            {
                client.Dispose();
            }
        }

        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var seen = new StringBuilder();
            var buffer = new byte[1024];
            // The blank line that ends the head may be split between two reads, so the search
            // covers the whole text received so far.
            while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer, stop.Token);
                if (read == 0)
                {
                    return;
                }

                seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            if (response is null)
            {
                lock (held)
                {
                    held.Add(client);
                }

                return;
            }

            await stream.WriteAsync(response, stop.Token);
            client.Dispose();
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }
}
