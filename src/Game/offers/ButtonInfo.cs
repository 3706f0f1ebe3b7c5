namespace Tumbletower.Game;

/// <summary>One offer and its button in the game screen.</summary>
public sealed class ButtonInfo
{
    public OfferType buttonType = OfferType.None;
    public OfferRWButtonBase? relatedButton;
}
