using TileTrio.Engine;

namespace TileTrio.Game;

// The booster taps: Undo, Suggest and Shuffle spend one from the store, or open the buy-booster popup when
// none is left. A booster that would change nothing (no tile to undo, no move to suggest, nothing to shuffle)
// spends nothing. Only in play: a tap that reaches a booster while a popup opens over the level (both within one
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
            Ledger.UseBooster(Config.ITEMHELP_TYPE.UNDO);
            SetUpdate_CountItem();
            if (objUndoBG) objUndoBG.SetActive(true);
            if (Config.CheckTutorial_2() && Config.isShowTut2) HideTut2();
        }
        else if (count == 0) OfferBooster(Config.ITEMHELP_TYPE.UNDO);
        HideTut_HandGuide();
    }

    public void TouchSuggest()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        if (Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST) <= 0) OfferBooster(Config.ITEMHELP_TYPE.SUGGEST);
        else
        {
            Board?.SetSuggest();
            if (Config.CheckTutorial_3() && Config.isShowTut3) HideTut3();
        }
        HideTut_HandGuide();
    }

    public void SetSuggestSuccess()
    {
        Ledger.UseBooster(Config.ITEMHELP_TYPE.SUGGEST);
        SetUpdate_CountItem();
        if (objSuggestBG) objSuggestBG.SetActive(true);
    }

    public void TouchShuffle()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        int count = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE);
        if (count <= 0) OfferBooster(Config.ITEMHELP_TYPE.SHUFFLE);
        else if (Board is { } board && board.CanShuffle())
        {
            using var _ = Prefs.Group(); // the move kept for a resume and its charge: one save
            board.SetShuffle();
            LevelResume.Shuffled();
            Ledger.UseBooster(Config.ITEMHELP_TYPE.SHUFFLE);
            SetUpdate_CountItem();
            if (objShuffleBG) objShuffleBG.SetActive(true);
            if (Config.CheckTutorial_4() && Config.isShowTut4) HideTut4();
        }
        HideTut_HandGuide();
    }

    /// <summary>None left: the offer to buy one. A tutorial of that booster ends here, since the offer may be more
    /// than the player can pay and the tutorial's overlay would leave nothing else to tap.</summary>
    private void OfferBooster(Config.ITEMHELP_TYPE kind)
    {
        if (kind == Config.ITEMHELP_TYPE.UNDO && Config.CheckTutorial_2() && Config.isShowTut2) HideTut2();
        if (kind == Config.ITEMHELP_TYPE.SUGGEST && Config.CheckTutorial_3() && Config.isShowTut3) HideTut3();
        if (kind == Config.ITEMHELP_TYPE.SHUFFLE && Config.CheckTutorial_4() && Config.isShowTut4) HideTut4();
        OpenBuyItemPopup(kind);
    }
}
