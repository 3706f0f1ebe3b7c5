/*
 * Sets its own transform's scale in Start from the class that DeviceLayout reports. SetSize can be
 * called again to reapply it; a device manager already in the field is used before the shared one.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Scales a rectangle per device class.</summary>
public sealed class ScaleSet : Behaviour
{
    public SystemControlManager? systemControlManager;
    public Vector3 lowPhoneScale = Vector3.One;
    public Vector3 highPhoneScale = Vector3.One;
    public Vector3 iPadScale = Vector3.One;

    public void SetSize()
    {
        systemControlManager = DeviceLayout.Devices(systemControlManager);
        transform.localScale = DeviceLayout.Classify(systemControlManager) switch
        {
            DeviceClass.Tablet => iPadScale,
            DeviceClass.LowPhone => lowPhoneScale,
            _ => highPhoneScale,
        };
    }

    protected override void Start() => SetSize();
}
