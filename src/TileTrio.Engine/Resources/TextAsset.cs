namespace TileTrio.Engine;

/// <summary>A text resource (a level layout's JSON), loaded by path.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    /// <summary>Resource path without extension.</summary>
    public string name { get; }
    public string text { get; }
    public override string ToString() => name;
}
