/*
 * Build lays out the whole scene in one call: camera and background first, then a canvas whose
 * transform is the parent the samples hang from. The samples along the top have fixed positions
 * and tweens that loop without end, so nothing here updates them by hand. BuildArtList then fills
 * the lower part, taking its rows from AllArt, which reads the content folder on disk at each
 * build. A picture added there as an SVG therefore gets its row without a change here.
 */
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// A scene for checking the renderer by eye: text samples (Latin and Chinese), a few running tweens (rotation,
/// scale, radial and horizontal fills) and, in a scroll list below, every SVG of the content folder at three sizes.
/// </summary>
public static class GallerySceneBuilder
{
    public const string Name = "Gallery";
    private static readonly int[] Sizes = { 48, 96, 160 };
    /// <summary>
    /// Must stay above the largest entry of Sizes, or pictures of neighbouring rows overlap; 190
    /// leaves 30 units between two of 160.
    /// </summary>
    private const float RowHeight = 190;

    public static void Build()
    {
        SceneCommon.CameraAndBackground();
        var canvas = Ui.Canvas("Gallery", GameLayers.UI, 0).transform;

        // The title left of centre: the button to the prototype takes the top right corner.
        Ui.Text("Title", canvas, "TileTrio gallery", 72, Ui.Top, new Vector2(-130, -70), new Vector2(700, 100));
        Prototype.PrototypeSceneBuilder.SceneButton(canvas, "Prototype", "Prototype", "Sprite/ui/button_blue", new Vector2(390, -70), Prototype.PrototypeSceneBuilder.Name);
        Ui.Text("Chinese", canvas, "关卡: 12", 64, Ui.Top, new Vector2(-260, -170), new Vector2(480, 90));
        Ui.Text("Notice", canvas, "Not enough Coin!", 44, Ui.Top, new Vector2(250, -170), new Vector2(520, 90), Ui.Gold);
        Ui.Text("Plain", canvas, "+25  ★ 3/15  01:02:05", 40, Ui.Top, new Vector2(0, -250), new Vector2(1000, 70), Ui.Ink, outline: 0);

        var rays = Ui.Image("Rays", canvas, "Sprite/ui/light_rays", Ui.Top, new Vector2(-330, -430), new Vector2(260, 260));
        // A full turn ends at the angle it began with, so with linear easing each restart of the
        // loop joins on without a jump or a change of speed. The coin below is a child of the rays
        // and turns with them.
        rays.transform.RotateLocalTo(new Vector3(0, 0, -360), 4f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        var coin = Ui.Image("Coin", rays.transform, "Sprite/ui/coin", Ui.Center, Vector2.Zero, new Vector2(110, 110));
        coin.transform.ScaleTo(1.2f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var chest = Ui.Image("Radial", canvas, "Sprite/ui/chest_closed", Ui.Top, new Vector2(-20, -430), new Vector2(200, 200));
        chest.type = Image.Type.Filled;
        chest.fillMethod = FillMethod.Radial360;
        chest.fillOrigin = 2;
        chest.FillAmountTo(0f, 2f).From(1f).SetLoops(-1, LoopType.Yoyo);

        Ui.Image("MeterFrame", canvas, "Sprite/ui/star_meter_frame", Ui.Top, new Vector2(300, -400), new Vector2(360, 40));
        var fill = Ui.Image("MeterFill", canvas, "Sprite/ui/star_meter_fill", Ui.Top, new Vector2(300, -400), new Vector2(360, 40));
        fill.type = Image.Type.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Starts full and shrinks to a tenth, then the yoyo runs it back.
        fill.FillAmountTo(0.1f, 1.5f).From(1f).SetLoops(-1, LoopType.Yoyo);
        var logo = Ui.Image("Logo", canvas, "Sprite/ui/logo", Ui.Top, new Vector2(300, -480), new Vector2(360, 120));
        logo.rectTransform.AnchorPosYTo(-460, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        BuildArtList(canvas);
    }

    private static void BuildArtList(Transform canvas)
    {
        var view = Ui.Rect("ArtList", canvas, Ui.Center, new Vector2(0, -330), new Vector2(1040, 1200));
        view.gameObject.AddComponent<RectMask2D>();
        var hit = view.gameObject.AddComponent<Image>();
        hit.color = Ui.Cream.WithAlpha(0.35f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var paths = AllArt();
        var content = Ui.Rect("Content", view, Ui.Top, Vector2.Zero, new Vector2(1040, paths.Count * RowHeight));
        // With the pivot on the top edge the content hangs down from the view's top, so the list
        // opens at its first row however tall it is.
        content.pivot = new Vector2(0.5f, 1);
        scroll.viewport = view;
        scroll.content = content;
        scroll.vertical = true;
        scroll.horizontal = false;
        for (int i = 0; i < paths.Count; i++)
        {
            // Row centres lie half a row below their top edge: -95 for the first, -285 for the
            // second.
            var row = Ui.Rect("Row" + i, content, Ui.Top, new Vector2(0, -RowHeight * (i + 0.5f)), new Vector2(1040, RowHeight));
            Ui.Text("Name", row, paths[i], 30, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(330, 60), Ui.Ink, outline: 0);
            // x is the left edge of the next picture: 380, 488, then 644, the last ending at 804
            // of the row's 1040.
            float x = 380;
            foreach (int size in Sizes)
            {
                Ui.Image("Size" + size, row, paths[i], new Vector2(0, 0.5f), new Vector2(x + size / 2f, 0), new Vector2(size, size)).preserveAspect = true;
                x += size + 60;
            }
        }
    }

    /// <summary>Every picture of the content folder, by resource path.</summary>
    private static List<string> AllArt()
    {
        // A missing folder gives an empty list, and so a scene with no rows instead of an
        // exception.
        string root = Resources.root;
        if (!Directory.Exists(root)) return new List<string>();
        return Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/'))
            .OrderBy(p => p.Count(c => c == '/')).ThenBy(p => p, StringComparer.Ordinal)
            .ToList();
    }
}
