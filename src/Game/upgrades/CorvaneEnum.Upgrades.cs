using System.Globalization;

namespace Tumbletower.Game;

public static partial class CorvaneEnum
{
    /// <summary>The analytics event name of a purchase: add_button, extend_button_4, merge_button, with "_rw" when paid by advertisement.</summary>
    public static string GetEventName(UpgradeType buttonType, bool rwUsed, int level)
    {
        var suffix = rwUsed ? "_rw" : string.Empty;
        return buttonType switch
        {
            UpgradeType.Ball => "add_button" + suffix,
            UpgradeType.Extend => "extend_button" + string.Format(CultureInfo.InvariantCulture, "_{0}", level) + suffix,
            UpgradeType.Merge => "merge_button" + suffix,
            _ => string.Empty,
        };
    }
}
