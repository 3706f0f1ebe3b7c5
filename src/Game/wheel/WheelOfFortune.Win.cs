using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

// The win's announcement: a banner over the disc that says what the spin won, shown from the moment
// the disc stops until the next spin or the panel's next opening.
public sealed partial class WheelOfFortune
{
    public GameObject? winBanner;
    public Text? winText;

    /// <summary>What a segment wins, in words: the coins or tickets with their amount, a boost with what it does and for how long.</summary>
    public static string WinDescription(WheelSlotInfo slot) => slot.wheelSlotType switch
    {
        WheelSlotType.Ticket_X1 => "+1 TICKET",
        WheelSlotType.Ticket_X2 or WheelSlotType.Ticket_X3 => string.Format(CultureInfo.InvariantCulture, "+{0} TICKETS", slot.amount),
        WheelSlotType.GoldenPenguin => string.Format(CultureInfo.InvariantCulture, "GOLD!\nDouble income for {0} s", BoostSeconds(OfferType.IncomeBoostOffer)),
        WheelSlotType.StairsSpeed => string.Format(CultureInfo.InvariantCulture, "SPEED!\nFaster lift for {0} s", BoostSeconds(OfferType.StairSpeedOffer)),
        _ => "+" + CalcUtils.FormatNumber(slot.amount) + " COINS",
    };

    private static int BoostSeconds(OfferType offer) => ActionManager.GetOfferScriptable.Invoke(offer)?.Cooldown ?? 0;

    /// <summary>Announces <paramref name="slot"/>'s win with a pop, or hides the banner for none.</summary>
    internal void ShowWin(WheelSlotInfo? slot)
    {
        if (winBanner is null)
        {
            return;
        }

        winBanner.SetActive(slot is not null);
        if (slot is null)
        {
            return;
        }

        if (winText is not null)
        {
            winText.text = WinDescription(slot);
        }

        // Over everything of the wheel, the prize icons the wheel lays on its disc after it was built included.
        var banner = winBanner.transform;
        banner.SetAsLastSibling();
        Tweens.Kill(banner);
        banner.localScale = new Vector3(0.3f, 0.3f, 1f);
        banner.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
