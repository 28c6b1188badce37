namespace TileTrio.Engine;

/// <summary>A tappable control: a press and release on it (not turned into a drag) raises <see cref="onClick"/>
/// while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each accepted tap. Listeners are run-time state: a copied button starts with none.</summary>
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
