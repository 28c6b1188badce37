using System.Globalization;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>The heads-up display of the level: the staged reveal of the pause, booster and spin buttons, the level
/// label, the star meter and the footer when the level starts; the booster counts and padlocks; the buttons
/// switched off when the attempt ends and back on after a revive.</summary>
public sealed class PlayHud(GamePlayManager play)
{
    public void InitViews()
    {
        foreach (EngineObject? e in new EngineObject?[] { play.btnPause, play.btnUndo, play.btnSuggest, play.btnShuffle, play.btnWatchVideo, play.starGroup, play.txtLevel, play.bgFooter }) PopupSteps.Hide(e);
        foreach (var bgObj in new[] { play.objUndoBG, play.objSuggestBG, play.objShuffleBG }) if (bgObj) bgObj.SetActive(true);
        foreach (var b in new[] { play.btnUndo, play.btnSuggest, play.btnShuffle }) if (b) SetLock(b, LockedAtThisLevel(b));
        SetUpdate_CountItem();
        var reveal = Tweening.Sequence().SetTarget(play.transform);
        reveal.InsertCallback(0.2f, () =>
        {
            SoundManager.Play(static s => s.PlaySound_ShowView());
            PopupSteps.Show(play.bgFooter);
            PopupSteps.Show(play.btnUndo);
        });
        reveal.InsertCallback(0.5f, () => { PopupSteps.Show(play.txtLevel); PopupSteps.Show(play.starGroup); PopupSteps.Show(play.btnSuggest); });
        reveal.InsertCallback(0.7f, () => { PopupSteps.Show(play.btnPause); PopupSteps.Show(play.btnWatchVideo); PopupSteps.Show(play.btnShuffle); });
    }

    /// <summary>A booster button this level still padlocks.</summary>
    private bool LockedAtThisLevel(PVUIButton button)
    {
        if (button == play.btnUndo) return play.level < GamePlayManager.UNLOCK_UNDO;
        if (button == play.btnSuggest) return play.level < GamePlayManager.UNLOCK_SUGGEST;
        if (button == play.btnShuffle) return play.level < GamePlayManager.UNLOCK_SHUFFLE;
        return false;
    }

    private static void SetLock(PVUIButton? button, bool locked)
    {
        if (!button) return;
        button.Interactable = !locked;
        button.GetComponent<ButtonItemLockManager>()?.ShowButtonItem_Lock(locked);
    }

    public void SetUpdate_CountItem()
    {
        UpdateCount(Config.ITEMHELP_TYPE.UNDO, play.btnUndo, play.txtUndoCount, play.txtUndoAdd, GamePlayManager.UNLOCK_UNDO);
        UpdateCount(Config.ITEMHELP_TYPE.SUGGEST, play.btnSuggest, play.txtSuggestCount, play.txtSuggestAdd, GamePlayManager.UNLOCK_SUGGEST);
        UpdateCount(Config.ITEMHELP_TYPE.SHUFFLE, play.btnShuffle, play.txtShuffleCount, play.txtShuffleAdd, GamePlayManager.UNLOCK_SHUFFLE);
    }

    private void UpdateCount(Config.ITEMHELP_TYPE kind, PVUIButton? button, Text? count, Text? add, int unlockLevel)
    {
        int n = Config.GetCount_ItemHelp(kind);
        if (count)
        {
            count.text = n.ToString(CultureInfo.InvariantCulture);
            count.gameObject.SetActive(true);
        }
        if (add) add.gameObject.SetActive(false);
        if (n != 0)
        {
            button?.GetComponent<ButtonItemLockManager>()?.ShowButtonItem_Lock(play.level < unlockLevel);
            return;
        }
        if (add) add.gameObject.SetActive(true);
        if (count)
        {
            count.gameObject.SetActive(false);
            count.text = "+";
        }
    }

    public void SetAddScore() => play.starGroup?.AddScore();

    private IEnumerable<PVUIButton?> PlayButtons => new[] { play.btnPause, play.btnWatchVideo, play.btnShuffle, play.btnUndo, play.btnSuggest };

    /// <summary>The attempt has ended: no button of the level reacts any more.</summary>
    public void SetFinishedGame()
    {
        foreach (var b in PlayButtons) if (b) b.Interactable = false;
    }

    /// <summary>After a revive the buttons react again, but the level's padlocks stay: a booster this level does
    /// not offer yet is no more usable after a revive.</summary>
    public void EnableAfterRevive()
    {
        foreach (var b in PlayButtons) if (b) b.Interactable = !LockedAtThisLevel(b);
    }
}
