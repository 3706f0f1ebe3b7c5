namespace Tumbletower.Game;

/// <summary>One of the studio's other games, as the cross-promotion document describes it.</summary>
[Serializable]
public sealed class GameInfo
{
    /// <summary>Shown in the card's header.</summary>
    public string gameName = string.Empty;

    /// <summary>The clip the card plays; relative addresses are read against the document's address.</summary>
    public string videoURL = string.Empty;

    /// <summary>The store page the card opens.</summary>
    public string playStoreLink = string.Empty;

    /// <summary>The other mobile platform's store page; the card does not read it.</summary>
    public string appStoreLink = string.Empty;
}
