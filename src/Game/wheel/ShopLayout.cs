using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The shop panel's layout variants.</summary>
public enum PhonePanelType
{
    LowPhone = 0,
    HighPhone = 1,
    Ipad = 2,
}

/// <summary>A layout variant and its root object.</summary>
[Serializable]
public sealed class PhonePanelInfo
{
    public PhonePanelType phonePanelType;
    public GameObject? panel;
}
