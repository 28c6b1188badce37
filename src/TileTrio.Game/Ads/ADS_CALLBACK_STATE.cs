namespace TileTrio.Game;

/// <summary>How an advertisement ended, as handed to an ad callback.</summary>
public enum ADS_CALLBACK_STATE
{
    SUCCESS = 0,
    FAIL = 1,
}
