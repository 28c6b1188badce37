namespace TileTrio.Engine.Tests.Core;

/// <summary>Runtimes on threads of their own, for the tests that show two of them never see each other. Shared by
/// the engine's and the game's tests.</summary>
internal static class TakingTurns
{
    /// <summary>Runs <paramref name="body"/> on a new thread (which runs no runtime yet) and returns its result.</summary>
    public static T OnOwnThread<T>(Func<T> body) => SideBySide<T>(_ => body())[0];

    /// <summary>Runs each body on a thread of its own, their frames strictly taking turns: a body calls the action
    /// it is given before each of its frames, which waits until each other body has run one frame since. So any
    /// state they shared would be moved by the others between one's frames. The bodies run as many frames each.
    /// Returns each body's result.</summary>
    public static T[] SideBySide<T>(params Func<Action, T>[] bodies)
    {
        int n = bodies.Length;
        var turns = Enumerable.Range(0, n).Select(i => new SemaphoreSlim(i == 0 ? 1 : 0)).ToArray();
        var results = new T[n];
        Exception? failure = null;
        var threads = Enumerable.Range(0, n).Select(me => new Thread(() =>
        {
            bool holding = false;
            void Pass() => turns[(me + 1) % n].Release();
            try
            {
                results[me] = bodies[me](() =>
                {
                    if (holding) Pass();
                    turns[me].Wait();
                    holding = true;
                });
            }
            catch (Exception e) { failure ??= e; }
            finally { if (holding) Pass(); }
        })).ToArray();
        foreach (var t in threads) t.Start();
        Assert.All(threads, t => Assert.True(t.Join(TimeSpan.FromSeconds(120)), "every runtime's thread finishes"));
        if (failure != null) throw new Xunit.Sdk.XunitException("a runtime's thread failed: " + failure);
        return results;
    }
}
