using TileTrio.Engine.Tweens;

namespace TileTrio.Engine.UIAnimation;

/// <summary>One part (move, rotate, scale or fade) of an animation description: whether it plays, when, how long
/// and with which ease. The derived figures of a description only count enabled parts.</summary>
public abstract class AnimationPart
{
    public bool enabled;
    public float startDelay;
    public float duration = 0.3f;
    public Ease ease = Ease.OutQuad;

    /// <summary>Punch only: swings per second and how far the backward swings go (0…1).</summary>
    public int vibrato = 10;
    public float elasticity = 1f;

    /// <summary>Loop only: number of loops (−1 = forever) and how they repeat.</summary>
    public int loops = -1;
    public LoopType loopType = LoopType.Yoyo;

    /// <summary>When the part ends, from the start of the animation.</summary>
    public float EndTime => startDelay + duration;

    internal AnimationPart CopyTo(AnimationPart other)
    {
        other.enabled = enabled;
        other.startDelay = startDelay;
        other.duration = duration;
        other.ease = ease;
        other.vibrato = vibrato;
        other.elasticity = elasticity;
        other.loops = loops;
        other.loopType = loopType;
        return other;
    }
}
