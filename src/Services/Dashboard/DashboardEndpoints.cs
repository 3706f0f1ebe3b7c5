/*
 * Serves the dashboard under /dashboard, or answers 404 there with the reason when no token is
 * given. Map is the way in: it builds one instance that holds the access check, the figure cache
 * and the editor, and binds each route to a handler. The routes share no filter, so each handler
 * checks access itself before its work; the sign-in instead tests the posted token and sets the
 * session. Both figure handlers go through Compute, which turns a bad window or a failing store
 * into a status and a text.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Tumbletower.Services.Dashboard;

/// <summary>
/// The dashboard's pages on the host: the figures (<c>/dashboard</c>, and as JSON), the sign-in and the
/// remote-values editor. Without a token every one of them answers 404 with the reason: the dashboard
/// is off, never open.
/// </summary>
internal sealed class DashboardEndpoints
{
    private static readonly TimeSpan FiguresKept = TimeSpan.FromSeconds(10);
    /// <summary>
    /// A ratio over no sessions is NaN, which the serializer refuses by default with an exception;
    /// with this option it is written as the string "NaN".
    /// </summary>
    private static readonly JsonSerializerOptions FiguresJson = new() { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals };

    private readonly DashboardAccess access;
    private readonly FigureCache figures;
    private readonly RemoteValuesEditor editor;
    private readonly ILogger log;

    private DashboardEndpoints(DashboardToken token, IIngestStore events, string dataFolder, ILogger log)
    {
        // Made first because the editor takes the same instance, so one access object judges the
        // session on the figures and in the editor.
        access = new DashboardAccess(token);
        figures = new FigureCache(events, TimeProvider.System, FiguresKept);
        editor = new RemoteValuesEditor(new RemoteConfigFile(dataFolder), access, log);
        this.log = log;
    }

    public const string DisabledReason = "The dashboard is off: the host was started without a dashboard token "
        + $"(set {DashboardToken.EnvironmentVariable} or --dashboard-token-file FILE).";

    public static void Map(WebApplication app, DashboardToken? token, IIngestStore events, string dataFolder, ILogger log)
    {
        // Returns before anything is built, so no cache or editor exists while the dashboard is
        // off. Map takes every HTTP method, so a POST gets the 404 too.
        if (token is null)
        {
            app.Map(DashboardPaths.Root, Disabled);
            app.Map(DashboardPaths.Root + "/{**rest}", Disabled);
            return;
        }

        var endpoints = new DashboardEndpoints(token, events, dataFolder, log);
        app.MapGet(DashboardPaths.Root, endpoints.Figures);
        app.MapGet(DashboardPaths.Figures, endpoints.FiguresAsJson);
        app.MapPost(DashboardPaths.SignIn, endpoints.SignIn);
        app.MapGet(DashboardPaths.RemoteValues, endpoints.editor.Show);
        app.MapPost(DashboardPaths.RemoteValues, endpoints.editor.Save);
    }

    /// <summary>The posted form, read with room for a large document's editor; null (answered) when the body is no form.</summary>
    internal static async Task<IFormCollection?> ReadForm(HttpContext context, long maxBytes)
    {
        // The limit can be changed only until the body starts to be read; after that the feature
        // is read-only and setting it would throw.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            size.MaxRequestBodySize = maxBytes;
        }

        if (!context.Request.HasFormContentType)
        {
            await PageLayout.SendText(context, StatusCodes.Status415UnsupportedMediaType, "the body must be a form (application/x-www-form-urlencoded)").ConfigureAwait(false);
            return null;
        }

        // Must be set before the form is read, since ReadFormAsync works with this feature's
        // limits. The count leaves room for the editor's largest form: 500 rows by 50 columns are
        // 25,000 cells, besides keys, defaults and column fields. A caller must keep maxBytes
        // within the range of an int.
        context.Features.Set<IFormFeature>(new FormFeature(context.Request, new FormOptions { ValueCountLimit = 100_000, ValueLengthLimit = (int)maxBytes, KeyLengthLimit = 64 }));
        try
        {
            return await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is InvalidDataException or BadHttpRequestException or IOException)
        {
            await PageLayout.SendText(context, StatusCodes.Status400BadRequest, "the form cannot be read: " + exception.Message).ConfigureAwait(false);
            return null;
        }
    }

    private static Task Disabled(HttpContext context) => PageLayout.SendText(context, StatusCodes.Status404NotFound, DisabledReason);

    private async Task Figures(HttpContext context)
    {
        if (!access.Admits(context.Request))
        {
            await PageLayout.Send(context, StatusCodes.Status401Unauthorized, SignInPage.Render(null)).ConfigureAwait(false);
            return;
        }

        var (found, status, problem) = Compute(context);
        await PageLayout.Send(context, status, found is null ? DashboardPage.Problem(problem!) : DashboardPage.Render(found)).ConfigureAwait(false);
    }

    private async Task FiguresAsJson(HttpContext context)
    {
        if (!access.Admits(context.Request))
        {
            await PageLayout.SendText(context, StatusCodes.Status401Unauthorized, "the dashboard's token is needed").ConfigureAwait(false);
            return;
        }

        var (found, status, problem) = Compute(context);
        if (found is null)
        {
            await PageLayout.SendText(context, status, problem!).ConfigureAwait(false);
            return;
        }

        context.Response.Headers.CacheControl = "no-store";
        await context.Response.WriteAsJsonAsync(found, FiguresJson, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// Gives either figures with status 200, or no figures with an error status and its text;
    /// callers test the figures for null and then rely on the text. The window is parsed against
    /// today's date in UTC.
    /// </summary>
    private (DashboardFigures? Figures, int Status, string? Problem) Compute(HttpContext context)
    {
        var query = context.Request.Query;
        var window = DashboardWindow.Parse(query["from"], query["to"], DateOnly.FromDateTime(DateTime.UtcNow), out var problem);
        if (window is null)
        {
            return (null, StatusCodes.Status400BadRequest, problem);
        }

        // A store failure of the listed types becomes a log entry and a 503; an exception of
        // another type passes through to the caller.
        try
        {
            return (figures.For(window), StatusCodes.Status200OK, null);
        }
        catch (Exception exception) when (exception is SqliteException or IOException or InvalidOperationException)
        {
            log.LogError("The dashboard cannot read the event store: {Problem}", exception.Message);
            return (null, StatusCodes.Status503ServiceUnavailable, "The event store cannot be read now: " + exception.Message);
        }
    }

    private async Task SignIn(HttpContext context)
    {
        var form = await ReadForm(context, 4096).ConfigureAwait(false);
        if (form is null)
        {
            return;
        }

        if (!access.SignsIn(form["token"]))
        {
            await PageLayout.Send(context, StatusCodes.Status401Unauthorized, SignInPage.Render("That is not the dashboard's token.")).ConfigureAwait(false);
            return;
        }

        // The session is set on the response before it starts, while headers can still change. The
        // 303 makes the browser fetch the dashboard with GET, so a reload does not post the token
        // again.
        access.SetSession(context.Response, context.Request.IsHttps);
        context.Response.StatusCode = StatusCodes.Status303SeeOther;
        context.Response.Headers.Location = DashboardPaths.Root;
    }
}
