using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game.Prototype;

/// <summary>Tween trial: after 1 s, moves its object to local (0, 0, 0) in 0.5 s, easing out.</summary>
public sealed class TestMove : Behaviour
{
    protected override void Start() => transform.MoveLocalTo(Vector3.Zero, 0.5f).SetEase(Ease.OutQuad).SetDelay(1);
}
