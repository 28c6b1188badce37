using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Marks one line of the coin shop (its plate, picture and button); it has no behaviour of its own.</summary>
public sealed class ShopItemGroup : Behaviour
{
}
