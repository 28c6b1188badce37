namespace TileTrio.Engine;

/// <summary>
/// The 2D world's share of one engine runtime: screen size, cameras, canvases, the physics world and the input
/// system. Made on first use and registered with the runtime (input in the Input phase, triggers in the Physics
/// phase), so a host need not wire anything up.
/// </summary>
internal sealed class WorldState
{
    private static WorldState? _cached;
    private static EngineRuntime? _cachedFor;

    public int screenWidth = Screen.ReferenceWidth;
    public int screenHeight = Screen.ReferenceHeight;
    public readonly List<Camera> cameras = new();
    public readonly List<Canvas> canvases = new();
    public readonly List<LayoutGroup> layoutGroups = new();
    public readonly PhysicsWorld2D physics;
    public readonly InputSystem input;

    private WorldState(EngineRuntime runtime)
    {
        physics = new PhysicsWorld2D();
        input = new InputSystem(this);
        runtime.SetService(this);
        runtime.SetService(input);
        runtime.AddSystem(FramePhase.Input, input);
        runtime.AddSystem(FramePhase.Physics, physics);
    }

    public static WorldState Current => Of(EngineRuntime.Current);

    /// <summary>The world of the current runtime, or null when no runtime exists yet.</summary>
    public static WorldState? CurrentOrNull => EngineRuntime.HasCurrent ? Of(EngineRuntime.Current) : null;

    public static WorldState Of(EngineRuntime runtime)
    {
        if (ReferenceEquals(runtime, _cachedFor)) return _cached!;
        var world = runtime.GetService<WorldState>() ?? new WorldState(runtime);
        _cached = world;
        _cachedFor = runtime;
        return world;
    }

    /// <summary>Lays out every root canvas for the current screen and camera, then the layout groups (cheap when
    /// nothing changed).</summary>
    public void RefreshCanvases()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].RefreshLayout();
        for (int i = 0; i < layoutGroups.Count; i++) layoutGroups[i].Rebuild();
    }
}
