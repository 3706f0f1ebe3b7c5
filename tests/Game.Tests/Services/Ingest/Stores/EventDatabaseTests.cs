/*
 * Checks that a database setting keeps its password out of the text it shows, and that a host goes
 * on serving when its database cannot be reached. The first tests work on EventDatabase alone; the
 * last starts a host against a port that refuses connections and talks to it over HTTP.
 */
using System.Globalization;
using System.Net;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Ingest.Stores;

public sealed class EventDatabaseTests
{
    /// <summary>
    /// The semicolon and the equals sign are separators in a connection string, so the password
    /// must be quoted there. A mask that stopped at either would leave the tail w0rd showing, which
    /// the first test searches for.
    /// </summary>
    private const string Secret = "pa;ss=w0rd";

    [Theory]
    [InlineData("Host=db.example;Database=studio;Username=studio;Password='pa;ss=w0rd'")]
    [InlineData("host=db.example;password=\"pa;ss=w0rd\";database=studio")]
    public void TheConnectionStringIsShownWithItsPasswordMasked(string connectionString)
    {
        var database = new EventDatabase(connectionString);

        Assert.DoesNotContain("w0rd", database.ToString(), StringComparison.Ordinal);
        Assert.Contains("Password=***", database.ToString(), StringComparison.Ordinal);
        // The options print their database too, so their text must be masked as well.
        Assert.DoesNotContain("w0rd", new ServicesHostOptions { EventDatabase = database }.ToString(), StringComparison.Ordinal);
        // Only the shown text is masked; connecting needs the string as it was given.
        Assert.Equal(connectionString, database.ConnectionString);
    }

    /// <summary>
    /// Unquoted, the secret splits at its semicolon and leaves a key ss; the last text also has a
    /// part with no equals sign.
    /// </summary>
    [Theory]
    [InlineData("Password=" + Secret)]
    [InlineData("Host=db;Pasword=" + Secret)]
    [InlineData("just some text " + Secret)]
    public void TextThatIsNotAConnectionStringIsRefusedWithoutRepeatingIt(string text)
    {
        var refused = Assert.Throws<FormatException>(() => new EventDatabase(text));

        Assert.DoesNotContain(Secret, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AHostWhoseDatabaseRefusesAnswers503AndKeepsServing()
    {
        // Declared first and so disposed last: the port stays held until the host is gone.
        using var refusing = new HeldPort();
        var database = new EventDatabase($"Host=127.0.0.1;Port={refusing.Port.ToString(CultureInfo.InvariantCulture)};Database=studio;Username=studio;Password=x");
        // Starting succeeds although the database refuses; the failure shows only in the request
        // that needs it, as a 503.
        await using var host = await ServicesHost.StartAsync(new ServicesHostOptions { DataFolder = Path.GetTempPath(), EventDatabase = database });
        using var client = new HttpClient { BaseAddress = host.Address };

        using var refused = await client.PostAsync(new Uri(ServicesPaths.Events, UriKind.Relative), BatchJson.Content(BatchJson.Gzip(BatchJson.Batch())));
        using var page = await client.GetAsync(new Uri(ServicesPaths.Connectivity, UriKind.Relative));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
        Assert.Contains("cannot keep the batch now", await refused.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
    }
}
