using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// What the first start of a level does only the first time, done ahead on a worker while the loading screen shows,
/// so the first level's first frames are as quick as any later level's: the fields Instantiate copies of each
/// component type, found by reflection, and the reading and checking of a layout (the JSON reader
/// and the rules, compiled on first use). It touches nothing of the running game: it reads one level file and
/// keeps only the fields found.
/// </summary>
public static class FirstStartWarmup
{
    /// <summary>Runs the warm-up on the calling thread, reading ahead from the game's content folder (taken on the
    /// game's thread: a worker runs no engine); returns the component types prepared.</summary>
    public static int Run(string contentRoot)
    {
        int prepared = 0;
        foreach (var assembly in new[] { typeof(GamePlayManager).Assembly, typeof(EngineObject).Assembly })
            foreach (var type in assembly.GetTypes())
                if (EngineObject.PrepareInstantiate(type)) prepared++;

        string file = Path.Combine(contentRoot, LevelLayout.ResourceName(1) + ".json");
        try
        {
            if (LevelLayout.TryParse(File.ReadAllText(file), out var layout, out _)) layout.PlayProblems(1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No level 1 to read ahead: the level's start reads its own and says what is wrong.
        }
        return prepared;
    }
}
