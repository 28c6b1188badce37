using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The controller of the start-up scene: switches the diagnostic log off for the whole run, asks for
/// 60 frames per second and loads "LoadScene" in the background.</summary>
public sealed class PreLoadScenManager : Behaviour
{
    public const int TARGET_FRAME_RATE = 60;

    /// <summary>A developer's run keeps the diagnostic log (set by the start-up scene's builder).</summary>
    public bool keepLog;

    protected override void Start()
    {
        ApplyAppSettings(keepLog);
        SceneManager.LoadSceneAsync(LoadSceneBuilder.Name);
    }

    /// <summary>The run's settings: no diagnostic lines from here on (unless kept), 60 frames per second.</summary>
    public static void ApplyAppSettings(bool keepLog)
    {
        if (!keepLog) Log.Enabled = false;
        EngineRuntime.Current.TargetFrameRate = TARGET_FRAME_RATE;
    }
}
