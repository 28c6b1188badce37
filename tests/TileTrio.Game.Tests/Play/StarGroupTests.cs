/*
 * Follows the star meter over game time: it starts at 100, holds through the grace time, then
 * loses a point a second. Tests either let the clock run or set score and stars by hand before
 * calling AddScore.
 */
namespace TileTrio.Game.Tests.play;

public sealed class StarGroupTests : PlayTest
{
    /// <summary>
    /// Looked up at each use, since the play manager comes only with the scene that StartLevel
    /// loads.
    /// </summary>
    private static StarGroup Stars => Play.starGroup!;

    // A layout with the default tuning: 5 s of grace, thresholds 25, 50, 75.
    public StarGroupTests() => UseLayout(9, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }));

    /// <summary>
    /// At 30.9 s the meter has lost 25.9 and stands near 74.1, still three stars; at 31.1 s it is
    /// near 73.9.
    /// </summary>
    [Fact]
    public void With_no_triple_the_third_star_goes_dark_at_74_about_31_seconds_into_play()
    {
        StartLevel(9);
        Host.RunFor(4.9);
        Assert.Equal(100, Stars.score, 3); // the grace time
        Host.RunFor(26);
        Assert.Equal(3, Stars.currStar);
        Host.RunFor(0.2);
        Assert.Equal(2, Stars.currStar);
        Assert.InRange(Stars.score, 73.8f, 74f);
    }

    /// <summary>
    /// The sum is capped just under the next star's threshold: 73 + 3 = 76 becomes 74.99 with two
    /// stars lit.
    /// </summary>
    [Theory]
    [InlineData(98.5f, 3, 100f)]
    [InlineData(73f, 2, 74.99f)]
    [InlineData(48f, 1, 49.99f)]
    [InlineData(40f, 1, 43f)]
    [InlineData(10f, 2, 13f)]
    public void A_triple_adds_three_but_never_relights_a_dark_star(float score, int stars, float expected)
    {
        StartLevel(9);
        Stars.score = score;
        Stars.currStar = stars;
        Stars.AddScore();
        Assert.Equal(expected, Stars.score, 3);
    }

    [Fact]
    public void An_empty_meter_stays_empty_and_pauses_stop_the_clock()
    {
        StartLevel(9);
        Config.gameState = Config.GAME_STATE.PAUSE;
        Host.RunFor(20);
        Assert.Equal(100, Stars.score, 3);
        Config.gameState = Config.GAME_STATE.PLAYING;
        // 5 s of grace and 100 s of draining make 105, so 106 surely empties it.
        Host.RunFor(106);
        Assert.Equal(0, Stars.score);
        Assert.Equal(0, Stars.currStar);
        Stars.AddScore();
        Assert.Equal(0, Stars.score);
    }

    [Fact]
    public void The_stars_sit_at_the_thresholds_along_the_bar()
    {
        StartLevel(9);
        Assert.Equal(new[] { -143.25f, 0f, 143.25f }, Stars.listStars.Select(s => MathF.Round(s.rectTransform.anchoredPosition.X, 2)));
    }
}
