using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The three device classes the layout helpers choose between.</summary>
public enum DeviceClass
{
    LowPhone,
    HighPhone,
    Tablet,
}

internal static class DeviceLayout
{
    /// <summary>Tablet when the classifier says so; a low phone for ratios strictly between 1.7 and 1.8 (16:9); else a high phone.</summary>
    public static DeviceClass Classify(SystemControlManager? devices)
    {
        if (devices?.IsIpad ?? SystemControlManager.IsTablet(Screen.width, Screen.height, Screen.dpi))
        {
            return DeviceClass.Tablet;
        }

        var aboveIphone8 = devices?.AboveIphone8 ?? SystemControlManager.IsAboveIphone8(Screen.width, Screen.height);
        return aboveIphone8 ? DeviceClass.HighPhone : DeviceClass.LowPhone;
    }

    public static SystemControlManager? Devices(SystemControlManager? given) => given ?? CorvaneManagers.Instance.SystemControlManager;
}
