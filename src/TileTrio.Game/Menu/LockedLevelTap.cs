using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The padlock over a level not reached yet: its entry takes no taps, so the padlock says why instead of
/// a tap doing nothing.</summary>
public sealed class LockedLevelTap : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public static string Notice(int level)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0} is locked: win the levels before it!", level);

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (GetComponentInParent<ItemLevel>() is { } item) NotificationPopup.Show(Notice(item.infoLevel.level));
    }
}
