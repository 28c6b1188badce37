using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>Shows the number of the prototype level on the board.</summary>
public sealed class PrototypeLevelLabel : Behaviour
{
    public Text? label;
    private int _shown = -1;

    protected override void Update()
    {
        int n = GameManager.instance?.LoadedLevel ?? 0;
        if (n == _shown || label == null) return;
        _shown = n;
        label.text = "Prototype " + n;
    }
}
