using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The visual of one wheel segment: its label and its picture.</summary>
public sealed class WheelSlot : Behaviour
{
    public WheelSlotInfo? slotInfo { get; private set; }

    public Text? textMesh { get; private set; }

    public Image? icon { get; private set; }

    public void Init(WheelSlotInfo info)
    {
        slotInfo = info;
        if (icon is not null)
        {
            icon.enabled = true;
            icon.sprite = info.icon;
        }

        if (textMesh is not null)
        {
            textMesh.text = Label(info);
        }
    }

    /// <summary>The offers read as their name and what they give; coins and tickets as their amount in the short form.</summary>
    public static string Label(WheelSlotInfo info) => info.wheelSlotType switch
    {
        WheelSlotType.GoldenPenguin => "<size=54>GOLD</size>\n<size=30>2x INCOME</size>",
        WheelSlotType.StairsSpeed => "<size=54>SPEED</size>\n<size=30>FAST LIFT</size>",
        _ => CalcUtils.FormatNumber(info.amount),
    };

    protected override void Awake()
    {
        textMesh = GetComponentInChildren<Text>(includeInactive: true);
        icon = GetComponentInChildren<Image>(includeInactive: true);
    }
}
