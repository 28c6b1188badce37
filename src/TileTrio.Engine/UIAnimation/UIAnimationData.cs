namespace TileTrio.Engine.UIAnimation;

/// <summary>A shared animation asset: a named description that views and buttons copy before use.</summary>
public sealed class UIAnimationData
{
    public string name;
    public AnimationDescription Animation;

    public UIAnimationData(string name, AnimationDescription animation)
    {
        this.name = name;
        Animation = animation;
    }

    public override string ToString() => name;
}
