using System.Globalization;

namespace Tumbletower.RemoteKeys;

/// <summary>What a remote text is to this rule's key.</summary>
public enum RemoteNumberVerdict
{
    /// <summary>The text reads as the key's kind and lies within its range.</summary>
    Within,

    /// <summary>The text is not a number of the key's kind (or there is none): the game reads the default.</summary>
    Unreadable,

    /// <summary>The text reads, but the value lies outside the range: the game refuses it.</summary>
    OutOfRange,
}

/// <summary>
/// One numeric remote key: how it is read, the closed range of values the game accepts and the value
/// the game plays with when the key is missing or refused. Floats are compared at the precision they
/// are read in, so the bounds themselves are always accepted.
/// </summary>
public sealed record RemoteNumberRule(string Key, RemoteNumberKind Kind, double Min, double Max, double Default, string Meaning)
{
    /// <summary>The range as a designer writes it, for example "0.01 … 50".</summary>
    public string RangeText => string.Create(CultureInfo.InvariantCulture, $"{Min} … {Max}");

    public bool TryRead(string? text, out double value)
    {
        if (Kind == RemoteNumberKind.Int)
        {
            var ok = RemoteNumberText.TryReadInt(text, out var integer);
            value = integer;
            return ok;
        }

        var read = RemoteNumberText.TryReadFloat(text, out var single);
        value = single;
        return read;
    }

    public bool Admits(double value) => Kind == RemoteNumberKind.Float
        ? (float)value >= (float)Min && (float)value <= (float)Max
        : value >= Min && value <= Max;

    public RemoteNumberVerdict Judge(string? text) =>
        !TryRead(text, out var value) ? RemoteNumberVerdict.Unreadable
        : Admits(value) ? RemoteNumberVerdict.Within
        : RemoteNumberVerdict.OutOfRange;

    /// <summary>Why a text is not a value of this key; null when it is one.</summary>
    public string? Problem(string? text) => Judge(text) switch
    {
        RemoteNumberVerdict.Within => null,
        RemoteNumberVerdict.Unreadable => $"\"{Key}\" is '{text}', which is not {(Kind == RemoteNumberKind.Int ? "a whole number" : "a number")}",
        _ => $"\"{Key}\" is '{text}', outside {RangeText}",
    };
}
