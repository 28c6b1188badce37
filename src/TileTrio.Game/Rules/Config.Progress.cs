using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

// The player's progress in the preference store. Every write is saved at once, so a value survives the game
// being killed right after; writes reach the store before the mirror and before any event.
public static partial class Config
{
    public const string KEY_COIN = "coin";
    public const string KEY_SOUND = "sound";
    public const string KEY_MUSIC = "music";
    public const string KEY_SPIN_LASTTIME = "spin_lastTime";
    public const string KEY_CHEST_COUNTSTAR = "chest_countStar";
    public const string KEY_LEVELSTAR = "levelStar";
    public const string KEY_CURR_LEVEL = "CURR_LEVEL";
    public const string KEY_TUT_1 = "tut_1";
    public const string KEY_TUT_2 = "tut_2";
    public const string KEY_TUT_3 = "tut_3";
    public const string KEY_TUT_4 = "tut_4";
    public const string KEY_RATE = "rate";
    public const string KEY_DAILY_FREECOIN = "daily_freecoin";
    public const string KEY_DAILY_VIDEOCOIN = "daily_videocoin";
    public const string KEY_DAILY_VIDEOCOIN_COUNT = "daily_videocoin_count";
    public const string KEY_DAILY_FREEREVIVE = "daily_freerevive";

    // In-memory mirrors of the values read often; loaded once by the loading scene, then kept by the setters.
    // They are the runtime's, as is all run state: each run starts from these values.
    private sealed class Mirrors
    {
        public int currCoin;
        public bool isSound = true;
        public bool isMusic = true;
        public int currLevel = 1;
        public OrderedDictionary<int, int> currDic_LevelStars = new();
        public Action<int>? OnChangeCoin = delegate { };
        public Action? OnChangeSpin_LastTime = delegate { };
    }

    private static Mirrors Mirror => EngineRuntime.Current.State<Mirrors>();

    public static ref int currCoin => ref Mirror.currCoin;
    public static ref bool isSound => ref Mirror.isSound;
    public static ref bool isMusic => ref Mirror.isMusic;
    public static ref int currLevel => ref Mirror.currLevel;

    /// <summary>Best stars per level, in the order the levels were first entered.</summary>
    public static ref OrderedDictionary<int, int> currDic_LevelStars => ref Mirror.currDic_LevelStars;

    // Each event starts with one handler that does nothing, so raising never needs a null test. Handlers are
    // added and removed on the runtime's own thread only.

    /// <summary>Raised with the new balance after the store and <see cref="currCoin"/> are updated.</summary>
    public static event Action<int> OnChangeCoin { add => Mirror.OnChangeCoin += value; remove => Mirror.OnChangeCoin -= value; }

    /// <summary>Raised after a new spin time is stored.</summary>
    public static event Action OnChangeSpin_LastTime { add => Mirror.OnChangeSpin_LastTime += value; remove => Mirror.OnChangeSpin_LastTime -= value; }

    private static void StoreInt(string key, int value) => StoredValues.Store(key, value);

    private static void StoreString(string key, string value) => StoredValues.Store(key, value);

    // ---- coins and boosters (changed only through the Ledger) ----

    /// <summary>Tells the coin displays of a new balance; the ledger calls it after the store and the mirror.</summary>
    internal static void RaiseCoinChanged(int coins) => Mirror.OnChangeCoin?.Invoke(coins);

    public static int GetCoin() => StoredValues.InRange(KEY_COIN, Prefs.GetInt(KEY_COIN, 100), 0, int.MaxValue);

    /// <summary>A sum that stops at the ends of the 32-bit range instead of wrapping round.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Booster counts are stored under the booster's name ("UNDO", "SUGGEST", "SHUFFLE").</summary>
    public static int GetCount_ItemHelp(ITEMHELP_TYPE itemHelpType)
    {
        string key = itemHelpType.ToString();
        return StoredValues.InRange(key, Prefs.GetInt(key, 3), 0, int.MaxValue);
    }

    // ---- sound and music ----

    public static void SetSound(bool value)
    {
        isSound = value;
        StoreInt(KEY_SOUND, value ? 1 : 0);
    }

    public static bool GetSound()
    {
        isSound = Prefs.GetInt(KEY_SOUND, 1) == 1;
        return isSound;
    }

    public static void SetMusic(bool value)
    {
        isMusic = value;
        StoreInt(KEY_MUSIC, value ? 1 : 0);
    }

    public static bool GetMusic()
    {
        isMusic = Prefs.GetInt(KEY_MUSIC, 1) == 1;
        return isMusic;
    }

    // ---- star chest and levels ----

    /// <summary>Reloads the levels' stars from the store (see <see cref="LevelStarRecord.Load"/>).</summary>
    public static void GetLevelStar() => LevelStarRecord.Load();

    /// <summary>Stars of a level, 0 when it has none.</summary>
    public static int LevelStar(int level) => LevelStarRecord.Of(level);

    /// <summary>Sum of the stars of every level.</summary>
    public static int GetCountStars() => LevelStarRecord.Total();

    public static int GetChestCountStar() => StoredValues.InRange(KEY_CHEST_COUNTSTAR, Prefs.GetInt(KEY_CHEST_COUNTSTAR, 0), 0, CHEST_STAR_MAX);

    /// <summary>Raises the highest level reached; the level never goes down.</summary>
    public static void SetCurrLevel(int currLevel)
    {
        if (currLevel <= Config.currLevel) return;
        Config.currLevel = currLevel;
        StoreInt(KEY_CURR_LEVEL, currLevel);
    }

    /// <summary>The highest level reached: 1 to the last level, or one past it once every level is won.</summary>
    public static void GetCurrLevel() => currLevel = StoredValues.InRange(KEY_CURR_LEVEL, Prefs.GetInt(KEY_CURR_LEVEL, 1), 1, MAX_LEVEL + 1);
}
