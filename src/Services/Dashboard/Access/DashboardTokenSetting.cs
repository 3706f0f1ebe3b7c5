namespace Tumbletower.Services.Dashboard;

/// <summary>Where the host alone finds the dashboard's token: a file named on the command line, else the environment.</summary>
internal static class DashboardTokenSetting
{
    private const int MaxFileBytes = 4096;

    /// <summary>The token, or none (the dashboard off); a problem when a token is given but cannot be used.</summary>
    public static (DashboardToken? Token, string? Problem) Read(string? file, string? environment)
    {
        string? text;
        if (file is not null)
        {
            try
            {
                var info = new FileInfo(file);
                if (!info.Exists || info.Length > MaxFileBytes)
                {
                    return (null, $"the dashboard token file {file} does not exist or is not a small file");
                }

                text = File.ReadLines(file).FirstOrDefault();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return (null, $"the dashboard token file {file} cannot be read: {exception.Message}");
            }
        }
        else if (string.IsNullOrEmpty(environment))
        {
            return (null, null);
        }
        else
        {
            text = environment;
        }

        var token = DashboardToken.From(text, out var problem);
        return (token, problem);
    }
}
