using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The words on an upgrade button's limit face, chosen each time the face shows: Add at the ball limit
/// says that an extension makes room (plain "MAX" once the tower is complete), Merge without three balls
/// of a level says what it waits for, Extend on the complete tower says "MAX".
/// </summary>
public sealed class UpgradeLimitText : Behaviour
{
    public const string Max = "MAX";
    public const string ExtendForRoom = "EXTEND\nFOR ROOM";
    public const string NeedThree = "NEEDS 3\nALIKE";
    private const int OneLineSize = 60;
    private const int TwoLineSize = 36;

    public UpgradeType upgradeType;
    public Text? text;

    protected override void OnEnable()
    {
        if (text is null)
        {
            return;
        }

        var words = Words(upgradeType);
        text.text = words;
        text.fontSize = words.Contains('\n', StringComparison.Ordinal) ? TwoLineSize : OneLineSize;
    }

    private static string Words(UpgradeType type) => type switch
    {
        UpgradeType.Ball => ActionManager.IsReachedMax.IsInstalled && ActionManager.IsReachedMax.Invoke(UpgradeType.Extend) ? Max : ExtendForRoom,
        UpgradeType.Merge => NeedThree,
        _ => Max,
    };
}
