/*
 * Assembles the shop's object tree in code and wires its parts into ShopPopup2, which later opens,
 * locks and closes it. Build lays out the panel, the scrolling column and the lock, then adds the
 * lines from top to bottom. Each line starts from the shared Line helper and gets a component that
 * holds its goods and handles its own button. Offer turns a booster line into a big pack with a
 * timer. The tree is handed back inactive, waiting for OpenPopup.
 */
using System.Globalization;
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The coin shop: the player's coins above the panel, and a scrolling column of lines — the day's free
/// coins, coins for a video, three booster packs, and behind "More" three bigger packs.</summary>
public static class ShopPopupBuilder
{
    private static readonly Vector2 ViewSize = new(860, 1100);
    /// <summary>
    /// Serves as line height, plate height and scroll step alike, so changing it moves all three
    /// together.
    /// </summary>
    private const float LineHeight = 200;

    public static ShopPopup2 Build(Transform canvas)
    {
        var root = PopupUi.Root("ShopPopup", canvas);
        var shop = root.gameObject.AddComponent<ShopPopup2>();
        root.gameObject.AddComponent<ShopNewPopup>();
        var (panel, view, _) = PopupUi.Panel("Popup", root, new Vector2(0, -150), new Vector2(940, 1320), "Shop", PopupUi.RibbonGreen);
        shop.popup = view;
        PopupUi.Coins(root);

        var scroll = Ui.Rect("Scroll", panel, Ui.Center, new Vector2(0, -40), ViewSize);
        scroll.gameObject.AddComponent<Image>().color = Color.clear;
        shop.scrollView = scroll.gameObject.AddComponent<ScrollRect>();
        shop.scrollView.scrollSensitivity = LineHeight; // one wheel notch, one line of the shop
        var content = Ui.Rect("Content", scroll, Ui.Top, Vector2.Zero, Vector2.Zero);
        // Stretched across the view's width and pinned to its top edge, with the pivot at the top,
        // so added height extends downward and the first line stays at the top.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        // Five lines take 10 + 5 × 200 + 4 × 18 = 1082 of the view's 1100, so after one more gap
        // the "More" row starts at 1100, just below the visible area.
        column.spacing = 18;
        column.paddingTop = column.paddingBottom = 10;
        column.paddingLeft = column.paddingRight = 10;
        shop.scrollView.content = content;
        ScrollCue.Attach(shop.scrollView, panel, new Vector2(0, -40), ViewSize);
        // Made before the lines because the video line needs a reference to it.
        shop.lockGroup = PopupUi.Lock(root);

        FreeCoin(content, 100);
        VideoCoin(content, 50, shop.lockGroup);
        Booster(content, Config.SHOPITEM.UNDO, 3, 250);
        Booster(content, Config.SHOPITEM.SUGGEST, 3, 250);
        Booster(content, Config.SHOPITEM.SHUFFLE, 3, 250);
        var more = Ui.Rect("LoadMore", content, Ui.Top, Vector2.Zero, new Vector2(0, 170));
        (shop.btnLoadMores, _) = PopupUi.Button("BtnLoadMores", more, PopupUi.Blue, "More", Vector2.Zero, new Vector2(440, 140));
        // The whole row is registered, not just the button, so hiding it takes the row away too.
        shop.loadMoreObj = more.gameObject;
        // Added after the "More" row, so these packs follow it in the column. Ten for 700 is 70
        // coins apiece, against about 83 in the packs of three for 250.
        foreach (var kind in new[] { Config.SHOPITEM.UNDO, Config.SHOPITEM.SUGGEST, Config.SHOPITEM.SHUFFLE })
            shop.listLoadMore_ItemShops.Add(Offer(Booster(content, kind, 10, 700)).gameObject);

        shop.btnClose = PopupUi.Close("BtnClose", panel, new Vector2(420, 600));
        // Kept last among the root's children so that it lies over the panel and everything in it
        // while shown.
        shop.lockGroup.transform.SetAsLastSibling();
        root.gameObject.SetActive(false);
        return shop;
    }

    /// <summary>A line: a light plate with the goods' picture and count on the left; the button is added by the caller.</summary>
    private static RectTransform Line(Transform content, string name, string icon, out Text count)
    {
        var line = Ui.Rect(name, content, Ui.Top, Vector2.Zero, new Vector2(0, LineHeight));
        line.gameObject.AddComponent<ShopItemGroup>();
        // The plate is 840 wide: the 860 view less the column's padding of 10 on each side.
        var plate = Ui.Image("Plate", line, "Sprite/ui/panel", Ui.Center, Vector2.Zero, new Vector2(840, LineHeight));
        plate.color = Color.FromHex("#F6E3C4");
        Ui.Image("Icon", line, icon, Ui.Center, new Vector2(-300, 0), new Vector2(150, 150));
        // Left empty here; the line's own component writes the count from its itemShopData when
        // first enabled, as "x3" for a booster pack.
        count = PopupUi.Caption("TxtCounItem", line, "", 64, new Vector2(-110, 0), new Vector2(220, 100));
        count.alignment = TextAnchor.MiddleLeft;
        return line;
    }

    private static void FreeCoin(Transform content, int coins)
    {
        var line = Line(content, "ItemShop_FreeCoin", "Sprite/ui/coin", out var count);
        var item = line.gameObject.AddComponent<ItemShop_FreeCoin>();
        item.itemShopData = new ConfigItemShopData(Config.SHOPITEM.COIN, coins, 0);
        item.txtCounItem = count;
        (item.btnBuy, _) = PopupUi.Button("BtnBuy", line, PopupUi.Gold, "Free", new Vector2(230, 0), new Vector2(320, 140));
        PopupUi.Caption("Daily", line, "every day", 34, new Vector2(-110, -62), new Vector2(220, 50)).alignment = TextAnchor.MiddleLeft;
    }

    private static void VideoCoin(Transform content, int coins, GameObject lockGroup)
    {
        var line = Line(content, "ItemShop_VideoCoin", "Sprite/ui/coin", out var count);
        var item = line.gameObject.AddComponent<ItemShop_VideoCoin>();
        item.itemShopData = new ConfigItemShopData(Config.SHOPITEM.COIN, coins, 0);
        item.txtCounItem = count;
        // Shared with the whole popup: the line raises it when a video is asked for and lowers it
        // when the result comes back.
        item.lockGroup = lockGroup;
        // As wide as the other lines' buttons; the label sits a little right so it stays clear of the camera.
        (item.btnBuy, var watch) = PopupUi.Button("BtnBuy", line, PopupUi.Gold, "Watch", new Vector2(230, 0), new Vector2(320, 140), "Sprite/ui/video_icon", 42);
        watch.rectTransform.anchoredPosition += new Vector2(14, 0);
        PopupUi.Caption("Left", line, "left today:", 32, new Vector2(-110, -62), new Vector2(220, 50)).alignment = TextAnchor.MiddleLeft;
        // The "10" stands only until the line is enabled, when the stored count for the day
        // replaces it.
        var left = PopupUi.Caption("TxtCountVideo", line, "10", 32, new Vector2(22, -62), new Vector2(70, 50));
        left.alignment = TextAnchor.MiddleLeft;
        item.txtCountVideo = left;
    }

    /// <summary>A big pack as an offer: its count moves up and the time the offer has left shows under it.</summary>
    private static ItemShop Offer(ItemShop pack)
    {
        // Relies on Booster having set the count label. Raising it by 22 makes room for the timer
        // at -48.
        pack.txtCounItem!.rectTransform.anchoredPosition = new Vector2(-110, 22);
        var timer = pack.gameObject.AddComponent<CountDownTimeGroupFake>();
        // The starting text matches the timer's default of 171600 seconds, 47 × 3600 + 40 × 60.
        // The timer rewrites it as soon as the pack is enabled.
        timer.txtTime = PopupUi.Caption("TxtTime", pack.transform, "47:40:00", 34, new Vector2(-110, -48), new Vector2(220, 50));
        timer.txtTime.alignment = TextAnchor.MiddleLeft;
        timer.txtTime.color = Color.FromHex("#E84A5F");
        return pack;
    }

    private static ItemShop Booster(Transform content, Config.SHOPITEM kind, int countItem, int price)
    {
        // Any kind other than undo or suggest gets the shuffle picture, so a new booster needs its
        // own case here.
        string icon = kind switch
        {
            Config.SHOPITEM.UNDO => "Sprite/ui/btn_undo",
            Config.SHOPITEM.SUGGEST => "Sprite/ui/btn_suggest",
            _ => "Sprite/ui/btn_shuffle",
        };
        // The count is part of the name, so the two undo packs differ: ItemShop_UNDO_3 and
        // ItemShop_UNDO_10.
        var line = Line(content, string.Create(CultureInfo.InvariantCulture, $"ItemShop_{kind}_{countItem}"), icon, out var count);
        var item = line.gameObject.AddComponent<ItemShop>();
        item.itemShopData = new ConfigItemShopData(kind, countItem, price);
        item.txtCounItem = count;
        var (button, label) = PopupUi.Button("BtnBuy", line, PopupUi.Green, price.ToString(CultureInfo.InvariantCulture), new Vector2(230, 0), new Vector2(320, 140),
            "Sprite/ui/coin", 60);
        item.btnBuy = button;
        item.txtPrice = label;
        return item;
    }
}
