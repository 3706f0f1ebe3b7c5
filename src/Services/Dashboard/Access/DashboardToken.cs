using System.Security.Cryptography;
using System.Text;

namespace Tumbletower.Services;

/// <summary>
/// The secret that opens the dashboard and the remote-values editor. It is given in a setting, never
/// built in; it is held only as the key of the values derived from it and as its hash, compared in
/// constant time, and never written out (its text form says only that there is one).
/// </summary>
public sealed class DashboardToken
{
    public const int MinLength = 16;

    /// <summary>The environment variable the host alone reads the token from.</summary>
    public const string EnvironmentVariable = "TUMBLETOWER_DASHBOARD_TOKEN";

    private readonly byte[] key;
    private readonly byte[] hash;

    private DashboardToken(string text)
    {
        key = Encoding.UTF8.GetBytes(text);
        hash = SHA256.HashData(key);
    }

    /// <summary>The token of a setting's text; null with the reason when the text is no usable token.</summary>
    public static DashboardToken? From(string? text, out string? problem)
    {
        problem = null;
        var trimmed = text?.Trim();
        if (string.IsNullOrEmpty(trimmed))
        {
            problem = "the dashboard token is empty";
            return null;
        }

        if (trimmed.Length < MinLength || trimmed.Any(char.IsControl))
        {
            problem = $"the dashboard token must be at least {MinLength} printable characters";
            return null;
        }

        return new DashboardToken(trimmed);
    }

    /// <summary>Whether a given text is the token, in a time that does not depend on how much of it is right.</summary>
    public bool Matches(string? given) =>
        given is not null && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given.Trim())), hash);

    /// <summary>A value for one purpose (the session cookie, the editor's form token) that shows nothing of the token.</summary>
    internal string Derive(string purpose) =>
        Convert.ToBase64String(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(purpose))).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public override string ToString() => "(a dashboard token, not shown)";
}
