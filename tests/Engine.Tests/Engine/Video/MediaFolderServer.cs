/*
 * Lets the video tests download clips and posters over real HTTP and check how often each was
 * fetched. The constructor starts the listener and an accept loop, which hands every connection to
 * its own task. That task reads the request head, counts the file name, sends one answer and
 * closes the connection. The counts are shared between these tasks and the test's thread, so they
 * are touched only under a lock. Disposing ends the accept loop but does not wait for answers
 * under way.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tumbletower.Engine.Tests.Video;

/// <summary>
/// Serves the files of one folder by name on 127.0.0.1 (404 for anything else) and counts the requests per
/// name. Its listener binds a port the system assigns and keeps it for its whole life.
/// </summary>
internal sealed class MediaFolderServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly string folder;
    /// <summary>
    /// Guarded by locking the dictionary itself. Names that get a 404 are counted too, so a test
    /// can see that a missing file was asked for.
    /// </summary>
    private readonly Dictionary<string, int> requests = [];

    public MediaFolderServer(string folder)
    {
        this.folder = folder;
        listener.Start();
        // Read after Start, because the port is known only once the listener is bound.
        Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = Task.Run(ServeAsync);
    }

    /// <summary>The repository's committed promo media.</summary>
    public static string CommittedMedia
    {
        get
        {
            // Climbs from the test's output folder to the one holding the solution file. Above the
            // root Parent is null, which ends the loop and leads to the exception below.
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Tumbletower.sln")))
            {
                folder = folder.Parent;
            }

            return Path.Combine(folder?.FullName ?? throw new DirectoryNotFoundException("no repository above the tests"), "src", "Services", "data", "media");
        }
    }

    public string Url { get; }

    public int Requests(string name)
    {
        lock (requests)
        {
            return requests.GetValueOrDefault(name);
        }
    }

    public void Dispose()
    {
        // Either the cancelled token or the stopped listener ends a pending accept. Reading the
        // token after its disposal throws ObjectDisposedException, which the loop also takes as
        // its end.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            // Not awaited, so a slow download does not hold up the next connection.
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                // Only the last segment counts: "/a/clip.mp4" gives "clip.mp4", and "/" gives an
                // empty name, answered with 404.
                var name = Path.GetFileName(await ReadRequestPathAsync(stream));
                lock (requests)
                {
                    requests[name] = requests.GetValueOrDefault(name) + 1;
                }

                var path = Path.Combine(folder, name);
                if (name.Length == 0 || !File.Exists(path))
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                    return;
                }

                var bytes = await File.ReadAllBytesAsync(path);
                var type = name.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "video/mp4";
                // Content-Length must match the bytes sent next, as the client uses it to find the
                // end of the body.
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: {type}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n"));
                await stream.WriteAsync(bytes);
            }
            catch (Exception exception) when (exception is IOException or SocketException or ObjectDisposedException)
            {
                // The player hung up early (it stopped): nothing to answer.
            }
        }
    }

    /// <summary>The path of the request line ("GET /name HTTP/1.1"), once the whole head has come.</summary>
    private static async Task<string> ReadRequestPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // The blank line that ends the head may be split between two reads, so the whole text so
        // far is searched each time.
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            // Zero bytes mean the client closed its side; what has come is parsed as it stands.
            if (read == 0)
            {
                break;
            }

            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        // "GET /clip%201.mp4?x=1 HTTP/1.1" gives "/clip 1.mp4". A line without a second part gives
        // an empty path.
        var line = head.ToString().Split("\r\n")[0].Split(' ');
        return line.Length >= 2 ? Uri.UnescapeDataString(line[1].Split('?')[0]) : string.Empty;
    }
}
