/*
 * Opens the pause popup on a small board of level 9 and checks its buttons against the game state,
 * the stored settings, the recorded audio calls and the loaded scene. Pause starts the level and
 * returns as soon as the state is PAUSE, while the panel is still coming in under its lock;
 * TapButton then waits for the lock to lift before it taps.
 */
using TileTrio.Engine;
using static TileTrio.Engine.RecordingAudioBackend;

namespace TileTrio.Game.Tests.popups;

public sealed class PausePopupTests : PopupTest
{
    private static PausePopup2 Popup => Play.pausePopup!;

    private void Pause()
    {
        UseLayout(Level, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(Level);
        TapButton(Play.btnPause);
        Assert.Equal(Config.GAME_STATE.PAUSE, Config.gameState);
    }

    [Fact]
    public void Play_resumes_only_when_the_panel_has_hidden()
    {
        Pause();
        Assert.Contains("sfx_popup", Audio.OneShots);
        Assert.True(Popup.lockGroup!.activeSelf);
        TapButton(Popup.btnClose); // ready once the panel has shown and lifted the lock
        // The length comes from the hide animation itself, so the checks at 0.03 s before and 0.02
        // s after its end hold if the animation is retimed.
        var hide = Popup.popup!.HideBehavior.Animation!;
        Host.RunFor(hide.TotalDuration - 0.03);
        Assert.Equal(Config.GAME_STATE.PAUSE, Config.gameState);
        Assert.True(Popup.gameObject.activeSelf);
        Host.RunFor(0.05);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Assert.False(Popup.gameObject.activeSelf);
    }

    /// <summary>
    /// For example, sound and true give Sprite/ui/sound_on.
    /// </summary>
    private static string Icon(string what, bool on) => $"Sprite/ui/{what}_{(on ? "on" : "off")}";

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_switches_show_and_flip_the_stored_settings(bool sound, bool music)
    {
        Config.SetSound(sound);
        Config.SetMusic(music);
        Pause();
        Host.RunFor(0.6);
        Assert.Equal(Icon("sound", sound), Popup.iconSound!.sprite!.path);
        Assert.Equal(Icon("music", music), Popup.iconMusic!.sprite!.path);

        TapButton(Popup.btnSound);
        TapButton(Popup.btnMusic);
        Assert.Equal((!sound, !music), (Config.isSound, Config.isMusic));
        // On is stored as 1 and off as 0; the default of -1 would show a key that was not written.
        Assert.Equal((sound ? 0 : 1, music ? 0 : 1), (Prefs.GetInt("sound", -1), Prefs.GetInt("music", -1)));
        Assert.Equal(Icon("sound", !sound), Popup.iconSound.sprite.path);
        Assert.Equal(Icon("music", !music), Popup.iconMusic.sprite.path);
    }

    [Fact]
    public void Music_switched_off_stops_at_once_and_switched_on_plays_again()
    {
        MusicManager.instance!.PlayMusicBG();
        Pause();
        Assert.True(Audio.IsMusicPlaying);
        Assert.True(Host.Until(() => Popup.btnMusic!.transform.localScale.X >= 0.999f && !Popup.lockGroup!.activeSelf, 1));
        // Tapped without TapButton, which runs a fixed 0.2 s on and could pass the frame in which
        // the music has to stop.
        Host.Tap(Popup.btnMusic!.gameObject);
        Assert.True(Host.Until(() => !Config.isMusic, 1));
        Assert.False(Audio.IsMusicPlaying);
        Assert.Equal(Time.frameCount, Audio.Calls.Last(c => c.Kind == CallKind.StopMusic).Frame); // in the frame of the switch

        TapButton(Popup.btnMusic);
        Assert.True(Audio.IsMusicPlaying);
        // One start comes from PlayMusicBG above, the other from switching the music back on.
        Assert.Equal(2, Audio.Calls.Count(c => c.Kind == CallKind.PlayMusic));
    }

    [Fact]
    public void Restart_plays_the_level_being_played_again_and_home_without_a_menu_keeps_the_popup_usable()
    {
        Config.SetCurrLevel(Level + 3); // the player has reached further and picked this level from the list
        Pause();
        TapButton(Popup.btnHome);
        Host.Step();
        Assert.True(Host.Logs.Contains("scene \"Menu\" is not registered"));
        // The failed scene change must release the lock, or the tap on restart below would wait in
        // vain.
        Assert.False(Popup.lockGroup!.activeSelf);

        var board = Board;
        TapButton(Popup.btnRestart);
        Host.Step();
        Assert.False(board);
        Assert.Equal(Level, Play.level);
    }
}
