/*
 * Prepares the level's buttons and labels and keeps the booster buttons in step with the player's
 * stock. InitViews hides everything, sets the padlocks from the level, fills in the counts and
 * then reveals the parts in three steps. It reads level, so the level has to be chosen before it
 * runs. SetUpdate_CountItem is called again whenever the stock changes, for example after a
 * booster is spent.
 */
using System.Globalization;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

// The heads-up display of the level: the pause, booster and spin buttons, the level label, the star meter and
// the footer; their staged reveal when the level starts and the booster counts and locks.
public sealed partial class GamePlayManager
{
    public PVUIButton? btnPause;
    public PVUIButton? btnUndo;
    public Text? txtUndoCount;
    public Text? txtUndoAdd;
    public GameObject? objUndoBG;
    public PVUIButton? btnSuggest;
    public Text? txtSuggestCount;
    public Text? txtSuggestAdd;
    public GameObject? objSuggestBG;
    public PVUIButton? btnShuffle;
    public Text? txtShuffleCount;
    public Text? txtShuffleAdd;
    public GameObject? objShuffleBG;
    public PVUIButton? btnWatchVideo;
    public Text? txtLevel;
    public GameObject? bgFooter;
    public StarGroup? starGroup;

    public void InitViews()
    {
        foreach (EngineObject? e in new EngineObject?[] { btnPause, btnUndo, btnSuggest, btnShuffle, btnWatchVideo, starGroup, txtLevel, bgFooter }) PopupSteps.Hide(e);
        foreach (var bgObj in new[] { objUndoBG, objSuggestBG, objShuffleBG }) if (bgObj) bgObj.SetActive(true);
        // SetLock decides whether a button takes taps; the count update that follows only
        // refreshes the padlock display.
        foreach (var b in new[] { btnUndo, btnSuggest, btnShuffle }) if (b) SetLock(b, LockedAtThisLevel(b));
        SetUpdate_CountItem();
        var reveal = Tweening.Sequence().SetTarget(transform);
        reveal.InsertCallback(0.2f, () =>
        {
            SoundManager.Play(static s => s.PlaySound_ShowView());
            PopupSteps.Show(bgFooter);
            PopupSteps.Show(btnUndo);
        });
        reveal.InsertCallback(0.5f, () => { PopupSteps.Show(txtLevel); PopupSteps.Show(starGroup); PopupSteps.Show(btnSuggest); });
        reveal.InsertCallback(0.7f, () => { PopupSteps.Show(btnPause); PopupSteps.Show(btnWatchVideo); PopupSteps.Show(btnShuffle); });
    }

    /// <summary>A booster button this level still padlocks.</summary>
    private bool LockedAtThisLevel(PVUIButton button)
    {
        // The unlock level itself is already open: at level 3, Suggest gives 3 < 3, false, while
        // Shuffle gives 3 < 4, true, and stays locked.
        if (button == btnUndo) return level < UNLOCK_UNDO;
        if (button == btnSuggest) return level < UNLOCK_SUGGEST;
        if (button == btnShuffle) return level < UNLOCK_SHUFFLE;
        // Pause and spin have no unlock level and end up here, which lets SetRevive_Success pass
        // all the play buttons through this test.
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
        UpdateCount(Config.ITEMHELP_TYPE.UNDO, btnUndo, txtUndoCount, txtUndoAdd, UNLOCK_UNDO);
        UpdateCount(Config.ITEMHELP_TYPE.SUGGEST, btnSuggest, txtSuggestCount, txtSuggestAdd, UNLOCK_SUGGEST);
        UpdateCount(Config.ITEMHELP_TYPE.SHUFFLE, btnShuffle, txtShuffleCount, txtShuffleAdd, UNLOCK_SHUFFLE);
    }

    /// <summary>
    /// Shows either the number in stock or the add label, not both. With 3 shuffles at level 2 the
    /// text is "3" and, as 2 &lt; 4, the padlock is shown; with 0 the count is hidden and the add
    /// label appears. Interactable is left alone, so a refresh after the level has ended does not
    /// make a button usable again.
    /// </summary>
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
            // Only a stock other than zero refreshes the padlock; at zero it stays as last set.
            button?.GetComponent<ButtonItemLockManager>()?.ShowButtonItem_Lock(level < unlockLevel);
            return;
        }
        if (add) add.gameObject.SetActive(true);
        if (count)
        {
            count.gameObject.SetActive(false);
            count.text = "+";
        }
    }
}
