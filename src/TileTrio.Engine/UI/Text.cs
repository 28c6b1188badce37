namespace TileTrio.Engine;

/// <summary>A UI label drawn with the system's fonts inside its rectangle, aligned by <see cref="alignment"/>.
/// <see cref="fontSize"/> is in canvas units (pixels on the 1080 × 1920 reference screen).</summary>
public sealed class Text : Graphic
{
    [SerializeField] private string _text = "";
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Outline around the glyphs in canvas units (0: none).</summary>
    public float outlineWidth;
    public Color outlineColor = Color.black;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }
}
