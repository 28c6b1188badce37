using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>A marker on the win popup's chest decoration; it has no state and does nothing.</summary>
public sealed class WinPopup_ChestGroup : Behaviour
{
}
