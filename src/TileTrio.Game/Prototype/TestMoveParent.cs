using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game.Prototype;

/// <summary>Tween trial: after 1 s, moves its object 2 units to the right in 0.2 s, easing out.</summary>
public sealed class TestMoveParent : Behaviour
{
    protected override void Start() => transform.MoveTo(new Vector3(2, 0, 0), 0.2f).SetRelative().SetEase(Ease.OutQuad).SetDelay(1);
}
