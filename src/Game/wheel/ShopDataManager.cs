using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The shop's sprites and colours; its fields come with the shop work.</summary>
public class ShopDataManager : ScriptableObject
{
}
