using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The in-level tutorials: the marked tiles of level 1, Undo on level 2, Suggest on level 3, Shuffle on
/// level 4; the hand guides that point at buttons; and the idle hint: from level 5 on, after a while without a
/// move, a hand points at Suggest (or at Shuffle when no suggestion is possible or none is left).</summary>
public sealed class PlayTutorials(GamePlayManager play)
{
    public const int SIBLING_UNDO = 1, SIBLING_SUGGEST = 2, SIBLING_SHUFFLE = 3;

    /// <summary>The hand shown, if any.</summary>
    public GameObject? handGuild;

    /// <summary>Seconds without a move, towards the idle hint.</summary>
    public float timeAutoSuggest_Shuffle;

    /// <summary>The idle hint has pointed since the last move.</summary>
    public bool isShowAutoSuggest_Shuffle;

    /// <summary>Level tutorial <paramref name="n"/> (1 to 4) is pending while the level being played is n and its
    /// finished flag is not stored.</summary>
    public static bool Pending(int n)
    {
        int playing = GamePlayManager.instance is { } p && p ? p.level : 0;
        if (playing != n) return false;
        return n switch
        {
            1 => !Config.GetTut_1_Finished(),
            2 => !Config.GetTut_2_Finished(),
            3 => !Config.GetTut_3_Finished(),
            4 => !Config.GetTut_4_Finished(),
            _ => false,
        };
    }

    public void ShowTut1()
    {
        if (play.tut1Obj) play.tut1Obj.SetActive(true);
        GamePlayManager.Board?.ShowTut1_HandGuild();
    }

    public void HideTut1()
    {
        if (play.tut1Obj) play.tut1Obj.SetActive(false);
        Config.SetTut_1_Finished();
    }

    public void ShowTut2() => ShowBoosterTutorial(ref Config.isShowTut2, play.btnUndo, play.tut2Obj);
    public void ShowTut3() => ShowBoosterTutorial(ref Config.isShowTut3, play.btnSuggest, play.tut3Obj);
    public void ShowTut4() => ShowBoosterTutorial(ref Config.isShowTut4, play.btnShuffle, play.tut4Obj);

    public void HideTut2()
    {
        if (handGuild) EngineObject.Destroy(handGuild);
        handGuild = null;
        EndBoosterTutorial(ref Config.isShowTut2, play.btnUndo, play.tut2Obj, SIBLING_UNDO);
        Config.SetTut_2_Finished();
    }

    public void HideTut3()
    {
        HideTut_HandGuide();
        EndBoosterTutorial(ref Config.isShowTut3, play.btnSuggest, play.tut3Obj, SIBLING_SUGGEST);
        Config.SetTut_3_Finished();
    }

    public void HideTut4()
    {
        HideTut_HandGuide();
        EndBoosterTutorial(ref Config.isShowTut4, play.btnShuffle, play.tut4Obj, SIBLING_SHUFFLE);
        Config.SetTut_4_Finished();
    }

    /// <summary>Overlay up, the taught button lifted above it, the hand on the button.</summary>
    private void ShowBoosterTutorial(ref bool shown, PVUIButton? button, GameObject? overlay)
    {
        shown = true;
        RaiseAboveOverlay(button);
        if (overlay) overlay.SetActive(true);
        HandOn(button, "HandGuide2");
    }

    private static void EndBoosterTutorial(ref bool shown, PVUIButton? button, GameObject? overlay, int siblingIndex)
    {
        if (overlay) overlay.SetActive(false);
        button?.transform.SetSiblingIndex(siblingIndex);
        shown = false;
    }

    private static void RaiseAboveOverlay(PVUIButton? button) => button?.transform.SetAsLastSibling();

    public void ShowTut2_HandGuild() => HandOn(play.btnUndo, "HandGuide2");
    public void ShowTut3_HandGuild() => HandOn(play.btnSuggest, "HandGuide2");
    public void ShowTut4_HandGuild() => HandOn(play.btnShuffle, "HandGuide2");

    public void ShowTut_TouchSpin() => HandOn(play.btnWatchVideo, "HandGuide");

    public void ShowTut_NextLevel(Vector3 pos)
    {
        if (Config.GetTut_Finished(Config.TUT.TUT_NEXTLEVEL_LEVEL1)) return;
        Config.SetTut_Finished(Config.TUT.TUT_NEXTLEVEL_LEVEL1);
        if (handGuild) return;
        handGuild = MakeHand("HandGuide");
        if (handGuild) handGuild.transform.position = pos;
    }

    private void HandOn(Component? target, string resource)
    {
        if (!target) return;
        if (!handGuild) handGuild = MakeHand(resource);
        if (!handGuild) return;
        Vector3 at = target.transform.position;
        handGuild.transform.position = new Vector3(at.X, at.Y, 0);
    }

    private GameObject? MakeHand(string resource)
    {
        var template = Resources.Load<GameObject>(resource);
        if (template == null) return null;
        var hand = EngineObject.Instantiate(template, play.transform);
        hand.SetActive(true);
        return hand;
    }

    // ---- the idle hint ----

    /// <summary>Every frame: counts the idle time while playing from level 5 on, and points once it is long enough.</summary>
    internal void UpdateIdleHint()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING || play.level < 5 || isShowAutoSuggest_Shuffle) return;
        timeAutoSuggest_Shuffle += Time.deltaTime;
        if (timeAutoSuggest_Shuffle >= Config.AUTO_TIME_TO_SUGGEST_SHUFFLE) ShowAutoSuggest_Shuffle();
    }

    public void ShowAutoSuggest_Shuffle()
    {
        isShowAutoSuggest_Shuffle = true;
        timeAutoSuggest_Shuffle = 0;
        if (play.Popups.IsBlockingPopupOpen()) return;
        bool suggestPossible = GamePlayManager.Board?.CheckSuggestAvaiable() ?? false;
        if ((suggestPossible && Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST) > 0) || Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE) <= 0)
            ShowTut3_HandGuild();
        else ShowTut4_HandGuild();
    }

    public void ResetTimeAutoSuggest()
    {
        timeAutoSuggest_Shuffle = 0;
        isShowAutoSuggest_Shuffle = false;
    }

    public void HideTut_HandGuide()
    {
        if (handGuild) EngineObject.Destroy(handGuild);
        handGuild = null;
        timeAutoSuggest_Shuffle = 0;
        isShowAutoSuggest_Shuffle = false;
    }
}
