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
    private const double NarrowRatio = 1.7000000476837158;
    private const double WideRatio = 1.7999999523162842;

    /// <summary>Tablet when the classifier says so; a low phone for ratios strictly between 1.7 and 1.8 (16:9); else a high phone.</summary>
    public static DeviceClass Classify(SystemControlManager? devices)
    {
        if (devices?.IsIpad ?? SystemControlManager.IsTablet(Screen.width, Screen.height, Screen.dpi))
        {
            return DeviceClass.Tablet;
        }

        var ratio = Screen.height / (double)Screen.width;
        return ratio > NarrowRatio && ratio < WideRatio ? DeviceClass.LowPhone : DeviceClass.HighPhone;
    }

    public static SystemControlManager? Devices(SystemControlManager? given) => given ?? CorvaneManagers.Instance.SystemControlManager;
}
