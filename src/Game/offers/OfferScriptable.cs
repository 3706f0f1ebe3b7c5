using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The designer data of one timed boost: its art and texts for the panel and its button, and how long it runs.</summary>
public class OfferScriptable : ScriptableObject
{
    public OfferType offerType = OfferType.None;
    public Sprite? offerBG;
    public Sprite? offerIcon;
    public Sprite? offerButton;
    public Sprite? offerRelatedButtonSprite;
    public Sprite? offerButtonIcon;
    public string offerTitle = string.Empty;
    public string offerDescription = string.Empty;
    public string relatedButtonText = string.Empty;
    public bool hasCooldownInfo;
    public int cooldown = 45;

    public OfferType OfferType => offerType;

    public Sprite? OfferBG => offerBG;

    public Sprite? OfferIcon => offerIcon;

    public Sprite? OfferButton => offerButton;

    public Sprite? OfferRelatedButtonSprite => offerRelatedButtonSprite;

    public Sprite? OfferButtonIcon
    {
        get => offerButtonIcon;
        set => offerButtonIcon = value;
    }

    public string OfferTitle => offerTitle;

    public string OfferDescription => offerDescription;

    public string RelatedButtonText => relatedButtonText;

    public bool HasCooldownInfo
    {
        get => hasCooldownInfo;
        set => hasCooldownInfo = value;
    }

    public int Cooldown => cooldown;

    /// <summary>Takes the duration from the offer's remote record; without a record the asset's own duration stays.</summary>
    public void Init(OfferDataRemoteFunnel? remoteData)
    {
        if (remoteData is not null)
        {
            cooldown = remoteData.cooldown;
        }
    }
}
