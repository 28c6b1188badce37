using TileTrio.Engine;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game;

/// <summary>The show or the hide of a <see cref="PVUIView"/>: its animation asset, the working copy made by
/// <see cref="Init"/>, and the events raised when the sequence's start delay has passed and when it ends.</summary>
public sealed class PVUIViewBehavior
{
    public UIAnimationData? uIAnimationData;

    /// <summary>Working copy of the asset's description; null until <see cref="Init"/>.</summary>
    public AnimationDescription? Animation;

    public UIEvent onCallback_Start = new();
    public UIEvent onCallback_Completed = new();

    // The view this behaviour belongs to. A copied view first shares its template's behaviour and takes its own
    // (same asset, no listeners yet) when it wakes.
    internal PVUIView? owner;

    /// <summary>Replaces <see cref="Animation"/> with a fresh copy of the asset's description.</summary>
    public void Init()
    {
        if (uIAnimationData == null)
        {
            Log.Warn($"PVUIViewBehavior of {owner?.name ?? "a view"} has no animation asset");
            Animation = null;
            return;
        }
        Animation = uIAnimationData.Animation.Copy();
    }

    internal PVUIViewBehavior CopyFor(PVUIView view) => new() { uIAnimationData = uIAnimationData, owner = view };
}
