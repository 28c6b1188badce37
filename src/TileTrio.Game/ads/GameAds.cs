using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Creates the long-lived ad objects: the facade "AdmobManager", the watched-video relay "Ad_Manager" and the
/// local rewarded video card "AdVideo" (its own canvas above every popup). Call once at start-up, like
/// <see cref="GameAudio.CreateServices"/>; they survive every later scene load and never touch a network.
/// </summary>
public static class GameAds
{
    /// <summary>Order of the video card's canvas on the popup layer: above popups and toasts.</summary>
    public const int VideoCardOrder = 200;

    public static void CreateServices()
    {
        if (AdmobManager.instance && Ad_Manager.instance && AdVideoCard.instance) return;
        EngineRuntime.Current.Build(() =>
        {
            if (!AdmobManager.instance)
            {
                var admob = new GameObject("AdmobManager");
                admob.AddComponent<AdmobManager>();
                admob.AddComponent<AdmobController>();
            }
            if (!Ad_Manager.instance) new GameObject("Ad_Manager").AddComponent<Ad_Manager>();
            if (!AdVideoCard.instance) BuildVideoCard();
        });
    }

    private static void BuildVideoCard()
    {
        var canvas = Ui.Canvas("AdVideo", GameLayers.Popup, VideoCardOrder);
        var video = canvas.gameObject.AddComponent<AdVideoCard>();
        var dim = Ui.Layer("Dim", canvas.transform, Ui.Ink.WithAlpha(0.8f));
        video.card = dim.gameObject;

        var (panel, view, _) = PopupUi.Panel("Video", dim.transform, new Vector2(0, 20), new Vector2(820, 620), "Reward Video", PopupUi.RibbonViolet);
        video.cardView = view;
        Ui.Image("Play", panel, "Sprite/ui/video_icon", Ui.Center, new Vector2(0, 110), new Vector2(220, 220));
        PopupUi.Caption("Thanks", panel, "Thanks for watching!", 58, new Vector2(0, -50), new Vector2(760, 90));
        Ui.Image("Track", panel, "Sprite/ui/star_meter_frame", Ui.Center, new Vector2(0, -175), new Vector2(560, 60));
        var fill = Ui.Image("Fill", panel, "Sprite/ui/star_meter_fill", Ui.Center, new Vector2(0, -175), new Vector2(560, 60));
        fill.type = Image.Type.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        video.progress = fill;
    }
}
