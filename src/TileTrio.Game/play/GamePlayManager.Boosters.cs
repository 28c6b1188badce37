using TileTrio.Engine;

namespace TileTrio.Game;

// The booster taps: Undo, Suggest and Shuffle spend one from the store, or open the buy-booster popup when
// none is left. Only in play: a tap that reaches a booster while a popup opens over the level (both within one
// click's animation) must not change the board behind it or open a second popup.
public sealed partial class GamePlayManager
{
    public void TouchUndo()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        var board = Board;
        int count = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO);
        if (board != null && board.CheckUndoAvaiable() && count >= 1)
        {
            using var _ = Prefs.Group(); // the move kept for a resume and its charge: one save
            board.SetUndo();
            LevelResume.Undone();
            Config.SetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO, count - 1);
            SetUpdate_CountItem();
            if (objUndoBG) objUndoBG.SetActive(true);
            if (Config.CheckTutorial_2() && Config.isShowTut2) HideTut2();
        }
        else if (count == 0) OpenBuyItemPopup(Config.ITEMHELP_TYPE.UNDO);
        HideTut_HandGuide();
    }

    public void TouchSuggest()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        if (Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST) <= 0) OpenBuyItemPopup(Config.ITEMHELP_TYPE.SUGGEST);
        else
        {
            Board?.SetSuggest();
            if (Config.CheckTutorial_3() && Config.isShowTut3) HideTut3();
        }
        HideTut_HandGuide();
    }

    public void SetSuggestSuccess()
    {
        Config.SetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST) - 1);
        SetUpdate_CountItem();
        if (objSuggestBG) objSuggestBG.SetActive(true);
    }

    public void TouchShuffle()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        int count = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE);
        if (count <= 0) OpenBuyItemPopup(Config.ITEMHELP_TYPE.SHUFFLE);
        else
        {
            using var _ = Prefs.Group(); // the move kept for a resume and its charge: one save
            Board?.SetShuffle();
            LevelResume.Shuffled();
            Config.SetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE, count - 1);
            SetUpdate_CountItem();
            if (objShuffleBG) objShuffleBG.SetActive(true);
            if (Config.CheckTutorial_4() && Config.isShowTut4) HideTut4();
        }
        HideTut_HandGuide();
    }

    /// <summary>A booster with a developer's boost: 20 more Undos.</summary>
    public void test_button()
    {
        Config.SetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO) + 20);
        SetUpdate_CountItem();
    }
}
