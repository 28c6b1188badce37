using System.Collections;

namespace TileTrio.Engine.UIAnimation;

/// <summary>
/// The UI animation package's shared host for timed sequences that must not end with the element that started
/// them (a button switched off mid-click must still lift the global click block). One hidden object, kept
/// across scene loads and made again if the object was lost; each runtime has its own.
/// </summary>
public sealed class UISequenceRunner : Behaviour
{
    /// <summary>Starts <paramref name="routine"/> on the shared host (its body runs at once up to its first yield).</summary>
    public static Coroutine Run(IEnumerator routine) => Instance.StartCoroutine(routine);

    public static void Stop(Coroutine? routine)
    {
        var runner = EngineRuntime.Current.UIAnimation.runner;
        if (routine != null && runner && routine.Owner == runner) runner!.StopCoroutine(routine);
    }

    private static UISequenceRunner Instance
    {
        get
        {
            var state = EngineRuntime.Current.UIAnimation;
            if (state.runner && state.runner!.isActiveAndEnabled) return state.runner;
            var go = new GameObject("[UI sequences]");
            DontDestroyOnLoad(go);
            return state.runner = go.AddComponent<UISequenceRunner>();
        }
    }

    /// <summary>A wait of <paramref name="seconds"/> on the clock the UI package runs on.</summary>
    public static YieldInstruction Wait(float seconds)
        => EngineRuntime.Current.UIAnimation.ignoreTimeScale ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
}
