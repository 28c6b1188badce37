/*
 * Checks how texts are translated between English and Chinese, how the first language is picked
 * from the system's tag, and that the settings button switches what is drawn and stores the
 * choice. Translation happens on the way to the screen: a label keeps the text the game gave it,
 * and Translate turns it into the current language, from either one. The last test walks the
 * labels of the scenes and collects those that Translate hands back unchanged.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>English and 中文: chosen from the system, switched in the settings, stored; every text has both.</summary>
public sealed class LocalizationTests : GameAppTest
{
    /// <summary>
    /// The rows cover a plain entry, patterns that carry a number across with or without a space
    /// after the colon, texts already in the language asked for, and texts without an entry, which
    /// come back as they are.
    /// </summary>
    [Theory]
    [InlineData("Shop", Language.Chinese, "商店")]
    [InlineData("Shop", Language.English, "Shop")]
    [InlineData("关卡: 40", Language.English, "Level 40")]
    [InlineData("关卡:7", Language.English, "Level 7")]
    [InlineData("关卡: 40", Language.Chinese, "关卡: 40")]
    [InlineData("00:12:34", Language.Chinese, "00:12:34")]
    [InlineData("+250", Language.English, "+250")]
    [InlineData("Not in any table", Language.Chinese, "Not in any table")]
    [InlineData("Level 12 is damaged!", Language.Chinese, "第 12 关已损坏！")]
    [InlineData("Level 12 is damaged!", Language.English, "Level 12 is damaged!")]
    public void A_text_reads_in_the_language_chosen(string source, Language language, string shown)
    {
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Assert.Equal(shown, Localization.Instance.Translate(source, language));
    }

    /// <summary>
    /// The language part must be exactly zh, so "zhx" counts as English, as does a missing tag.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", Language.Chinese)]
    [InlineData("zh-Hans-CN", Language.Chinese)]
    [InlineData("zh", Language.Chinese)]
    [InlineData("en_US.UTF-8", Language.English)]
    [InlineData("C.UTF-8", Language.English)]
    [InlineData("zhx", Language.English)]
    [InlineData(null, Language.English)]
    public void The_first_language_follows_the_system(string? tag, Language expected)
        => Assert.Equal(expected, Localization.FromTag(tag));

    [Fact]
    public void Without_a_stored_choice_a_chinese_system_starts_in_chinese()
    {
        // The tag is static and is read during Install, so it is set first; the finally block
        // clears it, or later tests would start in Chinese.
        Localization.SystemLanguageTag = "zh_CN.UTF-8";
        try
        {
            Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
            Assert.Equal(Language.Chinese, Localization.language);
        }
        finally { Localization.SystemLanguageTag = null; }
    }

    /// <summary>
    /// Reads the texts from the draw list, after translation, where Text.text would give the
    /// source.
    /// </summary>
    private IEnumerable<string> Drawn() => Host.BuildDrawList().Items.Where(i => i.Kind == DrawKind.Text).Select(i => i.Text!);

    [Fact]
    public void The_settings_button_switches_the_drawn_texts_and_the_choice_is_kept()
    {
        // A stored choice fixes the starting language, whatever the system's tag says.
        Store.SetString(Localization.KEY_LANGUAGE, "en");
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Host.RunFor(1.5);
        Assert.Contains("Shop", Drawn());
        Assert.Contains("Level 1", Drawn());

        MenuManager.instance!.OpenSettingPopup();
        Host.RunFor(1.2);
        var settings = MenuManager.instance.settingPopup!;
        Host.Tap(settings.btnLanguage!.gameObject);
        Host.RunFor(0.5);
        Assert.Equal(Language.Chinese, Localization.language);
        Assert.Equal("zh", Store.GetString(Localization.KEY_LANGUAGE, ""));
        Assert.Contains("商店", Drawn());
        Assert.Contains("关卡:1", Drawn());
        Assert.Contains("中文", Drawn());
        Assert.Equal("关卡:1", MenuManager.instance.txtLevel!.text); // the label keeps the text the game gave it
    }

    [Fact]
    public void Every_text_of_every_scene_has_its_counterpart()
    {
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var scene in new[] { MenuSceneBuilder.Name, PlaySceneBuilder.Name, LoadSceneBuilder.Name, "Prototype", "PrototypeGrid" })
        {
            Host.LoadScene(scene);
            Host.RunFor(0.3);
            foreach (var root in SceneManager.GetActiveScene().rootObjects)
                foreach (var label in root.GetComponentsInChildren<Text>(includeInactive: true))
                {
                    string s = label.text;
                    // Numbers, single characters and the two language names read the same in both
                    // languages, so an unchanged result would be no gap.
                    if (!s.Any(char.IsLetter) || s.Length <= 1 || s == "English" || s == "中文") continue;
                    if (s[0] == 'x' && s.Skip(1).All(char.IsDigit)) continue; // the multipliers x2 … x5
                    // One character from U+4E00 up, where the common Chinese characters begin,
                    // marks a text as Chinese: "关卡:1" is tried in English, "Shop" in Chinese.
                    var other = s.Any(c => c >= 0x4e00) ? Language.English : Language.Chinese;
                    if (Localization.Instance.Translate(s, other) == s) missing.Add(s);
                }
        }
        // Toasts are in no scene's tree, so they are listed by hand; a new one is checked only
        // once it is added here.
        foreach (string toast in new[] { "Not enough Coin!", "No Video Available!", "Thanks for watching!", "Buy Success!", SaveNotice.TEXT, GamePlayManager.LevelBroken(7) })
            if (Localization.Instance.Translate(toast, Language.Chinese) == toast) missing.Add(toast);
        Assert.Empty(missing);
    }
}
