/*
 * Starts the game in-process on a fixed seed, loads scenes by name, and compares the measured
 * width of label texts with the rectangles that hold them. The scene is reached through the static
 * SceneManager, so labels are read while the host is still open. Texts are translated at the
 * moment of measuring, from the test's language parameter. Misfits are gathered as strings and
 * asserted empty after the host is closed, so one failing run names them all.
 */
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop.Tests;

/// <summary>Every label of the menu and the level (popups included) fits its box in English and in 中文, measured
/// with the fonts the game draws with.</summary>
public sealed class LabelFitTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Covers the design font sizes and width only; the test after it relies on this one for labels
    /// that do not grow.
    /// </summary>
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
                // The scene runs briefly before its labels are read, so texts set in its first
                // steps are the ones measured.
                host.RunFor(0.2);
                // Inactive children are included, which brings in the labels of popups that are
                // not open.
                foreach (var root in SceneManager.GetActiveScene().rootObjects)
                    foreach (var label in root.GetComponentsInChildren<Text>(includeInactive: true))
                    {
                        // A label without text has nothing to measure, and one without a
                        // RectTransform has no box to compare with.
                        if (string.IsNullOrEmpty(label.text) || label.transform is not RectTransform rt) continue;
                        string shown = Localization.Instance.Translate(label.text, language);
                        float width = text.MeasureWidth(shown, label.fontSize, label.bold);
                        // The tolerance is 2 % plus 2 units: a box 200 wide lets a text of 206
                        // pass and reports one of 207.
                        if (width > rt.rect.width * 1.02f + 2)
                            clipped.Add($"{scene}/{label.name} \"{shown}\": {width:0} wide in a box of {rt.rect.width:0}");
                    }
            }
        }
        Assert.Empty(clipped);
    }

    /// <summary>At the largest text size every label is drawn at a size that still fits its box — its widest line in
    /// the box's width, its lines in the box's height — and labels with room are drawn larger.</summary>
    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void At_the_largest_text_size_every_label_still_fits_its_box(Language language)
    {
        using var text = new TextArt();
        var clipped = new List<string>();
        int grown = 0, labels = 0;
        using (var host = GameHost.StartClean(seed: 1, store: new MemoryPreferenceStore(), game: new GameApp.Options(Scene: "Menu"), contentRoot: Content))
        {
            // Text sizes are percentages, so an entry of 150 gives a scale of 1.5. Fit measures
            // with the same TextArt as the check below, so both go by the same widths.
            var sizing = new TextSize { scale = Config.TextSizes.Max() / 100f, measure = text };
            foreach (string scene in new[] { "Menu", "Play" })
            {
                host.LoadScene(scene);
                host.RunFor(0.2);
                foreach (var root in SceneManager.GetActiveScene().rootObjects)
                    foreach (var label in root.GetComponentsInChildren<Text>(includeInactive: true))
                    {
                        if (string.IsNullOrEmpty(label.text) || label.transform is not RectTransform rt) continue;
                        string shown = Localization.Instance.Translate(label.text, language);
                        float size = sizing.Fit(shown, label.fontSize, label.bold, rt.rect.width, rt.rect.height);
                        // Counted before the branch below, so labels that stay at their design
                        // size still weigh in the final share.
                        labels++;
                        if (size > label.fontSize) grown++;
                        else continue; // as designed, which the test above checks
                        float width = text.MeasureWidth(shown, size, label.bold);
                        // Only explicit line breaks count: "a\nb" is two lines, and a text without
                        // a break is one.
                        int lines = shown.Count(c => c == '\n') + 1;
                        if (width > rt.rect.width * 1.02f + 2 || lines * TextSize.LineHeight * size > rt.rect.height + 1)
                            clipped.Add($"{scene}/{label.name} \"{shown}\" at {size:0}: {width:0} × {lines * TextSize.LineHeight * size:0} in {rt.rect.width:0} × {rt.rect.height:0}");
                    }
            }
        }
        Assert.Empty(clipped);
        // Guards against a Fit that passes by enlarging nothing. The division is whole-numbered:
        // of 10 labels at least 3 must grow, and with no labels at all 0 > 0 fails too.
        Assert.True(grown > labels / 4, $"{grown} of {labels} labels drawn larger");
    }

    /// <summary>Texts a label takes on later, by the device in use: the pause popup's key reminder for the keyboard
    /// and for a pad, and the first key's tip on its toast.</summary>
    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void The_key_reminders_fit_for_either_device(Language language)
    {
        using var text = new TextArt();
        var clipped = new List<string>();
        using (var host = GameHost.StartClean(seed: 1, store: new MemoryPreferenceStore(), game: new GameApp.Options(Scene: "Menu"), contentRoot: Content))
        {
            host.LoadScene("Play");
            host.RunFor(0.2);
            var root = SceneManager.GetActiveScene().rootObjects;
            // Single throws unless the scene holds exactly one KeyHintLine, while the toast is
            // simply the first ItemNotification found.
            var reminder = root.SelectMany(r => r.GetComponentsInChildren<KeyHintLine>(includeInactive: true)).Single().GetComponent<Text>()!;
            var toast = root.SelectMany(r => r.GetComponentsInChildren<ItemNotification>(includeInactive: true)).First().txtContent!;
            // Two devices times two labels make four measurements per language. The toast is
            // measured at TipFontSize, not at its label's own font size.
            foreach (var source in new[] { KeySource.Keyboard, KeySource.Gamepad })
                foreach (var (label, shown, size) in new[] { (reminder, KeyHints.PauseLine(source), reminder.fontSize), (toast, KeyHints.FirstKeyTip(source), KeyHints.TipFontSize) })
                {
                    string translated = Localization.Instance.Translate(shown, language);
                    float width = text.MeasureWidth(translated, size, label.bold);
                    // No tolerance here, unlike the scene-wide checks: any width above the box's
                    // is reported.
                    if (width > ((RectTransform)label.transform).rect.width) clipped.Add($"\"{translated}\": {width:0} wide in {((RectTransform)label.transform).rect.width:0}");
                }
        }
        Assert.Empty(clipped);
    }
}
