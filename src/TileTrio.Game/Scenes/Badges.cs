using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The pulsing "!" badge on a button with something to collect, at the button's top right.</summary>
public static class Badges
{
    public static NotificationBadge Add(Component button, BADGE_REASON reason, Vector2 position, float size = 64)
    {
        var image = Ui.Image("Badge", button.transform, "Sprite/ui/badge_notify", Ui.Center, position, new Vector2(size, size));
        image.gameObject.AddComponent<IconNotification>();
        var badge = button.gameObject.AddComponent<NotificationBadge>();
        badge.reason = reason;
        badge.badge = image.gameObject;
        image.gameObject.SetActive(false);
        return badge;
    }
}
