namespace Tumbletower.Game;

/// <summary>
/// The parsers of the remote funnel texts. Splitting keeps empty pieces and nothing is trimmed around
/// separators unless a grammar says so; pieces that fit no grammar are skipped.
/// </summary>
public static partial class CorvaneEnum
{
    /// <summary>
    /// "offer_data_funnel": entries split at ",", parts at "_": an offer word ("speed", "incomeboost",
    /// "autotap", exact), a cooldown read as an integer (required), and an optional button flag read as a
    /// bool (false when missing or unreadable). Entries without a known word or a cooldown are skipped.
    /// </summary>
    public static List<OfferDataRemoteFunnel> ConvertOfferData(string? key)
    {
        var result = new List<OfferDataRemoteFunnel>();
        foreach (var entry in (key ?? string.Empty).Split(','))
        {
            var parts = entry.Split('_');
            if (OfferWord(parts[0]) is not { } offerType || parts.Length < 2 || !RemoteValueText.TryReadInt(parts[1], out var cooldown))
            {
                continue;
            }

            result.Add(new OfferDataRemoteFunnel
            {
                offerType = offerType,
                cooldown = cooldown,
                relatedButtonStatus = parts.Length > 2 && RemoteValueText.TryReadBool(parts[2], out var status) && status,
            });
        }

        return result;
    }

    /// <summary>"offer_activation_funnel": tokens split at ",", each an exact offer word; others skipped.</summary>
    public static List<OfferType> ConvertOfferActivationFunnel(string? key)
    {
        var result = new List<OfferType>();
        foreach (var token in (key ?? string.Empty).Split(','))
        {
            if (OfferWord(token) is { } offerType)
            {
                result.Add(offerType);
            }
        }

        return result;
    }

    /// <summary>
    /// "offer_panel_related_buttons_funnel": tokens split at "-", each the name of an <see cref="OfferType"/>
    /// (any letter case, white space around it ignored) or a decimal integer taken as that value; others skipped.
    /// </summary>
    public static List<OfferType> GetRelatedOfferButtonsFunnel(string? key)
    {
        var result = new List<OfferType>();
        foreach (var token in (key ?? string.Empty).Split('-'))
        {
            if (RemoteValueText.TryReadInt(token, out var number))
            {
                result.Add((OfferType)number);
            }
            else if (OfferTypeName(token.AsSpan().Trim()) is { } offerType)
            {
                result.Add(offerType);
            }
        }

        return result;
    }

    /// <summary>
    /// "cross_promo_game_funnel": tokens split at ",", each read as an integer (white space and a leading
    /// sign allowed), one element per token in order. A token that is not an integer (an empty one
    /// included) is left out, so every element is a number the text really gave.
    /// </summary>
    public static int[] ConvertCPFunnel(string? cpFunnel)
    {
        var result = new List<int>();
        foreach (var token in (cpFunnel ?? string.Empty).Split(','))
        {
            if (RemoteValueText.TryReadInt(token, out var index))
            {
                result.Add(index);
            }
        }

        return [.. result];
    }

    private static OfferType? OfferWord(string word) => word switch
    {
        "speed" => OfferType.StairSpeedOffer,
        "incomeboost" => OfferType.IncomeBoostOffer,
        "autotap" => OfferType.AutoTapOffer,
        _ => null,
    };

    private static OfferType? OfferTypeName(ReadOnlySpan<char> name)
    {
        foreach (var value in Enum.GetValues<OfferType>())
        {
            if (name.Equals(value.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        return null;
    }
}
