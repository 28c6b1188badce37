using TileTrio.Engine;

namespace TileTrio.Game;

// The run's state: in memory only, kept across scene loads, lost when the game ends. ResetRunState restores
// exactly these initial values.
public static partial class Config
{
    /// <summary>State of the level being played; only PLAYING lets tiles, boosters, pause and spin react.</summary>
    public static GAME_STATE gameState = GAME_STATE.START;

    /// <summary>The picture set; its name is the folder of the tile pictures.</summary>
    public static THEME_TYPE currTheme = THEME_TYPE.fruits;

    /// <summary>Entry side of each floor of the current level, indexed by floor.</summary>
    public static List<START_MOVE_TYPE> listStartMoveType = new();

    /// <summary>Set with <see cref="currSelectLevel"/> when the player picks a level; cleared when play consumes it.</summary>
    public static bool isSelectLevel;

    public static int currSelectLevel = 1;

    /// <summary>While set, the level list shows every level as playable.</summary>
    public static bool isHackMode;

    /// <summary>True while the Undo, Suggest or Shuffle tutorial is on screen; tiles ignore touches then.</summary>
    public static bool isShowTut2, isShowTut3, isShowTut4;

    static Config() => EngineRuntime.ResetWithEveryRun(ResetRunState);

    /// <summary>Puts every static of the run (state, mirrors, event handlers) back to its value at start; every
    /// engine runtime does so when it is created and when it ends, so each run (a test, a bot's level) begins
    /// fresh. The stored progress is the store's business, not touched here.</summary>
    private static void ResetRunState()
    {
        gameState = GAME_STATE.START;
        currTheme = THEME_TYPE.fruits;
        listStartMoveType = new();
        isSelectLevel = false;
        currSelectLevel = 1;
        isHackMode = false;
        isShowTut2 = isShowTut3 = isShowTut4 = false;
        ResetProgressMirrors();
    }
}
