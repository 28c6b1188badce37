using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The star chest: the small closed chest that flies in and shakes, confetti bursts, the big open chest under
/// turning light, and a card with the rewards, the green claim button and (later) the round close button.
/// </summary>
public static class ChestPopupBuilder
{
    public static ChestPopup Build(Transform canvas)
    {
        var root = PopupUi.Root("ChestPopup", canvas);
        var popup = root.gameObject.AddComponent<ChestPopup>();
        popup.objLight = PopupUi.Rays(root, 330, 1200);
        popup.objChest = Ui.Image("Chest", root, "Sprite/ui/chest_open", Ui.Center, new Vector2(0, 360), new Vector2(460, 460)).gameObject;
        var small = Ui.Image("Chest2", root, "Sprite/ui/chest_closed", Ui.Center, ChestPopup.Chest2To, new Vector2(360, 360)); // its rest place; it flies there from Chest2From
        popup.objChest2 = small.rectTransform;

        var (panel, _, _) = PopupUi.Panel("Popup", root, new Vector2(0, -300), new Vector2(860, 640), "Star Chest", PopupUi.RibbonViolet);
        popup.popup = panel.gameObject;
        popup.contentReward = Ui.Rect("ContentReward", panel, Ui.Center, new Vector2(0, 50), new Vector2(800, 260));
        (popup.rewardItem_Undo, popup.rewardItem_Suggest, popup.rewardItem_Shuffle, popup.rewardItem_Coin) = PopupUi.PrizeTemplates(root, "RewardItem", RewardPopupBuilder.Entry);
        (popup.btnWatchAds, _) = PopupUi.Button("BtnWatchAds", panel, PopupUi.Green, "Claim", new Vector2(0, -195), new Vector2(440, 150), fontSize: 64);
        popup.btnClose = PopupUi.Close("BtnClose", panel, new Vector2(370, 250));

        popup.fx1 = Burst(root, "Fx1", new Vector2(-250, 420), 1);
        popup.fx2 = Burst(root, "Fx2", new Vector2(250, 420), 2);
        popup.fx3 = Burst(root, "Fx3", new Vector2(0, 620), 3);
        popup.lockGroup = PopupUi.Finish(root);
        return popup;
    }

    /// <summary>A handful of confetti pieces that pop out around a point.</summary>
    private static GameObject Burst(Transform root, string name, Vector2 at, int seed)
    {
        var group = Ui.Rect(name, root, Ui.Center, at, new Vector2(300, 300));
        Ui.AddView(group.gameObject, UIAnimationPresets.ItemPopIn, null);
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60 + seed * 23) * MathF.PI / 180;
            var piece = Ui.Image("Piece" + i, group, "Sprite/ui/confetti_" + ((i + seed) % 4 + 1), Ui.Center,
                new Vector2(MathF.Cos(a), MathF.Sin(a)) * (90 + 25 * (i % 3)), new Vector2(54, 54));
            piece.transform.localEulerAngles = new Vector3(0, 0, i * 47 + seed * 31);
        }
        group.gameObject.SetActive(false);
        return group.gameObject;
    }
}
