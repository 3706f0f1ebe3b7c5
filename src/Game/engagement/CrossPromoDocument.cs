using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Reads the cross-promotion document into the games to rotate through.</summary>
public static class CrossPromoDocument
{
    /// <summary>
    /// The games named by <paramref name="funnel"/> (indices into the document's list, in order; an
    /// index outside the list is skipped). Relative video and store addresses are made absolute against
    /// the document's own address, so media on the same host work whatever port it listens on.
    /// Malformed text raises <see cref="JsonFormatException"/>.
    /// </summary>
    public static List<GameInfo> Read(string text, string documentUrl, IReadOnlyList<int> funnel)
    {
        var games = JsonUtility.FromJson<GameList>(text).games ?? [];
        Uri.TryCreate(documentUrl, UriKind.Absolute, out var documentAddress);
        foreach (var game in games)
        {
            if (game is not null && documentAddress is not null)
            {
                game.videoURL = Resolve(documentAddress, game.videoURL);
                game.playStoreLink = Resolve(documentAddress, game.playStoreLink);
            }
        }

        var selected = new List<GameInfo>(funnel.Count);
        foreach (var index in funnel)
        {
            if (index >= 0 && index < games.Count && games[index] is { } game)
            {
                selected.Add(game);
            }
        }

        return selected;
    }

    private static string Resolve(Uri document, string? address) =>
        !string.IsNullOrWhiteSpace(address) && Uri.TryCreate(document, address, out var absolute) ? absolute.AbsoluteUri : address ?? string.Empty;
}
