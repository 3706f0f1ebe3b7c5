using System.Globalization;

namespace Tumbletower.Game;

/// <summary>The short number format of every money, price and prize label (1.14K, 25M, 2.14B).</summary>
public static class CalcUtils
{
    public const int charA = 97;

    public static readonly IReadOnlyDictionary<int, string> units = new Dictionary<int, string>
    {
        [0] = string.Empty,
        [1] = "K",
        [2] = "M",
        [3] = "B",
        [4] = "T",
    };

    /// <summary>
    /// The value in thousands-steps with two decimals rounded down: 1500 → 1.5K, 999999 → 999.99K.
    /// Double arithmetic on purpose: 1150 shows as 1.14K.
    /// </summary>
    public static string FormatNumber(int value)
    {
        if (value <= 0)
        {
            return "0";
        }

        var exponent = (int)(Math.Log(value) / Math.Log(1000));
        var scaled = value / Math.Pow(1000, exponent);
        var shown = Math.Floor(scaled * 100) / 100;
        return shown.ToString("0.##", CultureInfo.InvariantCulture) + Suffix(exponent);
    }

    private static string Suffix(int exponent)
    {
        if (exponent < 5)
        {
            return units[exponent];
        }

        var step = exponent - 5;
        return new string([(char)(charA + (step / 26)), (char)(charA + (step % 26))]);
    }
}
