namespace TileTrio.Engine;

/// <summary>What the game may ask of the program around it.</summary>
public static class Application
{
    /// <summary>Asks the host to end the program after this frame (progress is saved on the way out).</summary>
    public static void Quit() => EngineRuntime.Current.QuitRequested = true;
}
