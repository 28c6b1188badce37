namespace TileTrio.Game;

/// <summary>The one way the game state (<see cref="Config.gameState"/>) changes, so that every change can be found
/// from here: START when a level's scene opens, PLAYING once its tiles have landed and whenever a popup over it
/// closes, PAUSE, SHOP while an offer, the wheel or the chest is up, WIN while rewards are shown or the level is
/// won, LOSE when the bar is full. Code reads the state directly; only this method writes it.</summary>
public static class PlayState
{
    public static void Set(Config.GAME_STATE state) => Config.gameState = state;
}
