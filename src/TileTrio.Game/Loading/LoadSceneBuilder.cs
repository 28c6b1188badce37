using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>"LoadScene": the sky, the logo over a pile of fruit tiles, three coins hopping in turn, and the
/// controller that reads the progress and opens the menu 2 s later.</summary>
public static class LoadSceneBuilder
{
    public const string Name = "LoadScene";

    private const string Tiles = "Sprite/ui/splash", Logo = "Sprite/ui/logo", Coin = "Sprite/ui/coin";

    /// <summary>The pictures of this scene, the first the game shows: a host may prepare them before the window opens.</summary>
    public static readonly string[] Art = { SceneCommon.Background, Tiles, Logo, Coin };

    public static void Build()
    {
        SceneCommon.CameraAndBackground();
        new GameObject("LoadSceneManager").AddComponent<LoadSceneManager>();

        var canvas = Ui.Canvas("Splash", GameLayers.UI, 0).transform;
        Ui.Image("Tiles", canvas, Tiles, Ui.Center, new Vector2(0, -60), new Vector2(720, 720));
        var logo = Ui.Image("Logo", canvas, Logo, Ui.Center, new Vector2(0, 520), new Vector2(900, 300));
        logo.rectTransform.AnchorPosYTo(-24f, 1f).SetRelative(true).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(logo.gameObject);

        for (int i = 0; i < 3; i++)
        {
            var dot = Ui.Image("Dot" + (i + 1), canvas, Coin, Ui.Center, new Vector2((i - 1) * 90, -620), new Vector2(64, 64));
            dot.rectTransform.AnchorPosYTo(30f, 0.3f).SetRelative(true).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo)
                .SetDelay(i * 0.2f).SetLink(dot.gameObject);
        }
    }
}
