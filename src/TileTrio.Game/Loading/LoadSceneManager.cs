using System.Collections;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The controller of "LoadScene": reads the stored settings and progress, starts the music, and after
/// 2 s of game time loads the menu (once).</summary>
public sealed class LoadSceneManager : Behaviour
{
    public const float MENU_DELAY = 2f;

    public static LoadSceneManager? instance { get => RunInstance.Get<LoadSceneManager>(); set => RunInstance.Set(value); }

    [RuntimeOnly] public bool isLoadMenu;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        ReadSettingsAndProgress();
        StartCoroutine(LoadMenuLater());
    }

    /// <summary>The stored settings and progress into Config — sound, music, coins, current level, level stars,
    /// in that order — and a spin's prize still owed paid; then the music, when it is on.</summary>
    public static void ReadSettingsAndProgress()
    {
        Config.GetSound();
        Config.GetMusic();
        Config.currCoin = Config.GetCoin();
        Config.GetCurrLevel();
        Config.GetLevelStar();
        Ledger.PayOwedAtStart();
        if (Config.isMusic && MusicManager.instance is { } music && music) music.PlayMusicBG();
    }

    private IEnumerator LoadMenuLater()
    {
        yield return new WaitForSeconds(MENU_DELAY);
        LoadMenuScene();
    }

    /// <summary>Asks for the menu at most once per loading scene.</summary>
    public void LoadMenuScene()
    {
        if (isLoadMenu) return;
        isLoadMenu = true;
        SceneManager.LoadSceneAsync(MenuSceneBuilder.Name);
    }
}
