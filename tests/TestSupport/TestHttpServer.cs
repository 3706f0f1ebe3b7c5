using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tumbletower.TestSupport;

/// <summary>
/// An HTTP server for tests on 127.0.0.1. Its listener binds a port the system assigns and keeps it
/// for its whole life, so no other process can take the port between choosing and using it. Every
/// request gets the same raw response, or no answer at all when the response is null (the connection
/// is held open until the server is disposed).
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<TestHttpServer, string?> respond;
    private readonly List<TcpClient> held = [];
    private volatile string? lastPath;

    /// <summary>Answers every request with <paramref name="rawResponse"/> (the head's line ends become CRLF), or holds it when null.</summary>
    public TestHttpServer(string? rawResponse)
        : this(_ => rawResponse)
    {
    }

    private TestHttpServer(Func<TestHttpServer, string?> respond)
    {
        this.respond = respond;
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>The status of the answers of a <see cref="Json"/> server; it can change between requests.</summary>
    public int Status { get; set; } = 200;

    /// <summary>The path and query of the last request.</summary>
    public string? LastPath => lastPath;

    /// <summary>A server that answers with a JSON body and the current <see cref="Status"/>.</summary>
    public static TestHttpServer Json(string body) =>
        new(server => Reply(server.Status, server.Status == 200 ? "OK" : "Error", body, "Content-Type: application/json"));

    public static string Reply(int status, string reason, string body, params string[] headers)
    {
        var head = new StringBuilder().Append("HTTP/1.1 ").Append(status).Append(' ').Append(reason).Append('\n');
        foreach (var header in headers)
        {
            head.Append(header).Append('\n');
        }

        return head.Append("Content-Length: ").Append(Encoding.UTF8.GetByteCount(body)).Append("\nConnection: close\n\n").Append(body).ToString();
    }

    public void Dispose()
    {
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
            while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer, stop.Token);
                if (read == 0)
                {
                    return;
                }

                seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            lastPath = RequestPath(seen.ToString());
            var response = respond(this);
            if (response is null)
            {
                lock (held)
                {
                    held.Add(client);
                }

                return;
            }

            await stream.WriteAsync(ToWire(response), stop.Token);
            client.Dispose();
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }

    /// <summary>The response with CRLF line ends in its head; the body goes out as given, so Content-Length stays right.</summary>
    private static byte[] ToWire(string response)
    {
        var lf = response.IndexOf("\n\n", StringComparison.Ordinal);
        var crlf = response.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        var (headEnd, bodyStart) = lf >= 0 && (crlf < 0 || lf < crlf) ? (lf, lf + 2) : crlf >= 0 ? (crlf, crlf + 4) : (response.Length, response.Length);
        var head = response[..headEnd].ReplaceLineEndings("\r\n") + "\r\n\r\n";
        return Encoding.UTF8.GetBytes(head + response[bodyStart..]);
    }

    /// <summary>The target of the request line ("GET /a?b HTTP/1.1" → "/a?b").</summary>
    private static string? RequestPath(string head)
    {
        var line = head[..head.IndexOf('\r', StringComparison.Ordinal)];
        var parts = line.Split(' ');
        return parts.Length >= 2 ? parts[1] : null;
    }
}
