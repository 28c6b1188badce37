using TileTrio.Engine.Tweens;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Engine;

/// <summary>
/// Everything a running game changes in the engine is kept here, by its runtime; the static names game code reads
/// (<see cref="Engine.Time"/>, <see cref="Prefs"/>, <see cref="Log"/>, <see cref="SortingLayers"/>,
/// <see cref="Resources"/>, <see cref="GameRandom"/>, <see cref="Tweening"/>, <see cref="UIAnimationSettings"/>,
/// <see cref="DrawListBuilder"/>, <see cref="Camera.main"/> …) forward to the state of <see cref="Current"/>.
/// So a new runtime starts from nothing that an earlier one left, and two runtimes on two threads share nothing.
/// </summary>
public sealed partial class EngineRuntime
{
    /// <summary>The frame clock (<see cref="Engine.Time"/>).</summary>
    internal readonly FrameTime Time = new();

    /// <summary>The preference store and its save groups (<see cref="Prefs"/>).</summary>
    internal readonly PrefsState Prefs = new();

    /// <summary>The diagnostic log's switch and sinks (<see cref="Engine.Log"/>).</summary>
    internal readonly LogState Log = new();

    /// <summary>The drawing layers (<see cref="SortingLayers"/>).</summary>
    internal readonly LayerTable Layers = new();

    /// <summary>The content folder, what was loaded from it and the code-built objects (<see cref="Engine.Resources"/>).</summary>
    internal readonly ResourceState Resources = new();

    /// <summary>The rules and the cosmetic random streams (<see cref="GameRandom"/>).</summary>
    internal readonly RandomStreams Random = new();

    /// <summary>The buffers the draw list is built in, kept between frames (<see cref="Engine.DrawListBuilder"/>).</summary>
    internal readonly DrawListBuilder DrawListBuilder = new();

    /// <summary>The UI animation package's clock choice and its shared sequence host.</summary>
    internal readonly UIAnimationState UIAnimation = new();

    /// <summary>The system's clipboard as the host gives it (<see cref="Engine.Clipboard"/>); none headless.</summary>
    internal IClipboard? Clipboard;

    /// <summary>Screen, cameras, canvases, physics and input; made on first use (<see cref="WorldState.Of"/>).</summary>
    internal WorldState? World;

    /// <summary>The tween manager; made on first use (<see cref="Tweening.Manager"/>).</summary>
    internal TweenManager? Tweens;
}
