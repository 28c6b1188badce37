using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The dim behind a popup or a tutorial: ink at 55 %, or at 80 % with high contrast. Read each time the
/// dim comes up, so a switch in the settings shows on the next popup of the same screen.</summary>
public sealed class ContrastDim : Behaviour
{
    public const float Normal = 0.55f, High = 0.8f;

    public static float Alpha => Config.highContrast ? High : Normal;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } image && image) image.color = Ui.Ink.WithAlpha(Alpha);
    }

    /// <summary>A full-screen dim layer under <paramref name="parent"/>.</summary>
    public static Image Layer(string name, Transform parent, bool blocksInput = true)
    {
        var image = Ui.Layer(name, parent, Ui.Ink.WithAlpha(Alpha), blocksInput);
        image.gameObject.AddComponent<ContrastDim>();
        return image;
    }
}
