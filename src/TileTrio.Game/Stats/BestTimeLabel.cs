using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The level being played's best time ("best 1:42"), written each time its popup shows: the win has
/// been counted by then, so a new best shows at once.</summary>
public sealed class BestTimeLabel : Behaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        if (label && GamePlayManager.instance is { } play && play) label.text = PlayStatistics.BestLabel(play.level);
    }
}
