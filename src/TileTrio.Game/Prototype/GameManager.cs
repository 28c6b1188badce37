using System.Collections;
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>
/// The prototype's level holder: loads the levels one after another ("Level/Level" + number), shows the win
/// popup between them, and keeps the level to continue with under its own key.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The stored level to continue with (the main game keeps its own keys).</summary>
    public const string CURREN_LEVEL = "CURREN_LEVEL";
    public const string LEVEL_PATH = "Level/Level";

    public static GameManager? instance { get => RunInstance.Get<GameManager>(); set => RunInstance.Set(value); }

    public GameObject? winPopUp;
    /// <summary>When set, no level is loaded at creation.</summary>
    public bool isTest;
    public int currentLevel = 1;
    public int maxLevel = 20;
    [RuntimeOnly] public GameObject? level;

    /// <summary>The number of the level on the board (<see cref="currentLevel"/> may already name the next).</summary>
    public int LoadedLevel { get; private set; }

    /// <summary>The level whose win has been declared: the win test runs on every frame of the last moves, and
    /// the win is taken once.</summary>
    private GameObject? _wonLevel;

    protected override void Awake()
    {
        if (!instance) instance = this;
        if (!isTest) LoadLevel();
    }

    protected override void Start()
    {
        if (!Prefs.HasKey(CURREN_LEVEL)) return;
        int stored = Prefs.GetInt(CURREN_LEVEL, currentLevel);
        // A win stores the level after it, so maxLevel + 1 is a real value (the next level is then drawn at random).
        currentLevel = Math.Clamp(stored, 1, maxLevel + 1);
        if (currentLevel != stored) Log.Problem($"the stored prototype level {stored} is outside 1-{maxLevel + 1}; continuing from {currentLevel}");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Creates the current level as the holder's first child (before the win popup).</summary>
    public void LoadLevel()
    {
        Log.Info("Current Level " + currentLevel);
        int number = currentLevel;
        var template = Resources.Load<GameObject>(LEVEL_PATH + number);
        if (template == null)
        {
            Log.Problem($"the prototype has no level {number} (content/{LEVEL_PATH}{number}.json); playing level 1");
            number = 1;
            template = Resources.Load<GameObject>(LEVEL_PATH + number);
            if (template == null) return;
        }
        if (level) Destroy(level); // never two boards at once
        level = Instantiate(template, transform);
        level.transform.localPosition = Vector3.Zero;
        level.transform.SetAsFirstSibling();
        level.SetActive(true);
        LoadedLevel = number;
    }

    public void WinPhase()
    {
        if (!level || _wonLevel == level) return;
        _wonLevel = level;
        Prefs.SetInt(CURREN_LEVEL, currentLevel + 1);
        Prefs.Save();
        StartCoroutine(ShowWin(1));
    }

    public IEnumerator ShowWin(float duration)
    {
        float e = 0;
        while (e < duration)
        {
            e += Time.deltaTime;
            yield return null;
        }
        winPopUp?.SetActive(true);
        Destroy(level);
    }

    public void NextLevel()
    {
        currentLevel++;
        if (currentLevel > maxLevel)
        {
            currentLevel = GameRandom.Range(1, maxLevel);
            Prefs.SetInt(CURREN_LEVEL, currentLevel);
            Prefs.Save();
        }
        LoadLevel();
        winPopUp?.SetActive(false);
    }
}
