/*
 * Drives the game's sound and music players and checks the calls that reach a recording backend
 * instead of a real audio device. xUnit builds a new instance of the class for each test, so each
 * starts with an empty recording and newly created players. A recorded call holds its kind, clip,
 * volume, loop flag and frame number, which is why tests step the host by known amounts before
 * comparing whole calls. The sound and music switches live in Config, and the tests flip them
 * there before asking a player to play.
 */
using TileTrio.Engine;
using static TileTrio.Engine.RecordingAudioBackend;

namespace TileTrio.Game.Tests.audio;

/// <summary>The sound and music players as the game uses them, heard through a recording backend.</summary>
public sealed class AudioManagersTests : GameStaticsTest
{
    private readonly RecordingAudioBackend _audio = new();

    public AudioManagersTests()
    {
        // The recorder goes in before the players are created, so it is already in place for
        // whatever they play.
        AudioOutput.Install(Host.Runtime, _audio);
        GameAudio.CreateServices();
    }

    /// <summary>
    /// Read from the static instance on each use, so after a scene load the tests see the current
    /// player and not a remembered one.
    /// </summary>
    private static SoundManager Sound => SoundManager.instance!;
    private static MusicManager Music => MusicManager.instance!;

    // Every sound operation and the clip it must play.
    public static readonly TheoryData<string, string> Operations = new()
    {
        { nameof(SoundManager.PlaySound_Click), "click2" },
        { nameof(SoundManager.PlaySound_BlockClick), "block_click" },
        { nameof(SoundManager.PlaySound_Wind), "sfx_wind" },
        { nameof(SoundManager.PlaySound_BlockMoveFinish), "blockMoveFinish" },
        { nameof(SoundManager.PlaySound_FreeBlock), "free_block" },
        { nameof(SoundManager.PlaySound_Clear), "blockClear" },
        { nameof(SoundManager.PlaySound_NoMoreMove), "no_more_move" },
        { nameof(SoundManager.PlaySound_ShowBoard), "showBoard" },
        { nameof(SoundManager.PlaySound_ShowView), "showView" },
        { nameof(SoundManager.PlaySound_HideView), "hideView" },
        { nameof(SoundManager.PlaySound_Popup), "sfx_popup" },
        { nameof(SoundManager.PlaySound_Win), "win" },
        { nameof(SoundManager.PlaySound_GameOver), "game_over" },
        { nameof(SoundManager.PlaySound_WinStarPop), "winstarPop" },
        { nameof(SoundManager.PlaySound_Cash), "blockCash" },
        { nameof(SoundManager.PlaySound_Reward), "reward" },
        { nameof(SoundManager.PlaySound_PhaoGiay), "phaogiay" },
        { nameof(SoundManager.PlaySound_Spin), "spin" },
        { nameof(SoundManager.PlaySound_Notification), "notification" },
        { nameof(SoundManager.PlaySound_Gold), "gold" },
        { nameof(SoundManager.PlaySound_Horeo), "horeo" },
    };

    /// <summary>
    /// The operation is found by name among the public methods and called without arguments, so
    /// every entry of the table must name a public, parameterless method with no overloads.
    /// </summary>
    private static void Invoke(string operation) => typeof(SoundManager).GetMethod(operation)!.Invoke(Sound, null);

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_sound_operation_plays_its_clip_once_as_a_one_shot(string operation, string clip)
    {
        // One step moves the host to frame 1, the frame number expected as the last value of the
        // call below.
        Host.Step();
        Invoke(operation);
        Assert.Equal(new Call(CallKind.OneShot, clip, GameAudio.EffectsVolume, false, 1), _audio.Calls.Single());
    }

    /// <summary>
    /// Voice 1 is asked for as well, because voices take an index and so are not in the table. The
    /// final check rejects both the operation's clip in any kind of call and one-shots of any clip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void With_sound_off_every_operation_is_silent(string operation, string clip)
    {
        Config.isSound = false;
        Invoke(operation);
        Sound.PlaySound_Voice(1);
        Assert.DoesNotContain(_audio.Calls, c => c.Clip == clip || c.Kind == CallKind.OneShot);
    }

    [Theory]
    [InlineData(1, "voice1")]
    [InlineData(3, "voice3")]
    [InlineData(5, "voice5")]
    public void Voices_are_counted_from_one(int index, string clip)
    {
        Sound.PlaySound_Voice(index);
        Assert.Equal(new[] { clip }, _audio.OneShots);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_voice_that_does_not_exist_plays_nothing_and_says_so(int index)
    {
        Sound.PlaySound_Voice(index);
        Assert.Empty(_audio.Calls);
        Assert.True(Host.Logs.Contains($"PlaySound_Voice({index})"));
    }

    [Fact]
    public void Two_effects_asked_for_in_one_frame_both_play()
    {
        Host.Step();
        Sound.PlaySound_FreeBlock();
        Sound.PlaySound_Voice(2);
        Assert.Equal(new[] { "free_block", "voice2" }, _audio.OneShots);
        // Both calls carry frame 1, which shows that neither effect was put off to a later frame.
        Assert.All(_audio.Calls, c => Assert.Equal(1, c.Frame));
    }

    [Fact]
    public void Music_starts_a_picked_track_looping_quieter_than_the_effects()
    {
        Music.PlayMusicBG();

        var play = _audio.Calls.Single();
        Assert.Equal(CallKind.PlayMusic, play.Kind);
        Assert.True(play.Loop);
        Assert.True(play.Volume < GameAudio.EffectsVolume);
        // FindIndex gives -1 for a clip outside the list, so the range check below also proves
        // that the track came from the player's own list.
        int index = Music.listBgMusic.FindIndex(c => c.name == play.Clip);
        Assert.InRange(index, 0, SoundBank.Music.Count - 1);
        Assert.True(Host.Logs.Contains("random play " + index));
        Assert.True(Music.audioMusic!.isPlaying);
    }

    /// <summary>
    /// Covers both cases: with nothing playing, no call is recorded; with a track already running,
    /// the second request adds no call and does not stop it. Clearing the flag alone therefore
    /// leaves the music on, and stopping it is a separate step.
    /// </summary>
    [Fact]
    public void With_music_off_PlayMusicBG_does_nothing_whether_or_not_a_track_plays()
    {
        Config.isMusic = false;
        Music.PlayMusicBG();
        Assert.Empty(_audio.Calls);

        Config.isMusic = true;
        Music.PlayMusicBG();
        Config.isMusic = false;
        Music.PlayMusicBG();
        Assert.Single(_audio.Calls);
        Assert.True(_audio.IsMusicPlaying);
    }

    [Fact]
    public void Switching_music_off_stops_it_at_once_and_on_again_restarts_the_same_track()
    {
        Music.PlayMusicBG();
        Host.RunFrames(30);
        // The name is kept so that the stop and the restart can both be compared with the track
        // first picked.
        string track = _audio.MusicClip!.name;

        // The settings popup: store the flip, then stop the music source in the same frame.
        Config.SetMusic(false);
        // The stop goes through the music source itself, and the recorded call must bear frame 30,
        // the frame in which the setting was flipped.
        Music.audioMusic!.Stop();
        Assert.False(_audio.IsMusicPlaying);
        Assert.False(Music.audioMusic.isPlaying);
        Assert.Equal(new Call(CallKind.StopMusic, track, GameAudio.MusicVolume, true, 30), _audio.Calls[^1]);

        Host.RunFrames(10);
        Config.SetMusic(true);
        Music.PlayMusicBG();
        // 30 frames before the stop and 10 after it give frame 40. The same clip name shows that
        // the restart reuses the track instead of picking again.
        Assert.Equal(new Call(CallKind.PlayMusic, track, GameAudio.MusicVolume, true, 40), _audio.Calls[^1]);
        Assert.Equal(2, _audio.Calls.Count(c => c.Kind == CallKind.PlayMusic));
    }

    [Fact]
    public void The_players_outlive_scene_loads_and_the_music_plays_on()
    {
        // Each scene builds one object, so the missing Logo later proves that the first scene was
        // really torn down and that the players survived it.
        SceneManager.Register("First", () => _ = new GameObject("Logo"));
        SceneManager.Register("Second", () => _ = new GameObject("Board"));
        Host.LoadScene("First");
        Music.PlayMusicBG();
        var sound = Sound;

        SceneManager.LoadScene("Second");
        Host.Step();

        Assert.Null(Host.Find("Logo"));
        // An engine object converts to false once destroyed, so this asks for a living player as
        // well as the same one.
        Assert.True(SoundManager.instance && SoundManager.instance == sound);
        Assert.True(MusicManager.instance);
        Assert.DoesNotContain(_audio.Calls, c => c.Kind == CallKind.StopMusic);
        Sound.PlaySound_Click();
        Assert.Contains("click2", _audio.OneShots);
    }

    [Fact]
    public void The_track_is_picked_uniformly_from_all_entries()
    {
        var picks = new HashSet<string>();
        for (ulong seed = 1; seed <= 20; seed++)
        {
            GameRandom.Seed(seed);
            // PlayMusicBG restarts a clip the source already holds, so the clip is cleared to
            // force a new pick for each seed.
            Music.audioMusic!.clip = null;
            Music.PlayMusicBG();
            picks.Add(_audio.MusicClip!.name);
        }
        // The set has no order, so both sides are sorted; every track must turn up at least once
        // within the twenty seeds.
        Assert.Equal(SoundBank.Music.Select(c => c.name).Order(), picks.Order());
    }
}
