using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Tumbletower.Services.Dashboard;

/// <summary>
/// Who may see the dashboard: a request with the token as a bearer header, or with the session cookie a
/// sign-in with the token set (same-site strict, HTTP only, for the dashboard's paths alone). A change
/// (the editor's save) also needs the form token of the page it came from, unless the bearer header is
/// there: another site can make a browser send neither.
/// </summary>
internal sealed class DashboardAccess(DashboardToken token)
{
    public const string CookieName = "tumbletower-dashboard";
    public const string FormTokenField = "form_token";

    private readonly string sessionValue = token.Derive("dashboard session");

    public string FormToken { get; } = token.Derive("remote-values form");

    public bool Admits(HttpRequest request) => HasBearer(request) || Same(request.Cookies[CookieName], sessionValue);

    /// <summary>Whether a request that changes something carries the proof it comes from the dashboard's own page.</summary>
    public bool AdmitsChange(HttpRequest request, IFormCollection form) =>
        HasBearer(request) || (Same(request.Cookies[CookieName], sessionValue) && Same(form[FormTokenField], FormToken));

    public bool SignsIn(string? given) => token.Matches(given);

    public void SetSession(HttpResponse response, bool secure) =>
        response.Cookies.Append(CookieName, sessionValue, new CookieOptions
        {
            HttpOnly = true,
            SameSite = SameSiteMode.Strict,
            Secure = secure,
            Path = DashboardPaths.Root,
            IsEssential = true,
        });

    private bool HasBearer(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) && token.Matches(header["Bearer ".Length..]);
    }

    private static bool Same(string? given, string expected) =>
        given is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));
}
