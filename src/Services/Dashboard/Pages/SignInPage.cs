/*
 * Builds the sign-in form, which posts the token to the sign-in address, and hands it to
 * PageLayout.Page for the shared frame.
 */
using static System.Net.WebUtility;

namespace Tumbletower.Services.Dashboard;

/// <summary>The page a request without the dashboard's token gets: a form that asks for it.</summary>
internal static class SignInPage
{
    /// <summary>
    /// A null problem leaves the notice out; any other text is encoded before it is shown. The
    /// token box always starts empty.
    /// </summary>
    public static string Render(string? problem) => PageLayout.Page("Tumbletower dashboard: sign in", $"""
        <h1>Tumbletower studio dashboard</h1>
        <p>The dashboard needs the token the host was started with.</p>
        {(problem is null ? string.Empty : $"<p class=\"problems\" id=\"sign-in-problem\">{HtmlEncode(problem)}</p>")}
        <form method="post" action="{DashboardPaths.SignIn}">
        <label>Token <input type="password" name="token" id="token" autocomplete="current-password" required></label>
        <button type="submit" id="sign-in">Sign in</button>
        </form>
        """);
}
