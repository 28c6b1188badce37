using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The pause popup: the sound and music switches side by side, then resume, restart and home, and at the
/// foot a reminder of the level's keys (or the gamepad's buttons, while a pad is in use).</summary>
public static class PausePopupBuilder
{
    public static PausePopup2 Build(Transform canvas)
    {
        var root = PopupUi.Root("PausePopup", canvas);
        var popup = root.gameObject.AddComponent<PausePopup2>();
        var (panel, view, _) = PopupUi.Panel("Popup", root, new Vector2(0, -20), new Vector2(860, 1140), "Paused", PopupUi.RibbonBlue);
        popup.popup = view;

        popup.soundOn = Icon("Sprite/ui/sound_on");
        popup.soundOff = Icon("Sprite/ui/sound_off");
        popup.musicOn = Icon("Sprite/ui/music_on");
        popup.musicOff = Icon("Sprite/ui/music_off");
        popup.btnSound = Toggle(panel, "BtnSound", "Sound", -140, out popup.iconSound);
        popup.btnMusic = Toggle(panel, "BtnMusic", "Music", 140, out popup.iconMusic);

        (popup.btnClose, _) = PopupUi.Button("BtnClose", panel, PopupUi.Green, "Resume", new Vector2(0, 80), new Vector2(600, 150), fontSize: 64);
        (popup.btnRestart, _) = PopupUi.Button("BtnRestart", panel, PopupUi.Blue, "Restart", new Vector2(0, -95), new Vector2(600, 150));
        (popup.btnHome, _) = PopupUi.Button("BtnHome", panel, PopupUi.Blue, "Home", new Vector2(0, -270), new Vector2(600, 150));
        var keys = PopupUi.Caption("KeyHints", panel, KeyHints.KeysLine, 32, new Vector2(0, -440), new Vector2(780, 110));
        keys.gameObject.AddComponent<KeyHintLine>();
        popup.lockGroup = PopupUi.Lock(root);
        root.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>A switch's picture at the size it is drawn (the pictures are square).</summary>
    private static Sprite Icon(string path) => new(path, ToggleSize, ToggleSize);

    private const float ToggleSize = 190;

    private static PVUIButton Toggle(Transform panel, string name, string label, float x, out Image? icon)
    {
        var button = Ui.Button(name, panel, "Sprite/ui/sound_on", Ui.Center, new Vector2(x, 340), new Vector2(ToggleSize, ToggleSize));
        icon = button.GetComponent<Image>();
        PopupUi.Caption(name + "Label", panel, label, 46, new Vector2(x, 210), new Vector2(260, 70));
        return button;
    }
}
