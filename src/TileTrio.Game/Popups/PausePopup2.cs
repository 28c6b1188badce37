/*
 * Runs the pause popup from opening to leaving. OpenPausePopup raises the lock and starts the
 * reveal, and ShowView_Finished lifts the lock once the panel has appeared. Resume hides the panel
 * and finishes in HideView_Finished, whereas restart and home act straight from their tap without
 * hiding it. The switches write to Config first and then redraw their icons from it.
 */
using System.Collections;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The pause popup: resume, restart, home, and the sound and music switches, whose icons follow the settings.
/// Play goes on (state PLAYING) only when the panel's hide animation has ended; restart and home leave at once.
/// </summary>
public sealed class PausePopup2 : Popup<PausePopup2>
{
    public PVUIView? popup;
    public PVUIButton? btnMusic;
    public PVUIButton? btnSound;
    /// <summary>Decoration only: no action is attached.</summary>
    public PVUIButton? btnRate;
    public Image? iconSound;
    public Sprite? soundOn, soundOff;
    public Image? iconMusic;
    public Sprite? musicOn, musicOff;
    public PVUIButton? btnHome;
    public PVUIButton? btnRestart;
    public PVUIButton? btnClose;
    /// <summary>
    /// Up while the panel animates in, and raised again by a tap on resume, restart or home, so
    /// that a second tap cannot follow the first.
    /// </summary>
    public GameObject? lockGroup;
    /// <summary>
    /// Records which way the player chose to leave; HideView_Finished reads it, so it must be set
    /// before the view is hidden.
    /// </summary>
    [RuntimeOnly] public STATE_CLOSEPOPUP stateClosePopup;
    [RuntimeOnly] public int level = 1;

    protected override void AddListeners()
    {
        OnShown(popup, ShowView_Finished);
        OnHidden(popup, HideView_Finished);
        OnClick(btnHome, TouchHome);
        OnClick(btnRestart, TouchRestart);
        OnClick(btnClose, TouchClose);
        OnClick(btnSound, TouchSound);
        OnClick(btnMusic, TouchMusic);
        ShowIconMusic();
        ShowIconSound();
    }

    public void OpenPausePopup(int _level)
    {
        level = _level;
        // Activation comes before the reveal because the first one runs AddListeners, which hooks
        // up ShowView_Finished; without that hook the lock would stay up.
        gameObject.SetActive(true);
        // The settings may have changed elsewhere since the popup was last open.
        ShowIconMusic();
        ShowIconSound();
        SoundManager.Play(static s => s.PlaySound_Popup());
        PopupSteps.SetActive(lockGroup, true);
        StartCoroutine(Reveal());
    }

    private IEnumerator Reveal() => PopupSteps.PanelThenClose(popup, btnClose, 0.3);

    public void ShowView_Finished() => PopupSteps.SetActive(lockGroup, false);

    public void TouchClose()
    {
        stateClosePopup = STATE_CLOSEPOPUP.CONTINNUE;
        PopupSteps.SetActive(lockGroup, true);
        popup?.HideView();
    }

    public void TouchRestart()
    {
        stateClosePopup = STATE_CLOSEPOPUP.RESTART;
        PopupSteps.SetActive(lockGroup, true);
        Restart();
    }

    /// <summary>
    /// Replays through the running play manager, or loads the Play scene when there is none.
    /// </summary>
    private void Restart()
    {
        if (GamePlayManager.instance is { } play && play) play.SetReplayGame();
        else PopupSteps.LoadScene("Play", lockGroup);
    }

    public void TouchHome()
    {
        stateClosePopup = STATE_CLOSEPOPUP.HOME;
        PopupSteps.SetActive(lockGroup, true);
        PopupSteps.LoadScene("Menu", lockGroup);
    }

    public void HideView_Finished()
    {
        switch (stateClosePopup)
        {
            case STATE_CLOSEPOPUP.HOME: PopupSteps.LoadScene("Menu", lockGroup); break;
            case STATE_CLOSEPOPUP.RESTART: Restart(); break;
            case STATE_CLOSEPOPUP.CONTINNUE:
                if (GamePlayManager.instance is { } play && play) play.SetUnPause();
                break;
        }
        // Switching the root off also runs Popup.OnDisable, which uncovers an open popup
        // underneath.
        gameObject.SetActive(false);
    }

    public void TouchSound()
    {
        Config.SetSound(!Config.isSound);
        ShowIconSound();
    }

    public void ShowIconSound()
    {
        if (iconSound) iconSound.sprite = Config.isSound ? soundOn : soundOff;
    }

    /// <summary>
    /// Config is flipped first because the later steps read the new value: with music on, isMusic
    /// turns false, the track stops and the icon becomes musicOff. With no music manager the
    /// setting and icon still change.
    /// </summary>
    public void TouchMusic()
    {
        Config.SetMusic(!Config.isMusic);
        if (MusicManager.instance is { } music && music)
        {
            if (Config.isMusic) music.PlayMusicBG();
            else music.audioMusic?.Stop();
        }
        ShowIconMusic();
    }

    public void ShowIconMusic()
    {
        if (iconMusic) iconMusic.sprite = Config.isMusic ? musicOn : musicOff;
    }
}
