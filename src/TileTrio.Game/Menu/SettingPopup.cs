using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The settings: the sound and music switches, stored at once (the music stops or starts at the tap), the
/// switches for eyes and motion (less motion, high contrast, fruit marks; kept with the progress, in effect from
/// the next screen or popup shown), and a "Rate us" button that closes the popup and then opens the rating popup.
/// </summary>
public sealed class SettingPopup : Popup<SettingPopup>
{
    /// <summary>What follows once the popup has hidden.</summary>
    public enum STATE_CLOSEPOPUP
    {
        CLOSE = 0,
        RATE = 1,
    }

    public GameObject? popup;
    public PVUIButton? btnClose;
    public PVUIButton? btnSound;
    public Image? icon_Sound;
    public Sprite? sprite_SoundOn, sprite_SoundOff;
    public PVUIButton? btnMusic;
    public Image? icon_Music;
    public Sprite? sprite_MusicOn, sprite_MusicOff;
    /// <summary>House ads (banners, cards, full-screen ads) on or off; rewarded videos are not touched.</summary>
    public PVUIButton? btnAds;
    public Image? icon_Ads;
    public Sprite? sprite_AdsOn, sprite_AdsOff;
    /// <summary>Less motion, high contrast and fruit marks: each button's badge shows the tick while it is on.</summary>
    public PVUIButton? btnMotion, btnContrast, btnMarks;
    public Image? badge_Motion, badge_Contrast, badge_Marks;
    public Sprite? sprite_SwitchOn, sprite_SwitchOff;
    /// <summary>Steps the text size through 100, 125 and 150 %; its label says the size in use.</summary>
    public PVUIButton? btnTextSize;
    public Text? txtTextSize;
    /// <summary>Closes the popup and hands over to the rating popup.</summary>
    public PVUIButton? btnRate;
    /// <summary>Switches between English and 中文; its label is the language in use, written in that language.</summary>
    public PVUIButton? btnLanguage;
    public Text? txtLanguage;
    public GameObject? lockGroup;
    [RuntimeOnly] public STATE_CLOSEPOPUP stateClosePopup = STATE_CLOSEPOPUP.CLOSE;

    private PVUIView? View => ViewOf(popup);

    protected override void AddListeners()
    {
        OnClick(btnClose, TouchClose);
        OnClick(btnSound, TouchSound);
        OnClick(btnMusic, TouchMusic);
        OnClick(btnRate, TouchRate);
        OnClick(btnAds, TouchAds);
        OnClick(btnLanguage, TouchLanguage);
        OnClick(btnMotion, TouchMotion);
        OnClick(btnContrast, TouchContrast);
        OnClick(btnMarks, TouchMarks);
        OnClick(btnTextSize, TouchTextSize);
        OnHidden(View, PopupHideView_Finished);
    }

    public void OpenSettingPopup()
    {
        gameObject.SetActive(true);
        InitViews();
    }

    public void InitViews()
    {
        SoundManager.Play(static s => s.PlaySound_Popup());
        PopupSteps.SetActive(lockGroup, false);
        PopupSteps.SetActive(popup, false);
        PopupSteps.SetActive(btnClose, false);
        PopupSteps.SetActive(btnSound, true);
        PopupSteps.SetActive(btnMusic, true);
        ShowButtonSound();
        ShowButtonMusic();
        ShowButtonAds();
        ShowLanguage();
        ShowSwitches();
        InitViews_ShowView();
    }

    public void InitViews_ShowView()
    {
        var reveal = Tweening.Sequence().SetLink(gameObject);
        reveal.InsertCallback(0.01f, () => PopupSteps.Show(popup));
        reveal.InsertCallback(0.4f, () => PopupSteps.Show(btnClose));
    }

    public void TouchLanguage()
    {
        Localization.SetLanguage(Localization.language == Language.English ? Language.Chinese : Language.English);
        ShowLanguage();
    }

    private void ShowLanguage()
    {
        if (txtLanguage) txtLanguage!.text = Localization.NameOf(Localization.language);
    }

    public void TouchMotion()
    {
        Config.reducedMotion = !Config.reducedMotion;
        ShowSwitches();
    }

    public void TouchContrast()
    {
        Config.highContrast = !Config.highContrast;
        ShowSwitches();
    }

    public void TouchMarks()
    {
        Config.fruitMarks = !Config.fruitMarks;
        ShowSwitches();
    }

    public void TouchTextSize()
    {
        int i = Array.IndexOf(Config.TextSizes, Config.textSize);
        Config.textSize = Config.TextSizes[(i + 1) % Config.TextSizes.Length];
        ShowSwitches();
    }

    public const string TextSizeLabel = "Text {0} %";

    public void ShowSwitches()
    {
        if (txtTextSize) txtTextSize!.text = TextSizeLabel.Replace("{0}", Config.textSize.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        ShowBadge(badge_Motion, Config.reducedMotion);
        ShowBadge(badge_Contrast, Config.highContrast);
        ShowBadge(badge_Marks, Config.fruitMarks);
    }

    private void ShowBadge(Image? badge, bool on)
    {
        if (badge) badge!.sprite = on ? sprite_SwitchOn : sprite_SwitchOff;
    }

    public void TouchSound()
    {
        Config.SetSound(!Config.isSound);
        ShowButtonSound();
    }

    public void ShowButtonSound() => ShowIcon(icon_Sound, Config.isSound ? sprite_SoundOn : sprite_SoundOff);

    public void TouchMusic()
    {
        Config.SetMusic(!Config.isMusic);
        if (MusicManager.instance is { } music && music)
        {
            if (Config.isMusic) music.PlayMusicBG();
            else music.audioMusic?.Stop();
        }
        ShowButtonMusic();
    }

    public void TouchAds()
    {
        Config.SetHouseAds(!Config.GetHouseAds());
        ShowButtonAds();
    }

    public void ShowButtonAds() => ShowIcon(icon_Ads, Config.GetHouseAds() ? sprite_AdsOn : sprite_AdsOff);

    public void ShowButtonMusic() => ShowIcon(icon_Music, Config.isMusic ? sprite_MusicOn : sprite_MusicOff);

    /// <summary>On and off pictures may differ in size: each shows at its own.</summary>
    private static void ShowIcon(Image? icon, Sprite? sprite)
    {
        if (!icon) return;
        icon.sprite = sprite;
        icon.SetNativeSize();
    }

    public void TouchClose()
    {
        stateClosePopup = STATE_CLOSEPOPUP.CLOSE;
        PopupSteps.SetActive(lockGroup, true);
        View?.HideView();
    }

    public void TouchRate()
    {
        stateClosePopup = STATE_CLOSEPOPUP.RATE;
        PopupSteps.SetActive(lockGroup, true);
        View?.HideView();
    }

    public void PopupHideView_Finished()
    {
        if (stateClosePopup == STATE_CLOSEPOPUP.RATE && MenuManager.instance is { } menu && menu) menu.OpenRatePopup();
        gameObject.SetActive(false);
    }
}
