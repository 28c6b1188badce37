using TileTrio.Engine;

namespace TileTrio.Game;

// The run's state: in memory only, kept across scene loads, lost when the game ends. It is the runtime's
// (EngineRuntime.State): every runtime starts from these initial values, and two runtimes never share them.
public static partial class Config
{
    private sealed class RunState
    {
        public GAME_STATE gameState = GAME_STATE.START;
        public THEME_TYPE currTheme = THEME_TYPE.fruits;
        public List<START_MOVE_TYPE> listStartMoveType = new();
        public bool isSelectLevel;
        public int currSelectLevel = 1;
        public bool isHackMode;
        public bool isShowTut2, isShowTut3, isShowTut4;
    }

    private static RunState Run => EngineRuntime.Current.State<RunState>();

    /// <summary>State of the level being played; only PLAYING lets tiles, boosters, pause and spin react.</summary>
    public static ref GAME_STATE gameState => ref Run.gameState;

    /// <summary>The picture set; its name is the folder of the tile pictures.</summary>
    public static ref THEME_TYPE currTheme => ref Run.currTheme;

    /// <summary>Entry side of each floor of the current level, indexed by floor.</summary>
    public static ref List<START_MOVE_TYPE> listStartMoveType => ref Run.listStartMoveType;

    /// <summary>Set with <see cref="currSelectLevel"/> when the player picks a level; cleared when play consumes it.</summary>
    public static ref bool isSelectLevel => ref Run.isSelectLevel;

    public static ref int currSelectLevel => ref Run.currSelectLevel;

    /// <summary>While set, the level list shows every level as playable.</summary>
    public static ref bool isHackMode => ref Run.isHackMode;

    /// <summary>True while the Undo, Suggest or Shuffle tutorial is on screen; tiles ignore touches then.</summary>
    public static ref bool isShowTut2 => ref Run.isShowTut2;

    public static ref bool isShowTut3 => ref Run.isShowTut3;

    public static ref bool isShowTut4 => ref Run.isShowTut4;
}
