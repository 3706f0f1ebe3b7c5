using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>One ball level: its money per touch of the gold earn point and the tuning shared by all levels.</summary>
public sealed class BallDataSO : ScriptableObject
{
    public BallType type;

    /// <summary>Money per touch of the gold earn point, before multipliers.</summary>
    public int gold;

    public BallCommonData? ballCommonData;

    /// <summary>An authoring flag; nothing reads it.</summary>
    public bool isChibiCharacter;
}
