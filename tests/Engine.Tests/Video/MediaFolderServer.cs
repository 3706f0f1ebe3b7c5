/*
 * Gives the video tests a real HTTP endpoint on a free loopback port. The constructor starts one
 * accept loop in the background, which hands each request to its own task, and those tasks share
 * the request counter under a lock. Disposal closes the listener, and that ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Tumbletower.Engine.Tests.Video;

/// <summary>Serves the files of one folder by name on 127.0.0.1 (404 for anything else) and counts the requests per name.</summary>
internal sealed class MediaFolderServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string folder;
    private readonly Dictionary<string, int> requests = [];

    public MediaFolderServer(string folder)
    {
        this.folder = folder;
        // HttpListener needs a definite port in its prefix. Binding a probe to port 0 makes the
        // system pick a free one, and the probe must stop before the listener can take it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Url);
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    /// <summary>The repository's committed promo media.</summary>
    public static string CommittedMedia
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            // Climbs from the test output folder until the folder with the solution file is found;
            // past the root the folder is null and the return below throws.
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

    public void Dispose() => listener.Close();

    private async Task ServeAsync()
    {
        // Closing the listener makes the pending wait throw, so the loop normally leaves through
        // the catch and not through this condition.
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

            // Not awaited, so a long transfer does not hold up the next request.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        // Keeps the last path segment only: "/a/b.mp4" gives "b.mp4", and "/" gives an empty name,
        // which is answered with 404.
        var name = Path.GetFileName(context.Request.Url?.AbsolutePath ?? string.Empty);
        // Counted before the file is looked up, so requests for missing files count too; the
        // missing-poster test depends on that.
        lock (requests)
        {
            requests[name] = requests.GetValueOrDefault(name) + 1;
        }

        var path = Path.Combine(folder, name);
        try
        {
            if (name.Length == 0 || !File.Exists(path))
            {
                context.Response.StatusCode = 404;
            }
            else
            {
                var bytes = await File.ReadAllBytesAsync(path);
                context.Response.ContentType = name.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "video/mp4";
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes);
            }

            context.Response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The player hung up early (it stopped): nothing to answer.
        }
    }
}
