/*
 * Chooses one of three position and scale pairs by device class and applies it to its own
 * transform. Start does this when setOnStart is true; otherwise SetSize has to be called from
 * elsewhere. The device manager that SetSize resolves is kept in the field and used first on the
 * next call.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

public enum SizeSetterType
{
    UI = 0,
    World = 1,
}

/// <summary>Places and scales an interface rectangle or a world object per device class.</summary>
public sealed class ObjectSizeSetter : Behaviour
{
    public SizeSetterType sizeSetterType;
    public Vector3 lowPhonePos;
    public Vector3 highPhonePos;
    public Vector3 iPadPos;
    public Vector3 lowPhoneScale = Vector3.One;
    public Vector3 highPhoneScale = Vector3.One;
    public Vector3 iPadScale = Vector3.One;
    public SystemControlManager? systemControlManager;
    public bool setOnStart = true;

    public void SetSize()
    {
        systemControlManager = DeviceLayout.Devices(systemControlManager);
        var (position, scale) = DeviceLayout.Classify(systemControlManager) switch
        {
            DeviceClass.Tablet => (iPadPos, iPadScale),
            DeviceClass.HighPhone => (highPhonePos, highPhoneScale),
            _ => (lowPhonePos, lowPhoneScale),
        };

        if (sizeSetterType == SizeSetterType.UI && transform is RectTransform rect)
        {
            rect.anchoredPosition = new Vector2(position.X, position.Y);
            // Comes after the anchored position, because it reads localPosition back and must keep
            // the X and Y just placed while changing Z.
            rect.localPosition = rect.localPosition with { Z = position.Z };
        }
        else
        {
            // Also taken in UI mode when the transform is not a RectTransform; the position then
            // counts in world space.
            transform.position = position;
        }

        transform.localScale = scale;
    }

    protected override void Start()
    {
        if (setOnStart)
        {
            SetSize();
        }
    }
}
