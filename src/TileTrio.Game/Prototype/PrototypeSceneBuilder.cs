/*
 * Assembles the prototype scene in code: camera and canvas, level label, navigation buttons, the
 * level holder with its win popup, and the cursor. After Build the components drive themselves:
 * GameManager loads boards under the holder, shows the popup after a win and hides it in
 * NextLevel. SceneButton and MouseCustomObject are public because PrototypeGridSceneBuilder uses
 * them too.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>
/// The "Prototype" scene: the older board beside the main game — the level holder with its levels and win popup,
/// a label with the level shown, the prototype's own cursor, and buttons to the main menu and the demo grid.
/// </summary>
public static class PrototypeSceneBuilder
{
    public const string Name = "Prototype";

    public static void Build()
    {
        SceneCommon.CameraAndBackground();
        var canvas = Ui.Canvas("Prototype", GameLayers.UI, 0).transform;

        // Starts blank; PrototypeLevelLabel writes the text in its first Update, since its
        // remembered number begins at -1.
        var label = Ui.Text("Level", canvas, "", 64, Ui.Top, new Vector2(0, -90), new Vector2(600, 100));
        label.gameObject.AddComponent<PrototypeLevelLabel>().label = label;
        SceneButton(canvas, "Menu", "Menu", PrototypeArt.BlueButton, new Vector2(-380, -90), MenuSceneBuilder.Name);
        SceneButton(canvas, "DemoGrid", "Grid", PrototypeArt.BlueButton, new Vector2(380, -90), PrototypeGridSceneBuilder.Name);

        var holder = Ui.Rect("GameManager", canvas, Ui.Center, new Vector2(0, 40), Vector2.Zero);
        var manager = holder.gameObject.AddComponent<GameManager>();
        // The popup shares the holder with the boards; LoadLevel makes each board the first child,
        // so the popup stays after it in the child order.
        manager.winPopUp = WinPopUpPanel(holder);

        MouseCustomObject();
    }

    /// <summary>A button that loads a scene.</summary>
    public static Button SceneButton(Transform canvas, string name, string text, string sprite, Vector2 at, string scene)
    {
        var image = Ui.Image(name, canvas, sprite, Ui.Top, at, new Vector2(240, 110), raycast: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => SceneManager.LoadScene(scene));
        Ui.Text("Label", image.transform, text, 48, Ui.Center, new Vector2(0, 6), new Vector2(240, 110));
        return button;
    }

    private static GameObject WinPopUpPanel(Transform holder)
    {
        var popup = Ui.Rect("WinPopUp", holder, Ui.Center, Vector2.Zero, new Vector2(1080, 1920)).gameObject;
        var win = popup.AddComponent<WinPopUp>();
        // Larger than the 1080 by 1920 popup so that it reaches past its edges, and a raycast
        // target so that it, not the board, receives clicks beside the panel.
        Ui.Image("Dim", popup.transform, null, Ui.Center, Vector2.Zero, new Vector2(3000, 4000), raycast: true).color = Ui.Ink.WithAlpha(0.55f);
        var panel = Ui.Image("Panel", popup.transform, PrototypeArt.Panel, Ui.Center, new Vector2(0, 60), new Vector2(820, 620));
        // Leaves scaleOnEnable at its default, unlike the tile templates, which set it to false.
        panel.gameObject.AddComponent<ScaleTransision>();
        Ui.Text("Title", panel.transform, "Level clear!", 84, Ui.Center, new Vector2(0, 150), new Vector2(760, 130), Ui.Gold);
        var next = Ui.Image("Next", panel.transform, PrototypeArt.Button, Ui.Center, new Vector2(0, -130), new Vector2(420, 150), raycast: true);
        var button = next.gameObject.AddComponent<Button>();
        button.targetGraphic = next;
        button.onClick.AddListener(win.Next);
        Ui.Text("Label", next.transform, "Next", 64, Ui.Center, new Vector2(0, 8), new Vector2(420, 150));
        // Hidden once everything is wired; GameManager.ShowWin activates it about a second after
        // the win.
        popup.SetActive(false);
        return popup;
    }

    /// <summary>The prototype's cursor: a picture with its tip at the pointer, above everything.</summary>
    public static MouseCustom MouseCustomObject()
    {
        var go = new GameObject("MouseCustom");
        var picture = go.AddComponent<SpriteRenderer>();
        // WorldSprite gets this width by setting pixels per unit: a 64 pixel wide picture gives 64
        // / 0.8 = 80. MouseCustom.Offset shifts the picture by 0.4, half of this width, so change
        // the two together.
        picture.sprite = PrototypeArt.WorldSprite(PrototypeArt.Cursor, 0.8f);
        picture.sortingLayerName = GameLayers.Popup;
        picture.sortingOrder = 1000;
        var mouse = go.AddComponent<MouseCustom>();
        mouse.mouse = picture;
        return mouse;
    }
}
