using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>A placeholder component of the ad set-up; it does nothing.</summary>
public sealed class AdmobController : Behaviour
{
}
