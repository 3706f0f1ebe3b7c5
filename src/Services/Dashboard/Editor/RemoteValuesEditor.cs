/*
 * Shows the remote-configuration document in an editor and saves what is posted back. Show reads
 * the file's bytes and version and renders both, so the form carries the version with it. Save
 * checks the session, reads the form, checks its form token, builds the document and replaces the
 * file only when no problem was found and the posted version still matches. The file's lock covers
 * one Read or one Replace, not the time between them, so it is the version that reveals a change
 * made meanwhile.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tumbletower.Services.Dashboard;

/// <summary>
/// <c>/dashboard/remote-values</c>: shows the document's values with the game's rule for each key, and
/// saves a posted form when every value passes the same check the host serves the document with. A
/// refused form is shown again as it was posted, with each problem's key and reason; nothing is written.
/// </summary>
internal sealed class RemoteValuesEditor(RemoteConfigFile file, DashboardAccess access, ILogger log)
{
    private const string SavedQuery = "saved";

    public async Task Show(HttpContext context)
    {
        if (!access.Admits(context.Request))
        {
            await PageLayout.Send(context, StatusCodes.Status401Unauthorized, SignInPage.Render(null)).ConfigureAwait(false);
            return;
        }

        byte[]? body;
        string version;
        try
        {
            (body, version) = file.Read();
        }
        catch (IOException exception)
        {
            await PageLayout.Send(context, StatusCodes.Status503ServiceUnavailable, DashboardPage.Problem("The remote values cannot be read: " + exception.Message)).ConfigureAwait(false);
            return;
        }

        var (values, problem) = Current(body);
        // Only the presence of the name counts, whatever its value; the redirect after a save adds
        // it as saved=1.
        var saved = context.Request.Query.ContainsKey(SavedQuery);
        await PageLayout.Send(context, StatusCodes.Status200OK, RemoteValuesPage.Render(new(values, version, access.FormToken, [], saved, problem))).ConfigureAwait(false);
    }

    public async Task Save(HttpContext context)
    {
        if (!access.Admits(context.Request))
        {
            await PageLayout.SendText(context, StatusCodes.Status401Unauthorized, "the dashboard's token is needed").ConfigureAwait(false);
            return;
        }

        var form = await DashboardEndpoints.ReadForm(context, 4L * RemoteConfigDocument.MaxBytes).ConfigureAwait(false);
        if (form is null)
        {
            return;
        }

        // The form token is a field of the form, so this check can come only after the body is
        // read; it stands before the file is touched.
        if (!access.AdmitsChange(context.Request, form))
        {
            await PageLayout.SendText(context, StatusCodes.Status403Forbidden, "the change does not come from the dashboard's own page (its form token is missing or wrong)").ConfigureAwait(false);
            return;
        }

        try
        {
            var (body, version) = file.Read();
            // The file's present values only widen the set of keys the form may name; the values
            // to be written come from the form.
            var (posted, problems) = RemoteValuesForm.Read(form, Current(body).Values);
            var postedVersion = form[RemoteValuesForm.Version].ToString();
            // The count is tested first, so a form with problems never reaches Replace. The
            // version compared is the one the page was opened with: if no file existed then, it is
            // "none", and the save passes while there is still no file.
            if (problems.Count == 0 && !file.Replace(posted.ToJson(), postedVersion))
            {
                problems.Add($"{ServicesPaths.RemoteConfigFile} has changed since this page was opened; open the editor again to see and edit the new version");
            }

            if (problems.Count > 0)
            {
                // Keeps the posted version with the posted values, so after a conflict this page
                // is refused again while the file differs from that version.
                await PageLayout.Send(context, StatusCodes.Status422UnprocessableEntity, RemoteValuesPage.Render(new(posted, postedVersion, access.FormToken, problems, false, null))).ConfigureAwait(false);
                return;
            }

            if (log.IsEnabled(LogLevel.Information))
            {
                log.LogInformation("The remote values were saved from the dashboard ({Variants} variants)", posted.Variants.Count);
            }
            context.Response.StatusCode = StatusCodes.Status303SeeOther;
            context.Response.Headers.Location = DashboardPaths.RemoteValues + "?" + SavedQuery + "=1";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.LogError("The remote values cannot be written: {Problem}", exception.Message);
            await PageLayout.Send(context, StatusCodes.Status503ServiceUnavailable, DashboardPage.Problem("The remote values cannot be written now: " + exception.Message)).ConfigureAwait(false);
        }
    }

    /// <summary>The file's values and why the host does not serve it now, if it does not.</summary>
    private static (RemoteValues Values, string? Problem) Current(byte[]? body)
    {
        if (body is null)
        {
            return (RemoteValues.Empty, null);
        }

        // The check and the parse are separate: a document that fails the check but parses still
        // has its values shown beside the reason. When it does not parse, the values are empty and
        // the check's reason, if any, comes before the parser's.
        var problem = RemoteConfigDocument.Check(body) is { } invalid ? $"{ServicesPaths.RemoteConfigFile} is not served now: {invalid}" : null;
        try
        {
            return (RemoteValues.Parse(body), problem);
        }
        catch (JsonException exception)
        {
            return (RemoteValues.Empty, problem ?? $"{ServicesPaths.RemoteConfigFile} cannot be read: {exception.Message}");
        }
    }
}
