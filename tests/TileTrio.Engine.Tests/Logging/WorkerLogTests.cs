namespace TileTrio.Engine.Tests.Logging;

/// <summary>
/// A line written on a worker thread, which runs no runtime, reaches a log: the one of the runtime whose thread
/// started the work (its sinks hear it on the runtime's own thread, at the next frame), or, for work no runtime
/// started, the process's sinks. None is dropped, and none reaches another runtime's log.
/// </summary>
public sealed class WorkerLogTests
{
    /// <summary>Runs <paramref name="body"/> on a pool thread and waits for it (never run inline on this thread).</summary>
    private static void OnWorker(Action body)
    {
        using var done = new ManualResetEventSlim();
        int thread = Environment.CurrentManagedThreadId;
        _ = Task.Run(() =>
        {
            try
            {
                Assert.NotEqual(thread, Environment.CurrentManagedThreadId);
                body();
            }
            finally { done.Set(); }
        });
        done.Wait();
    }

    [Fact]
    public void A_workers_line_reaches_the_log_of_the_runtime_that_started_it_on_the_runtimes_thread()
    {
        using var host = new HeadlessHost();
        int runtimeThread = Environment.CurrentManagedThreadId;
        var heardOn = new List<int>();
        Log.AddSink((_, _) => heardOn.Add(Environment.CurrentManagedThreadId));
        Log.Info("before");
        OnWorker(() => Log.Warn("from a worker"));
        var thread = new Thread(() => Log.Error("from a thread of its own"));
        thread.Start();
        thread.Join();

        Assert.Equal(new[] { "before" }, host.Logs.Lines.Select(l => l.Message)); // held for the runtime's thread
        host.Step();
        Assert.Equal(new[] { (LogLevel.Info, "before"), (LogLevel.Warning, "from a worker"), (LogLevel.Error, "from a thread of its own") },
            host.Logs.Lines);
        Assert.All(heardOn, t => Assert.Equal(runtimeThread, t));
    }

    [Fact]
    public void Lines_handed_in_before_the_runtime_ends_are_written_when_it_ends_and_later_ones_go_to_the_process()
    {
        var host = new HeadlessHost();
        var kept = host.Logs;
        using var said = new ManualResetEventSlim();
        using var ended = new ManualResetEventSlim();
        var late = new Thread(() =>
        {
            Log.Info("before the end");
            said.Set();
            ended.Wait();
            Log.Info("after the end");
        });
        var process = new List<string>();
        void Keep(LogLevel _, string line) { lock (process) process.Add(line); }
        Log.AddProcessSink(Keep);
        try
        {
            late.Start();
            said.Wait(TestContext.Current.CancellationToken);
            Assert.Empty(kept.Lines); // held for the runtime's next frame, or its end
            host.Dispose();
            Assert.Equal(new[] { "before the end" }, kept.Lines.Select(l => l.Message));
            ended.Set();
            late.Join();
            lock (process) Assert.Contains("after the end", process);
            Assert.Single(kept.Lines);
        }
        finally { Log.RemoveProcessSink(Keep); }
    }

    [Fact]
    public void Work_that_no_runtime_started_writes_to_the_process_sinks_and_to_no_runtime()
    {
        var process = new List<string>();
        void Keep(LogLevel level, string line) { lock (process) process.Add(level + " " + line); }
        Log.AddProcessSink(Keep);
        try
        {
            string? line = null;
            var bare = new Thread(() =>
            {
                // A thread that never ran a runtime starts work, as a host's start-up does before its runtime exists.
                OnWorker(() => Log.Warn("art parsed before the runtime"));
                line = "done";
            });
            using (ExecutionContext.SuppressFlow()) bare.Start(); // not this test's own flow either
            bare.Join();
            Assert.Equal("done", line);
            lock (process) Assert.Contains("Warning art parsed before the runtime", process);
        }
        finally { Log.RemoveProcessSink(Keep); }
    }

    [Fact]
    public void Two_runtimes_workers_each_write_to_their_own()
    {
        var logs = new string[2];
        var threads = Enumerable.Range(0, 2).Select(id => new Thread(() =>
        {
            using var host = new HeadlessHost();
            for (int i = 0; i < 20; i++) OnWorker(() => Log.Info($"runtime {id} worker {i}"));
            host.Step();
            logs[id] = string.Join(",", host.Logs.Lines.Select(l => l.Message));
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        for (int id = 0; id < 2; id++)
            Assert.Equal(string.Join(",", Enumerable.Range(0, 20).Select(i => $"runtime {id} worker {i}")), logs[id]);
    }
}
