namespace Tumbletower.Game;

/// <summary>One offer's remote data: how long it stays active (seconds) and whether its own button shows.</summary>
public sealed class OfferDataRemoteFunnel
{
    public OfferType offerType;
    public int cooldown;
    public bool relatedButtonStatus;
}
