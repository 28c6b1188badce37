namespace TileTrio.Engine.UIAnimation;

/// <summary>A component whose opacity the fade parts of UI animations change.</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
