using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>A coin figure carried by a label; it holds the value and does nothing else.</summary>
public sealed class TextCoinEffect : Behaviour
{
    public int currValue;
}
