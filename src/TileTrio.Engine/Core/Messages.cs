using System.Collections.Immutable;
namespace TileTrio.Engine;

/// <summary>Delivers one world message to one behaviour without allocating; a failure in game code is logged
/// (or thrown, in tests) like any other life-cycle call.</summary>
internal static class Messages
{
    public const int TriggerEnter = 0, TriggerExit = 1, MouseDown = 2, MouseUp = 3, MouseUpAsButton = 4, MouseEnter = 5, MouseExit = 6;

    private static readonly ImmutableArray<string> Names = ["OnTriggerEnter2D", "OnTriggerExit2D", "OnMouseDown", "OnMouseUp", "OnMouseUpAsButton", "OnMouseEnter", "OnMouseExit"];

    public static void Run(Behaviour b, Collider2D? other, int kind)
    {
        if (EngineRuntime.Current.ThrowOnError) { Invoke(b, other, kind); return; }
        try { Invoke(b, other, kind); }
        catch (Exception e) { Log.Error($"{Names[kind]} of {b} failed: {e}"); }
    }

    private static void Invoke(Behaviour b, Collider2D? other, int kind)
    {
        switch (kind)
        {
            case TriggerEnter: b.CallTriggerEnter2D(other!); break;
            case TriggerExit: b.CallTriggerExit2D(other!); break;
            case MouseDown: b.CallMouseDown(); break;
            case MouseUp: b.CallMouseUp(); break;
            case MouseUpAsButton: b.CallMouseUpAsButton(); break;
            case MouseEnter: b.CallMouseEnter(); break;
            case MouseExit: b.CallMouseExit(); break;
        }
    }

    /// <summary>Sends a mouse message to every behaviour of the object that takes mouse messages.</summary>
    public static void SendMouse(GameObject go, int kind)
    {
        if (go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed && b.HandlesMouse) Run(b, null, kind);
    }
}
