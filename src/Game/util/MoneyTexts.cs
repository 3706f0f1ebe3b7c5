using System.Globalization;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// Writes the money into its labels through a stack buffer: the money changes with every coin, and a
/// label only takes the characters (and is laid out again only when they differ).
/// </summary>
public static class MoneyTexts
{
    private const int MaxLength = 16;

    /// <summary>The short form (<see cref="CalcUtils.FormatNumber(int)"/>), after a "$" when asked.</summary>
    public static void ShowShort(Text label, int money, bool dollar)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        var start = dollar ? 1 : 0;
        buffer[0] = '$';
        var written = CalcUtils.FormatNumber(money, buffer[start..]);
        label.SetText(buffer[..(start + written)]);
    }

    /// <summary>"$" and the whole amount.</summary>
    public static void ShowWhole(Text label, int money)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        buffer[0] = '$';
        money.TryFormat(buffer[1..], out var written, provider: CultureInfo.InvariantCulture);
        label.SetText(buffer[..(1 + written)]);
    }
}
