using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The data of one timed boost; its fields come with the offer work.</summary>
public class OfferScriptable : ScriptableObject
{
    public OfferType offerType = OfferType.None;
}
