using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The settings: the sound, music and house-ads switches side by side with their names, under them the
/// switches for eyes and motion (less motion, high contrast, fruit marks; each with a tick badge when on), the
/// language and text-size buttons side by side, "Rate us" below, and the round close button in the corner.</summary>
public static class SettingPopupBuilder
{
    private const float ToggleSize = 200, SwitchSize = 170, BadgeSize = 76;
    private const float TopRow = 370, SecondRow = 40;

    public static SettingPopup Build(Transform canvas)
    {
        var root = PopupUi.Root("SettingPopup", canvas);
        var popup = root.gameObject.AddComponent<SettingPopup>();
        var (panel, _, _) = PopupUi.Panel("Popup", root, new Vector2(0, -20), new Vector2(820, 1240), "Settings", PopupUi.RibbonBlue);
        popup.popup = panel.gameObject;

        popup.sprite_SoundOn = Icon("Sprite/ui/sound_on");
        popup.sprite_SoundOff = Icon("Sprite/ui/sound_off");
        popup.sprite_MusicOn = Icon("Sprite/ui/music_on");
        popup.sprite_MusicOff = Icon("Sprite/ui/music_off");
        popup.sprite_AdsOn = Icon("Sprite/ads/ads_on");
        popup.sprite_AdsOff = Icon("Sprite/ads/ads_off");
        popup.btnSound = Toggle(panel, "BtnSound", "Sound", -250, TopRow, out popup.icon_Sound);
        popup.btnMusic = Toggle(panel, "BtnMusic", "Music", 0, TopRow, out popup.icon_Music);
        popup.btnAds = Toggle(panel, "BtnAds", "Ads", 250, TopRow, out popup.icon_Ads);

        popup.sprite_SwitchOn = new Sprite("Sprite/ui/switch_on", BadgeSize, BadgeSize);
        popup.sprite_SwitchOff = new Sprite("Sprite/ui/switch_off", BadgeSize, BadgeSize);
        popup.btnMotion = Switch(panel, "BtnMotion", "Less\nmotion", "Sprite/ui/motion", -250, out popup.badge_Motion);
        popup.btnContrast = Switch(panel, "BtnContrast", "High\ncontrast", "Sprite/ui/contrast", 0, out popup.badge_Contrast);
        popup.btnMarks = Switch(panel, "BtnMarks", "Fruit\nmarks", "Sprite/ui/marks", 250, out popup.badge_Marks);

        (popup.btnLanguage, popup.txtLanguage) = PopupUi.Button("BtnLanguage", panel, PopupUi.Blue, "English", new Vector2(-170, -300),
            new Vector2(400, 140), "Sprite/ui/globe", 50);
        (popup.btnTextSize, popup.txtTextSize) = PopupUi.Button("BtnTextSize", panel, PopupUi.Blue, "Text 100 %", new Vector2(215, -300),
            new Vector2(310, 140), fontSize: 42);
        (popup.btnRate, _) = PopupUi.Button("BtnRate", panel, PopupUi.Gold, "Rate us", new Vector2(0, -460), new Vector2(560, 150),
            "Sprite/ui/star_on", 60);

        popup.btnClose = PopupUi.Close("BtnClose", panel, new Vector2(356, 566));
        popup.lockGroup = PopupUi.Lock(root);
        root.gameObject.SetActive(false);
        return popup;
    }

    private static Sprite Icon(string path) => new(path, ToggleSize, ToggleSize);

    /// <summary>A switch: a plain element that takes the tap, with the on/off picture inside it (the picture is
    /// resized to each sprite's own size, so the tap area stays put).</summary>
    private static PVUIButton Toggle(Transform panel, string name, string label, float x, float y, out Image? icon)
    {
        var button = Ui.Button(name, panel, "Sprite/ui/sound_on", Ui.Center, new Vector2(x, y), new Vector2(ToggleSize, ToggleSize));
        var picture = button.GetComponent<Image>()!;
        picture.color = Color.clear;
        icon = Ui.Image("Icon", button.transform, null, Ui.Center, Vector2.Zero, new Vector2(ToggleSize, ToggleSize));
        PopupUi.Caption(name + "Label", panel, label, 48, new Vector2(x, y - 140), new Vector2(260, 70));
        return button;
    }

    /// <summary>A setting that is on or off: its own picture, and a badge at its lower right that shows a tick
    /// while it is on (the picture itself never changes, so it always says what the switch is for).</summary>
    private static PVUIButton Switch(Transform panel, string name, string label, string picture, float x, out Image? badge)
    {
        var button = Ui.Button(name, panel, picture, Ui.Center, new Vector2(x, SecondRow), new Vector2(SwitchSize, SwitchSize));
        badge = Ui.Image("Badge", button.transform, "Sprite/ui/switch_off", Ui.Center, new Vector2(SwitchSize * 0.36f, -SwitchSize * 0.36f),
            new Vector2(BadgeSize, BadgeSize));
        PopupUi.Caption(name + "Label", panel, label, 44, new Vector2(x, SecondRow - 160), new Vector2(250, 120));
        return button;
    }
}
