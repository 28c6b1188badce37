namespace TileTrio.Engine;

/// <summary>
/// The messages the 2D world sends to behaviours, as virtual methods to override.
/// Trigger messages go to every behaviour on the object of each collider of a pair that begins or ends to overlap,
/// enabled or not (so a sensor switched off still hears its exits). Mouse messages go to the behaviours on the
/// object of the touch area (the collider) under the pointer; see <see cref="InputSystem"/> for their order.
/// </summary>
public abstract partial class Behaviour
{
    /// <summary>Another trigger area began to overlap one on this object (sent at the physics step).</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Another trigger area stopped overlapping one on this object (at the physics step, or at once when
    /// either side is switched off or destroyed).</summary>
    protected virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>A finger touched down on this object's touch area (after <see cref="OnMouseEnter"/>).</summary>
    protected virtual void OnMouseDown() { }

    /// <summary>The finger that touched down on this object lifted, wherever it was.</summary>
    protected virtual void OnMouseUp() { }

    /// <summary>The finger that touched down on this object lifted over it (sent before <see cref="OnMouseUp"/>).</summary>
    protected virtual void OnMouseUpAsButton() { }

    /// <summary>A finger that is down came onto this object's touch area (touching down counts).</summary>
    protected virtual void OnMouseEnter() { }

    /// <summary>A finger that was on this object's touch area slid off or lifted.</summary>
    protected virtual void OnMouseExit() { }

    internal void CallTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);
    internal void CallTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);
    internal void CallMouseDown() => OnMouseDown();
    internal void CallMouseUp() => OnMouseUp();
    internal void CallMouseUpAsButton() => OnMouseUpAsButton();
    internal void CallMouseEnter() => OnMouseEnter();
    internal void CallMouseExit() => OnMouseExit();

    /// <summary>Whether this behaviour's type overrides any mouse message, which makes its object's colliders touch areas.</summary>
    internal bool HandlesMouse => MessageHooks.For(GetType()).mouse;

    internal bool HandlesTriggers => MessageHooks.For(GetType()).trigger;

    private sealed class MessageHooks
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, MessageHooks> Cache = new();
        public bool mouse, trigger;

        public static MessageHooks For(Type t)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new MessageHooks
            {
                mouse = Overrides(t, nameof(OnMouseDown)) || Overrides(t, nameof(OnMouseUp)) || Overrides(t, nameof(OnMouseUpAsButton))
                        || Overrides(t, nameof(OnMouseEnter)) || Overrides(t, nameof(OnMouseExit)),
                trigger = Overrides(t, nameof(OnTriggerEnter2D), typeof(Collider2D)) || Overrides(t, nameof(OnTriggerExit2D), typeof(Collider2D)),
            };
            Cache[t] = h;
            return h;
        }

        private static bool Overrides(Type t, string name, params Type[] args)
        {
            var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, args);
            return m != null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
