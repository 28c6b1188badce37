using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The pointing hands "HandGuide" (up-left, for tiles and the spin) and "HandGuide2" (pointing down, for the
/// booster buttons), loadable by name. The picture is offset so the fingertip sits on the object's position, and
/// the hand taps gently (with less motion it holds still).
/// </summary>
public static class HandGuides
{
    private const float HandSize = 1.7f;

    public static void Register()
    {
        Resources.Register("HandGuide", () => Template("HandGuide", new Vector2(23, 14)));
        Resources.Register("HandGuide2", () => Template("HandGuide2", new Vector2(122, 190)));
    }

    /// <param name="fingertip">the fingertip in pixels of the 200×200 picture</param>
    private static GameObject? Template(string path, Vector2 fingertip)
    {
        var sprite = TileArt.Sized(path, HandSize);
        if (sprite == null) return null;
        GameObject root = null!;
        EngineRuntime.Current.Build(() =>
        {
            root = new GameObject(path);
            root.SetActive(false);
            EngineObject.DontDestroyOnLoad(root);
            var picture = new GameObject("Picture", root.transform);
            float ppu = sprite.pixelsPerUnit;
            picture.transform.localPosition = new Vector3((sprite.width / 2 - fingertip.X) / ppu, (fingertip.Y - sprite.height / 2) / ppu, 0);
            var r = picture.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayerName = GameLayers.Popup;
            r.sortingOrder = 100;
            root.AddComponent<HandTap>();
        });
        return root;
    }

    /// <summary>A small pressing motion toward the fingertip, forever. The hand shows only while the popup that was
    /// on top when it appeared (or none) is still the top one: a tile's hand hides under the spin wheel opened over
    /// the board, the Next button's hand stays on the win popup, and both come back when what covered them closes.</summary>
    private sealed class HandTap : Behaviour
    {
        [RuntimeOnly] private List<Behaviour> _popups = new();
        [RuntimeOnly] private Behaviour? _shownOver;

        protected override void OnEnable()
        {
            var t = transform;
            t.localScale = Vector3.One;
            t.KillTweens();
            // With less motion the hand stands still where it points.
            if (!Motion.Reduced) t.ScaleTo(0.88f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).AtAttentionPace();
            _popups = PopupCover.PopupsOfScene();
            _shownOver = PopupCover.TopOpen(_popups);
        }

        protected override void LateUpdate()
        {
            if (transform.childCount == 0) return;
            bool show = PopupCover.TopOpen(_popups) == _shownOver;
            var picture = transform.GetChild(0).gameObject;
            if (picture.activeSelf != show) picture.SetActive(show);
        }
    }
}
