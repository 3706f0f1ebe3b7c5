namespace Tumbletower.Game;

/// <summary>The cross-promotion document: every game the studio promotes.</summary>
[Serializable]
public sealed class GameList
{
    public List<GameInfo> games = [];
}
