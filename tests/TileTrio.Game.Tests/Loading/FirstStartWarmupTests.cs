using TileTrio.Engine;

namespace TileTrio.Game.Tests.scenes;

/// <summary>The warm-up the desktop runs on a worker while the loading screen shows: it must leave the running game
/// exactly as it was, whatever the content folder holds.</summary>
public sealed class FirstStartWarmupTests : GameAppTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no level files at all: nothing to read ahead, nothing said
    public void The_warm_up_on_a_worker_changes_nothing_in_the_running_game(bool withContent)
    {
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Host.RunFor(0.5);
        if (!withContent) Resources.root = Path.Combine(Path.GetTempPath(), "no-content-" + Guid.NewGuid().ToString("N"));
        int objects = SceneManager.GetActiveScene().rootObjects.Count, logged = Host.Logs.Lines.Count;
        int saves = Store.SaveCount;
        var progress = (Config.currLevel, Config.currCoin);

        int prepared = 0;
        string root = Resources.root;
        var worker = new Thread(() => prepared = FirstStartWarmup.Run(root));
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(60)), "the warm-up ends");
        Host.RunFor(0.1);

        Assert.True(prepared > 20, $"the components' fields are found ahead ({prepared} types)");
        Assert.Equal(objects, SceneManager.GetActiveScene().rootObjects.Count);
        Assert.Equal(logged, Host.Logs.Lines.Count);
        Assert.Equal((saves, progress), (Store.SaveCount, (Config.currLevel, Config.currCoin)));
    }
}
