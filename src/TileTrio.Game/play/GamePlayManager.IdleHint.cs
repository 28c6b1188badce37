using TileTrio.Engine;

namespace TileTrio.Game;

// The idle hint: from level 5 on, after a while without a move, a hand points at Suggest (or at Shuffle when
// no suggestion is possible or none is left).
public sealed partial class GamePlayManager
{
    [RuntimeOnly] public float timeAutoSuggest_Shuffle;
    [RuntimeOnly] public bool isShowAutoSuggest_Shuffle;

    protected override void Update()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING || level < 5 || isShowAutoSuggest_Shuffle) return;
        timeAutoSuggest_Shuffle += Time.deltaTime;
        if (timeAutoSuggest_Shuffle >= Config.AUTO_TIME_TO_SUGGEST_SHUFFLE) ShowAutoSuggest_Shuffle();
    }

    public void ShowAutoSuggest_Shuffle()
    {
        isShowAutoSuggest_Shuffle = true;
        timeAutoSuggest_Shuffle = 0;
        if (IsBlockingPopupOpen()) return;
        bool suggestPossible = Board?.CheckSuggestAvaiable() ?? false;
        if ((suggestPossible && Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST) > 0) || Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE) <= 0)
            ShowTut3_HandGuild();
        else ShowTut4_HandGuild();
    }

    public void ResetTimeAutoSuggest()
    {
        timeAutoSuggest_Shuffle = 0;
        isShowAutoSuggest_Shuffle = false;
    }

    public void HideTut_HandGuide()
    {
        if (handGuild) Destroy(handGuild);
        handGuild = null;
        timeAutoSuggest_Shuffle = 0;
        isShowAutoSuggest_Shuffle = false;
    }
}
