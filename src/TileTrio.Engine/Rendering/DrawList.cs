using System.Numerics;

namespace TileTrio.Engine;

public enum DrawKind { Sprite, Text, Rect }

/// <summary>How an image is cut by its fill amount.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// One thing to draw, already placed in screen pixels (origin top left, y down). <see cref="Transform"/> maps
/// the item's local rectangle <see cref="Rect"/> (x, y, width, height, y down) to the screen; a backend draws
/// the sprite (or text, or a flat colour) stretched over that rectangle, tinted with <see cref="Color"/>.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Matrix3x2 Transform;
    public System.Drawing.RectangleF Rect;
    public Color Color;
    public Sprite? Sprite;

    public FillMethod Fill;
    public float FillAmount;
    /// <summary>Horizontal/vertical: 0 = from left/bottom, 1 = from right/top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise;

    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Bold;
    /// <summary>Outline width in pixels around the glyphs (0: none) and its colour.</summary>
    public float OutlineWidth;
    public Color OutlineColor;

    /// <summary>Screen rectangle outside which nothing of the item shows (a scroll view's viewport, a mask);
    /// width 0 means no clipping.</summary>
    public System.Drawing.RectangleF Clip;

    /// <summary>The component that produced the item (a sprite renderer, an image, a text), for tests and tools;
    /// backends ignore it.</summary>
    public Component? Source;

    /// <summary>Pixel scale of the item on screen (how many screen pixels one local unit covers), for rasterizing
    /// vector art and text sharply.</summary>
    public readonly float PixelScale => MathF.Sqrt(MathF.Abs(Transform.M11 * Transform.M22 - Transform.M12 * Transform.M21));
}

/// <summary>Everything to draw in one frame, bottom first. Built by the engine, read by a backend; drawing never
/// changes game state.</summary>
public sealed class DrawList
{
    public readonly List<DrawItem> Items = new(512);
    public int ScreenWidth;
    public int ScreenHeight;
    /// <summary>Colour the screen is cleared with before the items.</summary>
    public Color Background = Color.black;

    /// <summary>Every picture path the active scene's objects show, hidden ones included, so that a backend can
    /// prepare them ahead of their first frame. A new set (a new object) whenever the active scene changes; the
    /// same object while it stays.</summary>
    public IReadOnlySet<string>? SceneArt;

    public void Clear() => Items.Clear();
}
