using Raylib_cs;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// A frame patched onto the kept picture shows exactly the pixels of the same frame drawn whole: a real level
/// played headless in this process, every frame drawn by the real renderer (pictures painted on workers and
/// arriving late, as in the game) through the kept picture into one texture and drawn whole into another, then
/// both read back and compared (no pixel may differ in any colour channel), over the fly-in, taps up to a triple
/// vanishing, the pause popup entering and sitting, a window resized in the middle of it all and the spin wheel
/// turning over the board; and over the
/// menu, its light turning in steps behind everything, a popup entering over it and a resize. The texture shown
/// keeps its pixels from frame to frame and gets only what changed, as the window does when it shows parts.
/// </summary>
[Collection("Window")]
public sealed class RetainedPictureTests
{
    private readonly WindowFixture _window;

    public RetainedPictureTests(WindowFixture window) => _window = window;

    private sealed class Frames : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly DrawListRenderer _renderer;
        private readonly RetainedPicture _picture;
        private RenderTexture2D _shown, _whole;
        private (int W, int H) _size;
        public int Compared, Kept, Patched, OverBackdrop, Whole, Cut, Opaque;
        public readonly List<string> Differences = new();

        public Frames(HeadlessHost host, bool tightCaches = false)
        {
            _host = host;
            _renderer = new DrawListRenderer(new SvgArt(Path.Combine(AppContext.BaseDirectory, "content")))
            {
                Budget = new RasterBudget(RasterBudget.GameMilliseconds),
            };
            // Nothing kept beyond what the last frame drew, and one atlas page: pictures and pages let go all along.
            if (tightCaches) _renderer.BoundKeptBytes(0, 0, 0);
            _picture = new RetainedPicture(_renderer);
        }

        /// <summary>Runs and draws frames, comparing each, until the condition holds (at most the given count).</summary>
        public void Run(string moment, int frames, Func<bool>? until = null)
        {
            for (int i = 0; i < frames && !(until?.Invoke() ?? false); i++)
            {
                _host.Step();
                DrawAndCompare(moment);
            }
        }

        private unsafe void DrawAndCompare(string moment)
        {
            DrawList list = _host.BuildDrawList();
            // As the window's back buffer when it is never swapped: it holds the last picture, and only what
            // changed is copied into it (all of it when it is new).
            bool holdsLast = _size == (list.ScreenWidth, list.ScreenHeight);
            if (!holdsLast)
            {
                if (_size.W > 0) { Raylib.UnloadRenderTexture(_shown); Raylib.UnloadRenderTexture(_whole); }
                _size = (list.ScreenWidth, list.ScreenHeight);
                _shown = Raylib.LoadRenderTexture(_size.W, _size.H);
                _whole = Raylib.LoadRenderTexture(_size.W, _size.H);
            }
            Raylib.BeginDrawing();
            _picture.Present(list, 0, _shown, holdsLast);
            Raylib.BeginTextureMode(_whole);
            _renderer.Submit(null, plain: true); // the very quads of this frame, all of them, whole and blended
            Raylib.EndTextureMode();
            Raylib.EndDrawing();
            Cut += _renderer.Quads.Count(q => q.Cut.Width > 0);
            Opaque += _renderer.Quads.Count(q => q.Opaque);
            switch (_picture.LastFrame)
            {
                case FrameMade.Kept: Kept++; break;
                case FrameMade.Patched:
                    Patched++;
                    if (_picture.LastOverBackdrop) OverBackdrop++;
                    break;
                default: Whole++; break;
            }
            Raylib_cs.Image a = Raylib.LoadImageFromTexture(_shown.Texture), b = Raylib.LoadImageFromTexture(_whole.Texture);
            try
            {
                var pa = new ReadOnlySpan<uint>(a.Data, a.Width * a.Height);
                var pb = new ReadOnlySpan<uint>(b.Data, b.Width * b.Height);
                int differ = 0, first = -1, most = 0;
                for (int p = 0; p < pa.Length; p++)
                    if ((pa[p] & 0xFFFFFF) != (pb[p] & 0xFFFFFF))
                    {
                        differ++;
                        if (first < 0) first = p;
                        for (int shift = 0; shift < 24; shift += 8)
                            most = Math.Max(most, Math.Abs((int)((pa[p] >> shift) & 0xFF) - (int)((pb[p] >> shift) & 0xFF)));
                    }
                Compared++;
                if (differ > 0 && Differences.Count < 10)
                    Differences.Add($"{moment}, frame {Time.frameCount} ({_picture.LastFrame}): {differ} pixels differ by up to {most}, the first at ({first % a.Width}, {a.Height - 1 - first / a.Width})");
            }
            finally
            {
                Raylib.UnloadImage(a);
                Raylib.UnloadImage(b);
            }
        }

        /// <summary>How many areas were drawn without clearing them first (a background painted all of it).</summary>
        public int ClearsLeftOut => _renderer.ClearsLeftOut;

        /// <summary>The whole pixels the last frame's item from <paramref name="source"/> could touch.</summary>
        public System.Drawing.Rectangle BoxOf(Component source) => _renderer.Items.Single(i => ReferenceEquals(i.Source, source)).Box;

        public void Dispose()
        {
            if (_size.W > 0) { Raylib.UnloadRenderTexture(_shown); Raylib.UnloadRenderTexture(_whole); }
            _picture.Dispose();
            _renderer.Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // caches at their tightest: what is let go is never drawn stale
    public void A_patched_frame_shows_the_pixels_of_the_frame_drawn_whole(bool tightCaches)
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var play = new PlayDriver();
        using var frames = new Frames(play.Host, tightCaches);
        Config.isSelectLevel = true;
        Config.currSelectLevel = 9;
        play.Host.LoadScene(PlaySceneBuilder.Name);
        frames.Run("fly-in", 600, () => Config.gameState == Config.GAME_STATE.PLAYING);
        frames.Run("at rest", 60);

        // Three of a kind tapped, one after another: they fly to the bar and vanish.
        var board = GameLevelManager.instance!;
        var triple = PlayDriver.FreeTiles().GroupBy(PlayDriver.Kind).First(g => g.Count() >= 3).Take(3).ToList();
        int before = board.listItemSlots.Count(s => s.itemTile);
        foreach (var tile in triple)
        {
            play.Host.Tap(tile.gameObject);
            frames.Run("a tile flying to the bar", 12);
        }
        frames.Run("a triple vanishing", 120);
        Assert.True(triple.All(t => !t), "the three tiles vanished");
        Assert.Equal(before, board.listItemSlots.Count(s => s.itemTile));

        play.Host.Tap(play.Host.FindAny("HUD/BtnPauseSize/BtnPause")!);
        frames.Run("the pause popup entering", 40);
        play.Host.SetScreenSize(600, 900);
        frames.Run("the pause popup after a resize", 60);
        play.Host.SetScreenSize(WindowFixture.Width, WindowFixture.Height);
        frames.Run("the pause popup at rest", 60);

        // A wheel turning over the still board and popup: drawn over the backdrop of what lies below it.
        var game = GamePlayManager.instance!;
        game.pausePopup!.TouchClose();
        frames.Run("the pause popup leaving", 600, () => Config.gameState == Config.GAME_STATE.PLAYING);
        Ledger.SetUp(Goods.Coins, Config.currCoin + Config.SPIN_PRICE);
        game.TouchWatchVideo();
        frames.Run("the spin wheel entering", 60);
        game.spinPopup!.TouchSpinCoin();
        frames.Run("the spin", 120);

        Assert.True(frames.Differences.Count == 0, string.Join("\n", frames.Differences));
        // Not a comparison of whole frames only: the kept picture was patched and shown as it was, layers were
        // drawn cut to their visible part and opaque ones without blending.
        Assert.True(frames.Patched > 20 && frames.OverBackdrop > 20 && frames.Kept > 0 && frames.Whole > 0 && frames.Cut > 0 && frames.Opaque > 0 && frames.ClearsLeftOut > 20,
            $"{frames.Compared} frames: {frames.Kept} kept, {frames.Patched} patched ({frames.OverBackdrop} over the backdrop), {frames.Whole} whole; {frames.Cut} quads cut, {frames.Opaque} opaque; {frames.ClearsLeftOut} clears left out");
    }

    [Fact]
    public void The_menu_patched_as_its_light_turns_shows_the_pixels_of_the_menu_drawn_whole()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var host = GameHost.StartClean(seed: 11);
        host.Clock.UtcNow = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        host.Runtime.ThrowOnError = true;
        host.SetScreenSize(WindowFixture.Width, WindowFixture.Height);
        Config.SetCurrLevel(18);
        Ledger.SetUp(Goods.Coins, 120);
        GameApp.Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        using var frames = new Frames(host);
        frames.Run("the menu coming in", 90);
        frames.Run("the menu's light turning", 150);

        // The light is a round picture turned a little every step: what it can touch is about its own square, not
        // the box of the turned square (which would be most of the window, drawn again at every step).
        var rays = host.FindAny("Menu/Rays")!;
        float side = rays.GetComponent<RectTransform>()!.rect.width * WindowFixture.Width / Screen.ReferenceWidth;
        float turned = rays.transform.localEulerAngles.Z * MathF.PI / 180;
        Assert.True(MathF.Abs(MathF.Sin(2 * turned)) > 0.3f, $"turned {rays.transform.localEulerAngles.Z}°");
        var box = frames.BoxOf(rays.GetComponent<TileTrio.Engine.Image>()!);
        Assert.True(box.Height < side * 1.1f, $"the light's box {box} for a picture {side} pixels wide");

        MenuManager.instance!.OpenSettingPopup();
        frames.Run("the settings popup entering", 60);
        host.SetScreenSize(600, 900);
        frames.Run("the menu after a resize", 40);
        host.SetScreenSize(WindowFixture.Width, WindowFixture.Height);
        frames.Run("the settings popup at rest", 40);

        Assert.True(frames.Differences.Count == 0, string.Join("\n", frames.Differences));
        Assert.True(frames.Patched > 40 && frames.Kept > 60 && frames.Whole > 0 && frames.ClearsLeftOut > 40,
            $"{frames.Compared} frames: {frames.Kept} kept, {frames.Patched} patched, {frames.Whole} whole; {frames.ClearsLeftOut} clears left out");
    }

    [Fact]
    public void A_frame_like_the_last_draws_nothing_and_a_change_draws_only_its_box()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var play = new PlayDriver();
        play.Start(9);
        play.Host.RunFor(1.0);
        using var renderer = new DrawListRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        using var picture = new RetainedPicture(renderer);
        var target = Raylib.LoadRenderTexture(WindowFixture.Width, WindowFixture.Height);
        try
        {
            DrawList list = play.Host.BuildDrawList();
            void Frame(bool expectSame, string what)
            {
                Raylib.BeginDrawing();
                Assert.True(picture.Prepare(list) == expectSame, what);
                picture.Draw(target);
                Raylib.EndDrawing();
            }
            Frame(false, "the first frame is drawn");
            Frame(true, "the same list again changes nothing");

            // One tile's tint: only its own box is drawn again.
            int tile = list.Items.FindIndex(i => i.Kind == DrawKind.Sprite && i.Source?.gameObject.GetComponentInParent<ItemTile>() != null);
            var item = list.Items[tile];
            list.Items[tile] = item with { Color = item.Color with { g = item.Color.g * 0.5f } };
            Frame(false, "a tint changed");
            Assert.Equal(FrameMade.Patched, picture.LastFrame);
            var box = renderer.Items[tile].Box;
            Assert.Equal(new[] { box }, picture.LastAreas.ToArray());

            // Two items in another order: the one that moved past the other is drawn again, where it was and is.
            (list.Items[tile], list.Items[tile + 1]) = (list.Items[tile + 1], list.Items[tile]);
            Frame(false, "two items swapped");
            Assert.Equal(FrameMade.Patched, picture.LastFrame);
            Assert.Equal(new[] { renderer.Items[tile + 1].Box }, picture.LastAreas.ToArray());
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }
    [Fact]
    public unsafe void Over_the_backdrop_a_change_below_it_is_never_shown_stale()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var play = new PlayDriver();
        play.Start(9);
        play.Host.RunFor(1.0);
        using var renderer = new DrawListRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        using var picture = new RetainedPicture(renderer);
        var shown = Raylib.LoadRenderTexture(WindowFixture.Width, WindowFixture.Height);
        var whole = Raylib.LoadRenderTexture(WindowFixture.Width, WindowFixture.Height);
        try
        {
            DrawList list = play.Host.BuildDrawList();
            renderer.Prepare(list);
            // Two tiles' faces that overlap, the upper one well up the order.
            var tiles = Enumerable.Range(0, list.Items.Count)
                .Where(i => list.Items[i].Kind == DrawKind.Sprite && list.Items[i].Source?.gameObject.GetComponentInParent<ItemTile>() != null).ToList();
            var (low, high) = tiles.SelectMany(a => tiles.Where(b => b > a + 8).Select(b => (a, b)))
                .First(p => p.a >= 8 && renderer.Items[p.a].Box.IntersectsWith(renderer.Items[p.b].Box));
            void Tint(int item)
            {
                var c = list.Items[item].Color;
                list.Items[item] = list.Items[item] with { Color = c with { g = c.g > 0.5f ? c.g - 0.3f : c.g + 0.3f } };
            }
            void Frame(string what, bool overBackdrop, params int[] changed)
            {
                foreach (int item in changed) Tint(item);
                Raylib.BeginDrawing();
                picture.Prepare(list);
                picture.Draw(shown);
                Raylib.BeginTextureMode(whole);
                renderer.Submit(null, plain: true);
                Raylib.EndTextureMode();
                Raylib.EndDrawing();
                Assert.True(picture.LastOverBackdrop == overBackdrop, $"{what}: over the backdrop {picture.LastOverBackdrop}");
                Raylib_cs.Image a = Raylib.LoadImageFromTexture(shown.Texture), b = Raylib.LoadImageFromTexture(whole.Texture);
                try
                {
                    var pa = new ReadOnlySpan<uint>(a.Data, a.Width * a.Height);
                    var pb = new ReadOnlySpan<uint>(b.Data, b.Width * b.Height);
                    int differ = 0;
                    for (int p = 0; p < pa.Length; p++)
                        if ((pa[p] & 0xFFFFFF) != (pb[p] & 0xFFFFFF)) differ++;
                    Assert.True(differ == 0, $"{what}: {differ} pixels differ from the frame drawn whole");
                }
                finally
                {
                    Raylib.UnloadImage(a);
                    Raylib.UnloadImage(b);
                }
            }
            Frame("the first frame", false);
            Frame("the upper tile changed", false, high);
            Frame("the upper tile changed again: the backdrop begins", true, high);
            Frame("both changed", true, high, low);
            // Inside where the backdrop was drawn, with the lower tile as it was: it must be drawn there again.
            Frame("the lower tile changed alone", true, low);
            Frame("the upper tile changed once more", true, high);
        }
        finally
        {
            Raylib.UnloadRenderTexture(shown);
            Raylib.UnloadRenderTexture(whole);
        }
    }
}
