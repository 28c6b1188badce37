using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The star meter: a score from 0 to 100 that starts full, runs down one point a second once the grace time is
/// over, and gains 3 for every triple. Three stars sit along the 573-unit bar at the level's thresholds; a star
/// that goes dark is never lit again. Only play time counts (not pauses, popups or a pending tutorial).
/// </summary>
public sealed class StarGroup : Behaviour
{
    public const float SCORE_MAX = 100f;
    public const float BAR_WIDTH = 573f;

    public List<Image> listStars = new();
    public Sprite? spriteStar_Normal;
    public Sprite? spriteStar_Dark;
    public Image? imgProgress;

    [RuntimeOnly] public int currStar = 3;
    [RuntimeOnly] public bool isCountDownTime;
    [RuntimeOnly] public ConfigLevelGame? configLevelGame;
    [RuntimeOnly] public float countDownTimeA;
    [RuntimeOnly] public float score = SCORE_MAX;
    [RuntimeOnly] private long _shownStep = long.MinValue;

    public void InitStarGroup(ConfigLevelGame _configLevelGame)
    {
        score = SCORE_MAX;
        configLevelGame = _configLevelGame;
        isCountDownTime = true;
        for (int i = 0; i < listStars.Count && i + 1 < _configLevelGame.listScrore_Stars.Count; i++)
            listStars[i].rectTransform.anchoredPosition = new Vector2(_configLevelGame.listScrore_Stars[i + 1] / 100f * BAR_WIDTH - BAR_WIDTH / 2, 0);
    }

    public int GetCurrStar() => currStar;

    /// <summary>A revive carries on with the score, stars and grace timer as they were.</summary>
    public void Revive_InitStarGroup() { }

    protected override void Update()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING || Config.AnyTutorialPending() || configLevelGame == null) return;
        countDownTimeA += Time.deltaTime;
        if (!isCountDownTime || countDownTimeA <= configLevelGame.timeA) return;
        score -= Time.deltaTime * ConfigLevelGame.scoreInterval_Decrease;
        if (score <= 0)
        {
            score = 0;
            isCountDownTime = false;
        }
        // The bar runs down a few pixels a second: it is shown at the attention pace, the score keeps every frame.
        if (Attention.Step != _shownStep)
        {
            _shownStep = Attention.Step;
            UpdateScore();
        }
        UpdateStar();
    }

    public void UpdateScore()
    {
        if (imgProgress) imgProgress.fillAmount = score / SCORE_MAX;
    }

    public void UpdateStar()
    {
        if (configLevelGame == null || currStar <= 0) return;
        if (configLevelGame.listScrore_Stars[currStar] > MathF.Ceiling(score)) ChangeStar();
    }

    public void ChangeStar()
    {
        currStar--;
        if (currStar < 0 || currStar >= listStars.Count) return;
        Image star = listStars[currStar];
        Transform t = star.transform;
        float r = GameRandom.Cosmetic.Range(90f, 180f);
        var seq = Tweening.Sequence().SetTarget(t);
        seq.Insert(0, t.ScaleTo(0f, 0.1f).SetEase(Ease.OutQuad));
        seq.Insert(0, t.RotateLocalTo(new Vector3(0, 0, r), 0.1f).SetEase(Ease.OutQuad));
        seq.InsertCallback(0.1f, () =>
        {
            star.sprite = spriteStar_Dark;
            star.SetNativeSize();
        });
        seq.Insert(0.15f, t.RotateLocalTo(Vector3.Zero, 0.2f).SetEase(Ease.OutBounce));
        seq.Insert(0.15f, t.ScaleTo(1f, 0.2f).SetEase(Ease.OutBounce));
    }

    public void AddScore()
    {
        if (!isCountDownTime || configLevelGame == null) return;
        countDownTimeA = 0;
        float s = score + ConfigLevelGame.scoreInterval_Increase;
        if (s >= SCORE_MAX) score = SCORE_MAX;
        else
        {
            score = s;
            if (currStar <= 2 && s >= configLevelGame.listScrore_Stars[currStar + 1])
                score = configLevelGame.listScrore_Stars[currStar + 1] - 0.01f;
        }
        if (!imgProgress) return;
        imgProgress.transform.KillTweens();
        var img = imgProgress;
        Tweening.To(() => img.fillAmount, v => img.fillAmount = v, score / SCORE_MAX, 0.2f).SetEase(Ease.Linear).SetTarget(img.transform);
    }
}
