/*
 * Pins down how the CorvaneEnum converters turn remote text into offers and numbers, with each
 * result flattened to one string for comparison. The four formats differ in separator, trimming
 * and case rules, so a change to one parser must not be copied to the others unchecked. Bad
 * entries are dropped one by one and never fail the whole text.
 */
namespace Tumbletower.Game.Tests.Services;

[Collection("World")]
public sealed class FunnelParserTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per row, so each row runs under this culture and Dispose ends
    /// it.
    /// </summary>
    private readonly CommaCulture culture = new();

    public void Dispose() => culture.Dispose();

    /// <summary>
    /// Type names are case-sensitive and the cooldown must be a whole int, so 2.5 and 99999999999
    /// drop their entries. A missing third field, or one such as 1, reads as False, and further
    /// fields are ignored.
    /// </summary>
    [Theory]
    [InlineData("speed_30", "StairSpeedOffer 30 False")]
    [InlineData("speed", "")]
    [InlineData("speed_x_true", "")]
    [InlineData("Speed_30_true", "")]
    [InlineData("speed_30_true,speed_60_false", "StairSpeedOffer 30 True|StairSpeedOffer 60 False")]
    [InlineData("speed_45_true,autotap_45_true,incomeboost_45_true", "StairSpeedOffer 45 True|AutoTapOffer 45 True|IncomeBoostOffer 45 True")]
    [InlineData("autotap_ 5_ TRUE _extra,incomeboost_7_1,boost_9_true", "AutoTapOffer 5 True|IncomeBoostOffer 7 False")]
    [InlineData("speed_2.5_true,,speed_99999999999_true", "")]
    [InlineData("", "")]
    public void OfferData(string text, string expected) =>
        Assert.Equal(expected, string.Join('|', CorvaneEnum.ConvertOfferData(text).Select(r => $"{r.offerType} {r.cooldown} {r.relatedButtonStatus}")));

    /// <summary>
    /// Entries are not trimmed here: " autotap" after the comma is dropped. Repeats are kept.
    /// </summary>
    [Theory]
    [InlineData("incomeboost,speed,autotap", "IncomeBoostOffer StairSpeedOffer AutoTapOffer")]
    [InlineData("speed, autotap", "StairSpeedOffer")]
    [InlineData("speed,speed,AUTOTAP", "StairSpeedOffer StairSpeedOffer")]
    [InlineData("", "")]
    public void OfferActivationFunnel(string text, string expected) =>
        Assert.Equal(expected, string.Join(' ', CorvaneEnum.ConvertOfferActivationFunnel(text)));

    /// <summary>
    /// Splits on hyphens, trims, ignores case and takes enum names or numbers: 2 gives
    /// IncomeBoostOffer, while the short name speed is dropped. An undefined number such as 7
    /// passes through.
    /// </summary>
    [Theory]
    [InlineData("IncomeBoostOffer-AutoTapOffer-StairSpeedOffer", "IncomeBoostOffer AutoTapOffer StairSpeedOffer")]
    [InlineData("incomeboostoffer - AUTOTAPOFFER", "IncomeBoostOffer AutoTapOffer")]
    [InlineData(" 2 -x-3-speed-none", "IncomeBoostOffer AutoTapOffer None")]
    [InlineData("IncomeBoostOffer,AutoTapOffer", "")]
    [InlineData("7", "7")]
    [InlineData("", "")]
    public void RelatedOfferButtonsFunnel(string text, string expected) =>
        Assert.Equal(expected, string.Join(' ', CorvaneEnum.GetRelatedOfferButtonsFunnel(text)));

    /// <summary>
    /// Signs and surrounding spaces are accepted; empty and non-numeric entries are skipped.
    /// </summary>
    [Theory]
    [InlineData("0,1", "0 1")]
    [InlineData(" 1 ,0", "1 0")]
    [InlineData("+2,-1", "2 -1")]
    [InlineData("1,x,,2", "1 2")]
    [InlineData("", "")]
    public void CrossPromoFunnel(string text, string expected) =>
        Assert.Equal(expected, string.Join(' ', CorvaneEnum.ConvertCPFunnel(text)));
}
