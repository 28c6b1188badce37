using TileTrio.Engine;

namespace TileTrio.Game;

// The tutorials' finished flags in the store (and the rating's); which level tutorial is pending is the play
// scene's to say (PlayTutorials.Pending).
public static partial class Config
{
    public static void SetTut_1_Finished() => StoreInt(KEY_TUT_1, 1);
    public static void SetTut_2_Finished() => StoreInt(KEY_TUT_2, 1);
    public static void SetTut_3_Finished() => StoreInt(KEY_TUT_3, 1);
    public static void SetTut_4_Finished() => StoreInt(KEY_TUT_4, 1);

    public static bool GetTut_1_Finished() => Prefs.GetInt(KEY_TUT_1, 0) == 1;

    /// <summary>The Undo tutorial counts as done unless the store says otherwise.</summary>
    public static bool GetTut_2_Finished() => Prefs.GetInt(KEY_TUT_2, 1) == 1;

    public static bool GetTut_3_Finished() => Prefs.GetInt(KEY_TUT_3, 0) == 1;
    public static bool GetTut_4_Finished() => Prefs.GetInt(KEY_TUT_4, 0) == 1;

    /// <summary>One-time tutorial events are stored under the event's name.</summary>
    public static void SetTut_Finished(TUT tut) => StoreInt(tut.ToString(), 1);

    public static bool GetTut_Finished(TUT tut) => Prefs.GetInt(tut.ToString(), 0) == 1;

    public static void SetRate() => StoreInt(KEY_RATE, 1);

    public static bool GetRate() => Prefs.GetInt(KEY_RATE, 0) == 1;

    public static bool CheckTutorial_1() => PlayTutorials.Pending(1);
    public static bool CheckTutorial_2() => PlayTutorials.Pending(2);
    public static bool CheckTutorial_3() => PlayTutorials.Pending(3);
    public static bool CheckTutorial_4() => PlayTutorials.Pending(4);

    /// <summary>Any of the four level tutorials is pending (the star meter waits meanwhile).</summary>
    public static bool AnyTutorialPending() => CheckTutorial_1() || CheckTutorial_2() || CheckTutorial_3() || CheckTutorial_4();
}
