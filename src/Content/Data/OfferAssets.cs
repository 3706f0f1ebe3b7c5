using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The three boosts' data assets, registered under "OfferScriptables"; each runs 45 seconds unless the remote values say otherwise.</summary>
internal static class OfferAssets
{
    private const int DefaultCooldown = 45;

    public static void Register()
    {
        // One name a boost: the card's title is the label of the boost's button.
        Add(OfferType.StairSpeedOffer, "Fast Lift", "The lift climbs twice as fast", "Fast Lift");
        Add(OfferType.IncomeBoostOffer, "x2 Income", "Every ball pays double", "x2 Income");
        Add(OfferType.AutoTapOffer, "Auto Tap", "Taps come by themselves", "Auto Tap");
    }

    /// <summary>
    /// The enum name becomes the last part of the path, for example "StairSpeedOffer" under
    /// OFFER_SC_PATH, so renaming an enum member also moves its asset.
    /// </summary>
    private static void Add(OfferType type, string title, string description, string buttonText)
    {
        var asset = ScriptableObject.CreateInstance<OfferScriptable>();
        asset.name = type.ToString();
        asset.offerType = type;
        asset.offerBG = OfferArt.CardBackground(type);
        asset.offerIcon = OfferArt.Icon(type);
        asset.offerButton = OfferArt.AcceptFace;
        asset.offerRelatedButtonSprite = OfferArt.ButtonFace(type);
        asset.offerButtonIcon = OfferArt.Icon(type);
        asset.offerTitle = title;
        asset.offerDescription = description;
        asset.relatedButtonText = buttonText;
        asset.cooldown = DefaultCooldown;
        Resources.Register(OfferPanelController.OFFER_SC_PATH + "/" + asset.name, asset);
    }
}
