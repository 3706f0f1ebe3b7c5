using Npgsql;

namespace Tumbletower.Services;

/// <summary>
/// The PostgreSQL connection string the events go to (<c>--db</c>). It is shown, in logs and by
/// <see cref="ToString"/>, only with its password masked.
/// </summary>
public sealed class EventDatabase
{
    private const string Mask = "***";

    /// <summary><see cref="FormatException"/> (whose message never holds the text) when the text is not a connection string.</summary>
    public EventDatabase(string connectionString)
    {
        NpgsqlConnectionStringBuilder parsed;
        try
        {
            parsed = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (Exception exception) when (exception is ArgumentException or FormatException or KeyNotFoundException)
        {
            throw new FormatException("not a PostgreSQL connection string of Key=Value pairs separated by ';'", exception);
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            throw new FormatException("the connection string names no Host");
        }

        ConnectionString = connectionString;
        if (!string.IsNullOrEmpty(parsed.Password))
        {
            parsed.Password = Mask;
        }

        Masked = parsed.ToString();
        Server = $"{parsed.Host}:{parsed.Port}/{parsed.Database ?? parsed.Username}";
    }

    public string ConnectionString { get; }

    /// <summary>The connection string with its password replaced by ***.</summary>
    public string Masked { get; }

    /// <summary>Host, port and database, for messages.</summary>
    public string Server { get; }

    public override string ToString() => Masked;
}
