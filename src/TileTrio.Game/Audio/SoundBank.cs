using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Every clip of the game, made by our own recipes. Clips are created on first use of the bank and cost nothing
/// until played: effects are made on worker threads once the audio objects exist (<see cref="PrepareEffects"/>),
/// a background track's on a worker thread when it is first asked to play. The clips are shared assets: one set
/// per process, pure data, safe to hand to any scene.
/// </summary>
public static class SoundBank
{
    /// <summary>The recipe behind each effect clip, by the name the sound manager's fields carry.</summary>
    internal static readonly (string Name, Func<float[]> Make)[] EffectRecipeTable =
    {
        ("click1", EffectRecipes.Click1),
        ("click2", EffectRecipes.Click2),
        ("click3", EffectRecipes.Click3),
        ("block_click", EffectRecipes.BlockClick),
        ("blockMoveFinish", EffectRecipes.BlockMoveFinish),
        ("blockCash", EffectRecipes.Cash),
        ("blockClear", EffectRecipes.BlockClear),
        ("free_block", EffectRecipes.FreeBlock),
        ("triple_pop", EffectRecipes.TriplePop),
        ("game_over", EffectRecipes.GameOver),
        ("gold", EffectRecipes.Gold),
        ("horeo", EffectRecipes.Horeo),
        ("no_more_move", EffectRecipes.NoMoreMove),
        ("phaogiay", EffectRecipes.PhaoGiay),
        ("sfx_popup", EffectRecipes.Popup),
        ("sfx_wind", EffectRecipes.Wind),
        ("showBoard", EffectRecipes.ShowBoard),
        ("win", EffectRecipes.Win),
        ("showView", EffectRecipes.ShowView),
        ("hideView", EffectRecipes.HideView),
        ("winstarPop", EffectRecipes.WinStarPop),
        ("notification", EffectRecipes.Notification),
        ("reward", EffectRecipes.Reward),
        ("spin", EffectRecipes.Spin),
        ("voice1", VoiceRecipes.Voice1),
        ("voice2", VoiceRecipes.Voice2),
        ("voice3", VoiceRecipes.Voice3),
        ("voice4", VoiceRecipes.Voice4),
        ("voice5", VoiceRecipes.Voice5),
    };

    private static readonly Lazy<Dictionary<string, AudioClip>> Effects = new(() =>
        EffectRecipeTable.ToDictionary(r => r.Name, r => new AudioClip(r.Name, r.Make), StringComparer.Ordinal));

    private static readonly Lazy<AudioClip[]> Tracks = new(() =>
        MusicTracks.All.Select(song => new AudioClip(song.Name, () => MusicComposer.Render(song))).ToArray());

    /// <summary>Names of all effect clips (voices included), in the sound manager's order.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = EffectRecipeTable.Select(r => r.Name).ToArray();

    /// <summary>The effect clip of that name; null (with a log line) for a name the bank does not have.</summary>
    public static AudioClip? Get(string name)
    {
        if (Effects.Value.TryGetValue(name, out var clip)) return clip;
        Log.Warn($"no sound named {name}");
        return null;
    }

    /// <summary>The voices 1 … 5 in order (element 0 is voice 1).</summary>
    public static AudioClip[] Voices => Enumerable.Range(1, 5).Select(i => Effects.Value["voice" + i]).ToArray();

    /// <summary>Starts making every effect's samples on worker threads, so the first time each one sounds it is
    /// ready (pure data work; the game loop never waits for it unless it plays a clip still being made).</summary>
    public static void PrepareEffects()
    {
        foreach (var clip in Effects.Value.Values) _ = clip.LoadInBackground();
    }

    /// <summary>The background tracks (listBgMusic).</summary>
    public static IReadOnlyList<AudioClip> Music => Tracks.Value;
}
