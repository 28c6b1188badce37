namespace TileTrio.Engine;

/// <summary>
/// A picture by resource path ("Sprite/fruits/7" → content/Sprite/fruits/7.svg). The engine only knows its
/// path and native size; the desktop rasterizes it at the pixel size it is drawn at.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, float width, float height, float pixelsPerUnit = 100f)
    {
        this.path = path;
        this.width = width;
        this.height = height;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Resource path without extension.</summary>
    public string path { get; }

    /// <summary>Native size in pixels (the SVG's view box).</summary>
    public float width { get; }
    public float height { get; }

    /// <summary>Pixels of the native size per world unit when drawn by a sprite renderer.</summary>
    public float pixelsPerUnit { get; }

    public override string ToString() => path;
}
