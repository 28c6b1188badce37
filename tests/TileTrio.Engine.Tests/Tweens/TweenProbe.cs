namespace TileTrio.Engine.Tests.Tweens;

/// <summary>Tells which step of the frame is running, so a test can see that tween callbacks come after Update
/// and before LateUpdate.</summary>
internal sealed class PhaseProbe : Behaviour
{
    public string phase = "";
    public Action? onUpdate;

    protected override void Update()
    {
        phase = "update";
        onUpdate?.Invoke();
    }

    protected override void LateUpdate() => phase = "late";
}
