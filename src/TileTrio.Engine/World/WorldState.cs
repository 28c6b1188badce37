namespace TileTrio.Engine;

/// <summary>
/// The 2D world's share of one engine runtime: screen size, cameras, canvases, the physics world and the input
/// system. Made on first use and registered with the runtime (input in the Input phase, triggers in the Physics
/// phase), so a host need not wire anything up.
/// </summary>
internal sealed class WorldState
{
    public int screenWidth = Screen.ReferenceWidth;
    public int screenHeight = Screen.ReferenceHeight;
    public readonly List<Camera> cameras = new();
    public readonly List<Canvas> canvases = new();
    public readonly List<LayoutGroup> layoutGroups = new();
    /// <summary>The raycaster's scratch list of canvases, top of the drawing order last.</summary>
    public readonly List<Canvas> raycastOrder = new(8);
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

    /// <summary>The world of the current runtime, or null when this thread runs none.</summary>
    public static WorldState? CurrentOrNull => EngineRuntime.CurrentOrNull is { } runtime ? Of(runtime) : null;

    public static WorldState Of(EngineRuntime runtime) => runtime.World ??= new WorldState(runtime);

    /// <summary>Lays out every root canvas for the current screen and camera, then the layout groups (cheap when
    /// nothing changed).</summary>
    public void RefreshCanvases()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].RefreshLayout();
        for (int i = 0; i < layoutGroups.Count; i++) layoutGroups[i].Rebuild();
    }
}
