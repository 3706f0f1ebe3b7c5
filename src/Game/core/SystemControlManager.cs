using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Classifies the device by its screen, for the device-dependent layout helpers.</summary>
public sealed class SystemControlManager : ScriptableBase
{
    private const double NarrowRatio = 1.7000000476837158;
    private const double WideRatio = 1.7999999523162842;

    /// <summary>True except for 16:9 phones (ratios strictly between 1.7 and 1.8).</summary>
    public bool AboveIphone8 => IsAboveIphone8(Screen.width, Screen.height);

    /// <summary>A tablet: not elongated (long side under twice the short) and a diagonal over 6.5 inches.</summary>
    public bool IsIpad => IsTablet(Screen.width, Screen.height, Screen.dpi);

    public static bool IsAboveIphone8(int width, int height)
    {
        var ratio = height / (double)width;
        return ratio <= NarrowRatio || ratio >= WideRatio;
    }

    public static bool IsTablet(int width, int height, float dpi)
    {
        var longSide = Math.Max(width, height);
        var shortSide = Math.Max(1, Math.Min(width, height));
        if (longSide / shortSide >= 2 || dpi <= 0f)
        {
            return false;
        }

        var widthInches = width / (double)dpi;
        var heightInches = height / (double)dpi;
        return Math.Sqrt((widthInches * widthInches) + (heightInches * heightInches)) > 6.5;
    }
}
