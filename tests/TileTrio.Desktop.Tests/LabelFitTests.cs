using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop.Tests;

/// <summary>Every label of the menu and the level (popups included) fits its box in English and in 中文, measured
/// with the fonts the game draws with.</summary>
public sealed class LabelFitTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void No_label_is_wider_than_its_box(Language language)
    {
        using var text = new TextArt();
        var clipped = new List<string>();
        using (var host = GameHost.StartClean(seed: 1, store: new MemoryPreferenceStore(), game: new GameApp.Options(Scene: "Menu"), contentRoot: Content))
        {
            foreach (string scene in new[] { "Menu", "Play", "Prototype", "PrototypeGrid" })
            {
                host.LoadScene(scene);
                host.RunFor(0.2);
                foreach (var root in SceneManager.GetActiveScene().rootObjects)
                    foreach (var label in root.GetComponentsInChildren<Text>(includeInactive: true))
                    {
                        if (string.IsNullOrEmpty(label.text) || label.transform is not RectTransform rt) continue;
                        string shown = Localization.Instance.Translate(label.text, language);
                        float width = text.MeasureWidth(shown, label.fontSize, label.bold);
                        if (width > rt.rect.width * 1.02f + 2)
                            clipped.Add($"{scene}/{label.name} \"{shown}\": {width:0} wide in a box of {rt.rect.width:0}");
                    }
            }
        }
        Assert.Empty(clipped);
    }
}
