using System.Collections;
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>One floor of a prototype level: the tiles lying on it, and its slide in from a side.</summary>
public sealed class Floor : Behaviour
{
    /// <summary>Canvas units a floor starts off to the side before it slides in.</summary>
    public const float SLIDE = 720;

    /// <summary>The tiles lying on this floor as last collected.</summary>
    public List<Transform> tiles = new();

    /// <summary>Collects the tiles lying on the floor (its direct children) and makes each clickable for now;
    /// the covering test then takes back those under a tile one floor up.</summary>
    public void SetTiles()
    {
        tiles.Clear();
        foreach (Transform child in transform.children)
        {
            var tile = child.GetComponent<Tile>();
            if (tile == null) continue;
            tile.SetClickAble(true);
            tiles.Add(child);
        }
    }

    public int GetTilesCount() => tiles.Count;

    /// <summary>Slides in from the right: from x = 720 to 0 at five times the frame time (about 0.2 s for 1).</summary>
    public IEnumerator MoveLeft(float duration)
    {
        transform.localPosition = new Vector3(SLIDE, 0, 0);
        float e = duration;
        while (e > 0)
        {
            e -= Time.deltaTime * 5;
            transform.localPosition = new Vector3(e * SLIDE, 0, 0);
            yield return null;
        }
        transform.localPosition = Vector3.Zero;
    }

    /// <summary>Slides in from the left: from x = −720 to 0, as fast as <see cref="MoveLeft"/>.</summary>
    public IEnumerator MoveRight(float duration)
    {
        transform.localPosition = new Vector3(-SLIDE, 0, 0);
        float e = 0;
        while (e < duration)
        {
            e += Time.deltaTime * 5;
            transform.localPosition = new Vector3(e * SLIDE - SLIDE, 0, 0);
            yield return null;
        }
        transform.localPosition = Vector3.Zero;
    }
}
