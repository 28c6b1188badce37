using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The booster taps: Undo, Suggest and Shuffle spend one from the store, or open the buy-booster popup
/// when none is left. A booster that would change nothing (no tile to undo, no move to suggest, nothing to
/// shuffle) spends nothing. Only in play: a tap that reaches a booster while a popup opens over the level (both
/// within one click's animation) must not change the board behind it or open a second popup.</summary>
public sealed class PlayBoosters(GamePlayManager play)
{
    private PlayTutorials Tutorials => play.Tutorials;

    public void TouchUndo()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        var board = GamePlayManager.Board;
        int count = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO);
        if (board != null && board.CheckUndoAvaiable() && count >= 1)
        {
            using var _ = Prefs.Group(); // the move kept for a resume and its charge: one save
            if (board.SetUndo() is { } undone) LevelResume.Undone(undone);
            Ledger.UseBooster(Config.ITEMHELP_TYPE.UNDO);
            play.Hud.SetUpdate_CountItem();
            if (play.objUndoBG) play.objUndoBG.SetActive(true);
            if (Config.CheckTutorial_2() && Config.isShowTut2) Tutorials.HideTut2();
        }
        else if (count == 0) OfferBooster(Config.ITEMHELP_TYPE.UNDO);
        Tutorials.HideTut_HandGuide();
    }

    public void TouchSuggest()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        if (Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST) <= 0) OfferBooster(Config.ITEMHELP_TYPE.SUGGEST);
        else
        {
            GamePlayManager.Board?.SetSuggest();
            if (Config.CheckTutorial_3() && Config.isShowTut3) Tutorials.HideTut3();
        }
        Tutorials.HideTut_HandGuide();
    }

    public void SetSuggestSuccess()
    {
        Ledger.UseBooster(Config.ITEMHELP_TYPE.SUGGEST);
        play.Hud.SetUpdate_CountItem();
        if (play.objSuggestBG) play.objSuggestBG.SetActive(true);
    }

    public void TouchShuffle()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        int count = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE);
        if (count <= 0) OfferBooster(Config.ITEMHELP_TYPE.SHUFFLE);
        else if (GamePlayManager.Board is { } board && board.CanShuffle())
        {
            using var _ = Prefs.Group(); // the move kept for a resume and its charge: one save
            board.SetShuffle();
            LevelResume.Shuffled();
            Ledger.UseBooster(Config.ITEMHELP_TYPE.SHUFFLE);
            play.Hud.SetUpdate_CountItem();
            if (play.objShuffleBG) play.objShuffleBG.SetActive(true);
            if (Config.CheckTutorial_4() && Config.isShowTut4) Tutorials.HideTut4();
        }
        Tutorials.HideTut_HandGuide();
    }

    /// <summary>None left: the offer to buy one. A tutorial of that booster ends here, since the offer may be more
    /// than the player can pay and the tutorial's overlay would leave nothing else to tap.</summary>
    private void OfferBooster(Config.ITEMHELP_TYPE kind)
    {
        if (kind == Config.ITEMHELP_TYPE.UNDO && Config.CheckTutorial_2() && Config.isShowTut2) Tutorials.HideTut2();
        if (kind == Config.ITEMHELP_TYPE.SUGGEST && Config.CheckTutorial_3() && Config.isShowTut3) Tutorials.HideTut3();
        if (kind == Config.ITEMHELP_TYPE.SHUFFLE && Config.CheckTutorial_4() && Config.isShowTut4) Tutorials.HideTut4();
        play.Popups.OpenBuyItemPopup(kind);
    }
}
