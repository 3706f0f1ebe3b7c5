namespace Tumbletower.Game;

public static partial class CorvaneEnum
{
    /// <summary>
    /// The analytics name of an offer event: "first_free_" before the name for a free first start, "rw_"
    /// before and "_completed" or "_failed" after it for an advertisement, the bare name otherwise; empty
    /// for a type that is no offer.
    /// </summary>
    public static string GetOfferEventName(OfferType offerType, EventSourceType source, bool succeeded)
    {
        var name = offerType switch
        {
            OfferType.StairSpeedOffer => "speed_offer",
            OfferType.IncomeBoostOffer => "income_offer",
            OfferType.AutoTapOffer => "auto_tap_offer",
            _ => null,
        };
        if (name is null)
        {
            return string.Empty;
        }

        return source switch
        {
            EventSourceType.FirstFree => "first_free_" + name,
            EventSourceType.Advertisement => "rw_" + name + (succeeded ? "_completed" : "_failed"),
            _ => name,
        };
    }
}
