using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>The prototype's win popup, shown between levels; its button leads on to the next level.</summary>
public sealed class WinPopUp : Behaviour
{
    public void Next() => GameManager.instance?.NextLevel();
}
