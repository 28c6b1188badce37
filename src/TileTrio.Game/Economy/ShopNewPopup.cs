using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Marks the coin shop's popup object; it has no behaviour of its own (the shop is run by
/// <see cref="ShopPopup2"/>).</summary>
public sealed class ShopNewPopup : Behaviour
{
}
