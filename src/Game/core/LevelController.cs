using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Sits on a level object; raises the game's init event when it starts.</summary>
public sealed class LevelController : Behaviour
{
    public LevelScriptable? ActiveLevelScriptable { get; set; }

    /// <summary>The numeric part of the level asset's name ("Level 3" → 3), 0 when there is none.</summary>
    public int LevelID
    {
        get
        {
            var digits = new string(Array.FindAll((ActiveLevelScriptable?.name ?? string.Empty).ToCharArray(), char.IsAsciiDigit));
            return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : 0;
        }
    }

    protected override void Start() => GameManager.Instance.RaiseGameInit();
}
