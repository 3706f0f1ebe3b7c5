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

    /// <summary>The longest short form: three digits, a point, two decimals and a two-letter unit.</summary>
    public const int MaxShortFormLength = 8;

    /// <summary>
    /// The value in thousands-steps with two decimals rounded down: 1500 → 1.5K, 999999 → 999.99K.
    /// Double arithmetic on purpose: 1150 shows as 1.14K.
    /// </summary>
    public static string FormatNumber(int value)
    {
        Span<char> buffer = stackalloc char[MaxShortFormLength];
        return new string(buffer[..FormatNumber(value, buffer)]);
    }

    /// <summary>
    /// <see cref="FormatNumber(int)"/> written into <paramref name="destination"/> (at least
    /// <see cref="MaxShortFormLength"/> characters), for labels that change many times a second; the
    /// characters written.
    /// </summary>
    public static int FormatNumber(int value, Span<char> destination)
    {
        if (value <= 0)
        {
            destination[0] = '0';
            return 1;
        }

        var exponent = (int)(Math.Log(value) / Math.Log(1000));
        var scaled = value / Math.Pow(1000, exponent);
        var shown = Math.Floor(scaled * 100) / 100;
        if (!shown.TryFormat(destination, out var written, "0.##", CultureInfo.InvariantCulture))
        {
            throw new ArgumentException($"The short form needs {MaxShortFormLength} characters.", nameof(destination));
        }

        return written + WriteSuffix(exponent, destination[written..]);
    }

    private static int WriteSuffix(int exponent, Span<char> destination)
    {
        if (exponent < 5)
        {
            units[exponent].CopyTo(destination);
            return units[exponent].Length;
        }

        var step = exponent - 5;
        destination[0] = (char)(charA + (step / 26));
        destination[1] = (char)(charA + (step % 26));
        return 2;
    }
}
