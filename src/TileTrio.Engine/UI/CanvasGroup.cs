namespace TileTrio.Engine;

/// <summary>Settings for a whole UI subtree: <see cref="alpha"/> multiplies into the opacity of everything below;
/// without <see cref="interactable"/> the selectables below refuse taps; without <see cref="blocksRaycasts"/>
/// nothing below catches the pointer.</summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Do not combine with the groups above.</summary>
    public bool ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }
}
