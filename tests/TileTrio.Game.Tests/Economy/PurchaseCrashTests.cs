using System.Diagnostics;
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>A purchase pays coins and grants goods: two keys, one save. A buyer killed at random moments, many
/// times, must always leave coins and goods that agree.</summary>
public sealed class PurchaseCrashTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tiletrio-buy-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_buyer_killed_inside_purchases_never_keeps_the_payment_without_the_goods()
    {
        string buyer = Path.Combine(AppContext.BaseDirectory, "BuyCrashWriter.dll");
        Assert.True(File.Exists(buyer), "the buyer is built next to the tests");
        var random = new Random(11);
        int lastBought = 0;
        for (int round = 0; round < 40; round++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", $"\"{buyer}\" \"{_dir}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(1, 30));
            process.Kill();
            process.WaitForExit();
            Assert.Equal("", process.StandardError.ReadToEnd()); // it owned the folder: no other copy, no failed save

            using var store = new FilePreferenceStore(_dir);
            int coins = store.GetInt(Config.KEY_COIN, -1);
            int bought = store.GetInt(nameof(Config.ITEMHELP_TYPE.SHUFFLE), -1);
            Assert.Equal(1_000_000_000, coins + 100 * bought);
            Assert.True(bought >= lastBought, "a purchase once saved stays saved");
            lastBought = bought;
        }
        Assert.True(lastBought > 0, "the buyer got to buy");
    }
}
