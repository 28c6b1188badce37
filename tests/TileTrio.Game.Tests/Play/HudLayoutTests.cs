using System.Drawing;
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>The level's label in the HUD has its own room left of the coins: drawn up to its box at any text size,
/// it never runs under the coin display, in a tall window or a wide one.</summary>
public sealed class HudLayoutTests : PlayTest
{
    private static RectangleF ScreenRect(RectTransform rt)
    {
        var r = rt.rect;
        Vector2 a = Input.ScreenPointOf(rt, new Vector2(r.xMin, r.yMin)), b = Input.ScreenPointOf(rt, new Vector2(r.xMax, r.yMax));
        return RectangleF.FromLTRB(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_level_label_box_lies_clear_of_the_coins(int width, int height)
    {
        Host.SetScreenSize(width, height);
        StartLevel(12);
        Host.RunFor(1);
        var hud = SceneManager.GetActiveScene().rootObjects.SelectMany(r => r.GetComponentsInChildren<RectTransform>()).ToList();
        var label = ScreenRect(hud.Single(t => t.name == "TxtLevel"));
        var coins = ScreenRect(hud.Single(t => t.name == "Coins"));
        var coin = ScreenRect(hud.Single(t => t.name == "Coin" && t.parent?.name == "Coins"));
        var all = RectangleF.Union(coins, coin);
        bool overlap = MathF.Min(label.Right, all.Right) - MathF.Max(label.Left, all.Left) > 0.5f && MathF.Min(label.Bottom, all.Bottom) - MathF.Max(label.Top, all.Top) > 0.5f;
        Assert.False(overlap, $"the level label's box {label} runs under the coins {all}");
    }
}
