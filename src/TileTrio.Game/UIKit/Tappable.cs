using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// What a tap could press now, asked in one place by the keys, the board trace and the bots: the buttons on screen
/// (the active scene's, and the kept scene's, where the ads' cards lie over everything) and whether a tap at a point
/// reaches one; and for the board's tiles (which <see cref="GameLevelManager.TakeableTiles"/> lists), where a tap
/// reaches one and whether a tap there would take it.
/// </summary>
public static class Tappable
{
    /// <summary>Every button of the shown scenes whose object is active, pressable or not, into
    /// <paramref name="into"/> (cleared first): the kept scene's first, then the active scene's.</summary>
    public static List<PVUIButton> ActiveButtons(List<PVUIButton> into)
    {
        into.Clear();
        foreach (var scene in new[] { SceneManager.GetKeptScene(), SceneManager.GetActiveScene() })
            foreach (var root in scene.rootObjects)
                if (root && root.activeInHierarchy)
                    foreach (var button in root.GetComponentsInChildren<PVUIButton>())
                        if (button.gameObject.activeInHierarchy) into.Add(button);
        return into;
    }

    /// <summary>The buttons a tap at their centre would press now (see <see cref="CanPress"/>), into
    /// <paramref name="into"/> (cleared first).</summary>
    public static List<PVUIButton> Buttons(List<PVUIButton> into)
    {
        ActiveButtons(into);
        into.RemoveAll(b => !CanPress(b));
        return into;
    }

    /// <summary>A tap at the button's centre would press it now: it is active, takes taps, and nothing lies over
    /// its centre (a popup, a lock, an ad).</summary>
    public static bool CanPress(PVUIButton? button)
        => button && button!.gameObject.activeInHierarchy && button.Interactable && button.transform is RectTransform rt
           && Reaches(rt, Input.ScreenCentreOf(rt));

    /// <summary>Where on screen a tap reaches the tile: the centre of its touch area. Needs a main camera.</summary>
    public static Vector2 ScreenOf(ItemTile tile)
    {
        Vector3 world = tile.touchCollider2D is { } collider && collider ? collider.bounds.center : tile.transform.position;
        Vector3 p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tap at the tile's centre would take it now: the board can give it up and nothing of the interface
    /// (a popup, a lock, an ad) lies over it there.</summary>
    public static bool CanTake(ItemTile tile)
        => GameLevelManager.IsTakeable(tile) && Camera.main != null && Input.UIElementAt(ScreenOf(tile)) == null;

    /// <summary>A press at this screen point would reach the element (or something inside it).</summary>
    public static bool Reaches(Transform element, Vector2 screen)
    {
        for (var t = Input.UIElementAt(screen)?.transform; t != null; t = t.parent)
            if (t == element) return true;
        return false;
    }
}
