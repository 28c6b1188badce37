using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The settings: the sound, music and house-ads switches side by side with their names, the language
/// button, "Rate us" below, and the round close button in the corner.</summary>
public static class SettingPopupBuilder
{
    private const float ToggleSize = 200;

    public static SettingPopup Build(Transform canvas)
    {
        var root = PopupUi.Root("SettingPopup", canvas);
        var popup = root.gameObject.AddComponent<SettingPopup>();
        var (panel, _, _) = PopupUi.Panel("Popup", root, new Vector2(0, -20), new Vector2(820, 1000), "Settings", PopupUi.RibbonBlue);
        popup.popup = panel.gameObject;

        popup.sprite_SoundOn = Icon("Sprite/ui/sound_on");
        popup.sprite_SoundOff = Icon("Sprite/ui/sound_off");
        popup.sprite_MusicOn = Icon("Sprite/ui/music_on");
        popup.sprite_MusicOff = Icon("Sprite/ui/music_off");
        popup.sprite_AdsOn = Icon("Sprite/ads/ads_on");
        popup.sprite_AdsOff = Icon("Sprite/ads/ads_off");
        popup.btnSound = Toggle(panel, "BtnSound", "Sound", -250, out popup.icon_Sound);
        popup.btnMusic = Toggle(panel, "BtnMusic", "Music", 0, out popup.icon_Music);
        popup.btnAds = Toggle(panel, "BtnAds", "Ads", 250, out popup.icon_Ads);
        (popup.btnLanguage, popup.txtLanguage) = PopupUi.Button("BtnLanguage", panel, PopupUi.Blue, "English", new Vector2(0, -150),
            new Vector2(560, 140), "Sprite/ui/globe", 58);
        (popup.btnRate, _) = PopupUi.Button("BtnRate", panel, PopupUi.Gold, "Rate us", new Vector2(0, -320), new Vector2(560, 150),
            "Sprite/ui/star_on", 60);

        popup.btnClose = PopupUi.Close("BtnClose", panel, new Vector2(356, 446));
        popup.lockGroup = PopupUi.Lock(root);
        root.gameObject.SetActive(false);
        return popup;
    }

    private static Sprite Icon(string path) => new(path, ToggleSize, ToggleSize);

    /// <summary>A switch: a plain element that takes the tap, with the on/off picture inside it (the picture is
    /// resized to each sprite's own size, so the tap area stays put).</summary>
    private static PVUIButton Toggle(Transform panel, string name, string label, float x, out Image? icon)
    {
        var button = Ui.Button(name, panel, "Sprite/ui/sound_on", Ui.Center, new Vector2(x, 220), new Vector2(ToggleSize, ToggleSize));
        var picture = button.GetComponent<Image>()!;
        picture.color = Color.clear;
        icon = Ui.Image("Icon", button.transform, null, Ui.Center, Vector2.Zero, new Vector2(ToggleSize, ToggleSize));
        PopupUi.Caption(name + "Label", panel, label, 48, new Vector2(x, 80), new Vector2(260, 70));
        return button;
    }
}
