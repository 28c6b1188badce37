using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The reward popup: a card with the rewards in a row under turning light rays, the gold button that collects
/// twice over for a video, and the green collect button.
/// </summary>
public static class RewardPopupBuilder
{
    public static RewardPopup Build(Transform canvas)
    {
        var root = PopupUi.Root("RewardPopup", canvas);
        var popup = root.gameObject.AddComponent<RewardPopup>();
        popup.objLight = PopupUi.Rays(root, 120, 1300);
        var (panel, _, _) = PopupUi.Panel("Popup", root, new Vector2(0, -20), new Vector2(860, 900), "Rewards!", PopupUi.RibbonGreen);
        popup.popup = panel.gameObject;
        var glow = Ui.Image("Glow", panel, "Sprite/ui/light_rays", Ui.Center, new Vector2(0, 110), new Vector2(700, 700));
        glow.color = new Color(1, 1, 1, 0.6f);
        popup.contentReward = Ui.Rect("ContentReward", panel, Ui.Center, new Vector2(0, 110), new Vector2(760, 300));

        (popup.rewardItem_Undo, popup.rewardItem_Suggest, popup.rewardItem_Shuffle, popup.rewardItem_Coin) = PopupUi.PrizeTemplates(root, "RewardItem", Entry);

        (popup.btnCollectx2, _) = PopupUi.Button("BtnCollectx2", panel, PopupUi.Gold, "Collect x2", new Vector2(0, -185), new Vector2(560, 150), "Sprite/ui/video_icon", 60);
        PopupUi.AttentionOnIcon(popup.btnCollectx2);
        (popup.btnClose, popup.txtCollect) = PopupUi.Button("BtnCollect", panel, PopupUi.Green, "Collect", new Vector2(0, -350), new Vector2(400, 140), fontSize: 60);
        popup.lockGroup = PopupUi.Finish(root);
        return popup;
    }

    /// <summary>A reward entry: a soft plate with the picture and the count, popping in through its view.</summary>
    public static RewardItem Entry(Transform parent, string name, string picture)
    {
        var rect = Ui.Rect(name, parent, Ui.Center, Vector2.Zero, new Vector2(210, 250));
        var item = rect.gameObject.AddComponent<RewardItem>();
        var view = Ui.Rect("View", rect, Ui.Center, Vector2.Zero, new Vector2(210, 250));
        item.view = Ui.AddView(view.gameObject, UIAnimationPresets.ItemPopIn, null);
        Ui.Image("Icon", view, picture, Ui.Center, new Vector2(0, 30), new Vector2(170, 170));
        item.txtCountItem = Ui.Text("TxtCount", view, "+0", 64, Ui.Center, new Vector2(0, -88), new Vector2(220, 80), Ui.Gold, outline: 5);
        return item;
    }
}
