using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The shop's sprites and colours.</summary>
public class ShopDataManager : ScriptableObject
{
    public ShopSprites? shopSprites;
    public ShopColors? shopColors;
}
