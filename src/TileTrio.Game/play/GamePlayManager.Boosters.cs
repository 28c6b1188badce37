namespace TileTrio.Game;

// The booster taps: Undo, Suggest and Shuffle spend one from the store, or open the buy-booster popup when
// none is left.
public sealed partial class GamePlayManager
{
    public void TouchUndo()
    {
        var board = Board;
        int count = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO);
        if (board != null && board.CheckUndoAvaiable() && count >= 1)
        {
            board.SetUndo();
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
        int count = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE);
        if (count <= 0) OpenBuyItemPopup(Config.ITEMHELP_TYPE.SHUFFLE);
        else
        {
            Board?.SetShuffle();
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
