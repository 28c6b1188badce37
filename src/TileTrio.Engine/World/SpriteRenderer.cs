using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// Draws a sprite in the world, centred on the object's position, <c>sprite.width / pixelsPerUnit</c> world
/// units wide, tinted by <see cref="color"/>. Drawing order: <see cref="sortingLayerName"/> (bottom to top as
/// <see cref="SortingLayers"/> lists them), then <see cref="sortingOrder"/>, then nearer z (smaller) on top, then
/// later in the hierarchy on top.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private string _sortingLayerName = SortingLayers.DefaultLayer;
    public Color color = Color.white;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;

    private int _layerVersion, _layerIndex;

    public Sprite? sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value ?? SortingLayers.DefaultLayer;
            _layerVersion = 0;
        }
    }

    /// <summary>Position of the layer in the table (bottom = 0).</summary>
    public int sortingLayerIndex => SortingLayers.Cached(_sortingLayerName, ref _layerVersion, ref _layerIndex);

    /// <summary>Size of the sprite in its own (unscaled) units.</summary>
    public Vector2 localSize => _sprite == null ? Vector2.Zero : new Vector2(_sprite.width / _sprite.pixelsPerUnit, _sprite.height / _sprite.pixelsPerUnit);

    /// <summary>The world-space box the sprite covers (axis-aligned around a rotated sprite).</summary>
    public Bounds bounds
    {
        get
        {
            Vector2 half = localSize * 0.5f;
            return WorldBox.Of(transform.localToWorldMatrix, Vector2.Zero, half);
        }
    }
}
