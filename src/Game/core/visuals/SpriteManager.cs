
namespace Tumbletower.Game;

/// <summary>A registry role that holds nothing.</summary>
public sealed class SpriteManager : ScriptableBase
{
}
