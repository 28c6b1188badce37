using System.Collections;

namespace TileTrio.Engine.UIAnimation;

/// <summary>
/// The UI animation package's shared host for timed sequences that must not end with the element that started
/// them (a button switched off mid-click must still lift the global click block). One hidden object, kept
/// across scene loads and made again if the runtime is new or the object was lost.
/// </summary>
public sealed class UISequenceRunner : Behaviour
{
    private static UISequenceRunner? _instance;
    private static EngineRuntime? _runtime;

    /// <summary>Starts <paramref name="routine"/> on the shared host (its body runs at once up to its first yield).</summary>
    public static Coroutine Run(IEnumerator routine) => Instance.StartCoroutine(routine);

    public static void Stop(Coroutine? routine)
    {
        if (routine != null && _instance && routine.Owner == _instance) _instance.StopCoroutine(routine);
    }

    private static UISequenceRunner Instance
    {
        get
        {
            var rt = EngineRuntime.Current;
            if (_instance && ReferenceEquals(_runtime, rt) && _instance.isActiveAndEnabled) return _instance;
            var go = new GameObject("[UI sequences]");
            DontDestroyOnLoad(go);
            _instance = go.AddComponent<UISequenceRunner>();
            _runtime = rt;
            return _instance;
        }
    }

    /// <summary>A wait of <paramref name="seconds"/> on the clock the UI package runs on.</summary>
    public static YieldInstruction Wait(float seconds)
        => UIAnimationSettings.IgnoreTimeScale ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
}
