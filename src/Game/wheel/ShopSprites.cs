using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The shop's background sprites, indexed by tab value (none past the end).</summary>
public sealed class ShopSprites : ScriptableObject
{
    public Sprite?[] tabBackGround = [];

    public Sprite? GetTabSprite(int index) => (uint)index < (uint)tabBackGround.Length ? tabBackGround[index] : null;
}
