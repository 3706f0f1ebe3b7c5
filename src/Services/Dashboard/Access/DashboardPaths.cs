namespace Tumbletower.Services.Dashboard;

/// <summary>The dashboard's addresses on the host.</summary>
internal static class DashboardPaths
{
    public const string Root = "/dashboard";
    public const string SignIn = "/dashboard/sign-in";
    public const string Figures = "/dashboard/figures.json";
    public const string RemoteValues = "/dashboard/remote-values";

    /// <summary>Whether a request may carry a body to this path (the sign-in and the editor's save).</summary>
    public static bool TakesBody(string method, string path) =>
        method == "POST" && (path == SignIn || path == RemoteValues);
}
