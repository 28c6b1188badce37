using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Creates the two long-lived audio objects, "SoundManager" and "MusicManager", each with its audio source and its
/// clips from <see cref="SoundBank"/>, as an editor would have authored them. Call once, from the first scene,
/// before anything plays; they survive every later scene load. Music plays quieter than the effects.
/// </summary>
public static class GameAudio
{
    public const float EffectsVolume = 1f;
    public const float MusicVolume = 0.5f;

    /// <summary>Creates the sound and music players unless both already exist.</summary>
    public static void CreateServices()
    {
        if (SoundManager.instance && MusicManager.instance) return;
        EngineRuntime.Current.Build(() =>
        {
            var sound = new GameObject("SoundManager");
            sound.AddComponent<AudioSource>().volume = EffectsVolume;
            Fill(sound.AddComponent<SoundManager>());

            var music = new GameObject("MusicManager");
            music.AddComponent<AudioSource>().volume = MusicVolume;
            music.AddComponent<MusicManager>().listBgMusic = SoundBank.Music.ToList();
        });
        // With no sound device (the silent backend) nothing would ever hear them: the workers' half second of
        // synthesis is saved for the start-up's other work.
        if (AudioOutput.Current is not NullAudioBackend) SoundBank.PrepareEffects();
    }

    private static void Fill(SoundManager m)
    {
        m.click1 = SoundBank.Get("click1");
        m.click2 = SoundBank.Get("click2");
        m.click3 = SoundBank.Get("click3");
        m.block_click = SoundBank.Get("block_click");
        m.blockMoveFinish = SoundBank.Get("blockMoveFinish");
        m.blockCash = SoundBank.Get("blockCash");
        m.blockClear = SoundBank.Get("blockClear");
        m.voice = SoundBank.Voices;
        m.free_block = SoundBank.Get("free_block");
        m.triple_pop = SoundBank.Get("triple_pop");
        m.game_over = SoundBank.Get("game_over");
        m.gold = SoundBank.Get("gold");
        m.horeo = SoundBank.Get("horeo");
        m.no_more_move = SoundBank.Get("no_more_move");
        m.phaogiay = SoundBank.Get("phaogiay");
        m.sfx_popup = SoundBank.Get("sfx_popup");
        m.sfx_wind = SoundBank.Get("sfx_wind");
        m.showBoard = SoundBank.Get("showBoard");
        m.win = SoundBank.Get("win");
        m.showView = SoundBank.Get("showView");
        m.hideView = SoundBank.Get("hideView");
        m.winstarPop = SoundBank.Get("winstarPop");
        m.notification = SoundBank.Get("notification");
        m.reward = SoundBank.Get("reward");
        m.spin = SoundBank.Get("spin");
    }
}
