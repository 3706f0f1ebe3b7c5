using Tumbletower.Platform;

namespace Tumbletower.Simulation;

/// <summary>
/// Finds an install id that the services host puts into a named variant, by asking the host for the
/// remote values of fresh random ids and reading the variant it names in its answer. The host's own
/// assignment stays the only one: a cohort that wants a variant plays an install that falls into it.
/// </summary>
public static class VariantInstall
{
    /// <summary>Enough for a variant of a hundredth of the weight to be found all but surely (a miss once in 20,000).</summary>
    public const int MaxTries = 1_000;

    /// <summary>An install id the host serves <paramref name="variant"/>; throws with what the host served instead when none is found.</summary>
    public static string Find(HttpClient http, Uri services, string variant, int maxTries = MaxTries)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(services);
        var root = services.AbsoluteUri.EndsWith('/') ? services : new Uri(services.AbsoluteUri + "/");
        var served = new SortedSet<string>(StringComparer.Ordinal);
        for (var attempt = 0; attempt < maxTries; attempt++)
        {
            var id = InstallIdentity.NewId();
            using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(root, $"{ServicesAddresses.RemoteConfig}?{ServicesAddresses.InstallQuery}={id}"));
            using var answer = http.Send(request, HttpCompletionOption.ResponseHeadersRead);
            if (!answer.IsSuccessStatusCode)
            {
                throw new InvalidOperationException($"The services host answered {(int)answer.StatusCode} for its remote values, so no install of variant '{variant}' can be found.");
            }

            var tag = answer.Headers.TryGetValues(ServicesAddresses.TagHeader, out var tags) ? tags.FirstOrDefault() ?? string.Empty : string.Empty;
            if (tag == variant)
            {
                return id;
            }

            served.Add(tag.Length == 0 ? "(no variant)" : $"'{tag}'");
        }

        throw new InvalidOperationException($"No install falls into variant '{variant}' in {maxTries} tries: the services host serves {string.Join(", ", served)}.");
    }
}
