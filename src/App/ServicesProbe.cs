namespace Tumbletower.App;

/// <summary>Whether a services host answers at all, asked once before a run that cannot go on without it.</summary>
internal static class ServicesProbe
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>True when any HTTP answer comes within a few seconds; false with the reason otherwise (refused, hung, not HTTP).</summary>
    public static bool Answers(Uri address, out string problem)
    {
        using var client = new HttpClient { Timeout = Patience };
        try
        {
            using var response = client.Send(new HttpRequestMessage(HttpMethod.Get, address), HttpCompletionOption.ResponseHeadersRead);
            problem = string.Empty;
            return true;
        }
        catch (HttpRequestException exception)
        {
            problem = exception.Message;
        }
        catch (TaskCanceledException)
        {
            problem = $"no answer within {Patience.TotalSeconds:0} s";
        }

        return false;
    }
}
