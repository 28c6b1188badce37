namespace TileTrio.Game;

// Tutorial n is pending while the level being played is n and its finished flag is not stored.
public static partial class Config
{
    private static int PlayingLevel => GamePlayManager.instance is { } p && p ? p.level : 0;

    public static bool CheckTutorial_1() => PlayingLevel == 1 && !GetTut_1_Finished();
    public static bool CheckTutorial_2() => PlayingLevel == 2 && !GetTut_2_Finished();
    public static bool CheckTutorial_3() => PlayingLevel == 3 && !GetTut_3_Finished();
    public static bool CheckTutorial_4() => PlayingLevel == 4 && !GetTut_4_Finished();

    /// <summary>Any of the four level tutorials is pending (the star meter waits meanwhile).</summary>
    public static bool AnyTutorialPending() => CheckTutorial_1() || CheckTutorial_2() || CheckTutorial_3() || CheckTutorial_4();
}
