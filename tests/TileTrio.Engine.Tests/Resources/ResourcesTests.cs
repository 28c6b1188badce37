/*
 * Checks loading resources by path and the cache of texts kept under a byte bound. ResourcesTests
 * points the static Engine.Resources.root at a temporary folder of its own, writes files there and
 * loads them back by path without the extension. A file that is missing or broken must give null
 * and one log line, which the tests find in _host.Logs. KeptTextsTests drives KeptTexts directly,
 * with no files and no host.
 */
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.Resources;

[Collection("Engine statics")]
public sealed class ResourcesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tiletrio-res-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier root before
    /// the constructor replaces it.
    /// </summary>
    private readonly string _oldRoot = Engine.Resources.root;

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Sprite", "fruits"));
        Directory.CreateDirectory(Path.Combine(_root, "NewLevel"));
        Engine.Resources.root = _root;
    }

    public void Dispose()
    {
        // The root is static and outlives the test, so it is put back before the folder it points
        // at is deleted.
        Engine.Resources.root = _oldRoot;
        Directory.Delete(_root, recursive: true);
        _host.Dispose();
    }

    private void Write(string relative, string text) => File.WriteAllText(Path.Combine(_root, relative), text);

    /// <summary>
    /// Plain and px lengths both count as sizes, while a percentage falls back to the viewBox,
    /// whose numbers may be split by spaces or commas. With only a width of 50 and a viewBox of 100
    /// by 200, the height keeps the proportion: 50 * 200 / 100 = 100.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"256\" height=\"128px\"></svg>", 256, 128)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 120 90\"></svg>", 120, 90)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100%\" viewBox=\"0,0,64,32\"></svg>", 64, 32)]
    [InlineData("<?xml version=\"1.0\"?><!-- art --><svg xmlns=\"http://www.w3.org/2000/svg\" width=\"50\" viewBox=\"0 0 100 200\"></svg>", 50, 100)]
    public void A_sprite_takes_its_native_size_from_the_svg(string svg, float w, float h)
    {
        Write("Sprite/fruits/7.svg", svg);
        var sprite = Engine.Resources.Load<Sprite>("Sprite/fruits/7");
        Assert.NotNull(sprite);
        Assert.Equal((w, h, "Sprite/fruits/7"), (sprite.width, sprite.height, sprite.path));
        Assert.Same(sprite, Engine.Resources.Load<Sprite>("Sprite/fruits/7")); // cached
    }

    [Theory]
    [InlineData("Sprite/fruits/21", null)]                 // no such file
    [InlineData("Sprite/fruits/bad", "<svg width=")]        // not XML
    [InlineData("Sprite/fruits/nosize", "<svg></svg>")]     // no size at all
    public void A_missing_or_broken_picture_is_one_log_line_and_null(string path, string? content)
    {
        // A null content writes no file, which is how the first row covers a missing picture.
        if (content != null) Write(path + ".svg", content);
        Assert.Null(Engine.Resources.Load<Sprite>(path));
        Assert.Single(_host.Logs.Lines, l => l.Message.Contains(path));
    }

    [Fact]
    public void Text_resources_load_by_path_and_a_missing_one_is_null()
    {
        Write("NewLevel/Level12.json", "{\"floors\":[]}");
        Assert.Equal("{\"floors\":[]}", Engine.Resources.LoadText("NewLevel/Level12"));
        Assert.Equal("{\"floors\":[]}", Engine.Resources.Load<TextAsset>("NewLevel/Level12")!.text);
        Assert.Null(Engine.Resources.LoadText("NewLevel/Level1001"));
        Assert.Single(_host.Logs.Lines, l => l.Message.Contains("NewLevel/Level1001"));
    }

    [Fact]
    public void A_registered_template_loads_by_path_and_is_made_again_after_it_was_destroyed()
    {
        int made = 0;
        Engine.Resources.Register("HandGuide", () => { made++; return new GameObject("HandGuide"); });
        var first = Engine.Resources.Load<GameObject>("HandGuide");
        Assert.Same(first, Engine.Resources.Load<GameObject>("HandGuide"));
        EngineObject.Destroy(first);
        _host.Step();
        var second = Engine.Resources.Load<GameObject>("HandGuide");
        Assert.NotSame(first, second);
        // Three loads ran the factory twice: once for the first two, which share one object, and
        // once more after the destroy.
        Assert.Equal(2, made);
    }
}

/// <summary>Texts kept under their byte bound let go of the least recently loaded first.</summary>
public sealed class KeptTextsTests
{
    /// <summary>
    /// A text is counted at two bytes a character, so 100 characters weigh 200.
    /// </summary>
    private static TextAsset Text(string path, int chars) => new(path, new string('x', chars));

    [Fact]
    public void Over_the_bound_the_least_recently_loaded_text_goes_first()
    {
        var kept = new KeptTexts(maxBytes: 3 * 200); // three texts of 100 characters
        kept.Keep("a", Text("a", 100));
        kept.Keep("b", Text("b", 100));
        kept.Keep("c", Text("c", 100));
        Assert.True(kept.TryGet("a", out _)); // "a" was just read again: "b" is now the oldest

        // A fourth text brings the total to 800 bytes against a bound of 600, so exactly one has
        // to go.
        kept.Keep("d", Text("d", 100));

        Assert.False(kept.TryGet("b", out _));
        Assert.All(new[] { "a", "c", "d" }, p => Assert.True(kept.TryGet(p, out _), p));
        // 600 bytes is the bound itself, so a total equal to it is still allowed.
        Assert.Equal((3, 600L), (kept.Count, kept.Bytes));
    }

    [Fact]
    public void A_text_larger_than_the_bound_stays_alone_and_one_kept_again_is_counted_once()
    {
        var kept = new KeptTexts(maxBytes: 100);
        kept.Keep("a", Text("a", 10));
        kept.Keep("a", Text("a", 20));
        // Keeping "a" again replaces its 20 bytes with 40; adding the two would give 60.
        Assert.Equal((1, 40L), (kept.Count, kept.Bytes));

        // At 2000 bytes this passes the bound of 100 by itself. Everything older is dropped, but
        // the newest text stays.
        kept.Keep("big", Text("big", 1000));

        Assert.True(kept.TryGet("big", out var big));
        Assert.Equal(1000, big.text.Length);
        Assert.Equal((1, 2000L), (kept.Count, kept.Bytes));
    }
}
