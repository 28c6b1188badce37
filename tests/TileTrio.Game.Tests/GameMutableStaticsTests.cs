using TileTrio.Engine.Tests.Core;

namespace TileTrio.Game.Tests;

/// <summary>
/// Everything a running game changes is its runtime's (<see cref="TileTrio.Engine.EngineRuntime.State{T}"/>): the
/// static names the game's code reads (<c>X.instance</c>, <c>Config.gameState</c> …) only forward to it. A static
/// field is shared by every game in the process, so this fails on any the game can change that is not on the list
/// below of deliberate process-wide ones, each with why it may be shared. The game's assemblies are the game's code and
/// its art step (the engine's own statics are checked by its tests).
/// </summary>
public sealed class GameMutableStaticsTests
{
    private const string Table =
        "a table of constant data, filled by its initializer and only read: readonly by habit, an array by type";

    private static readonly Dictionary<string, string> ProcessWide = new(StringComparer.Ordinal)
    {
        ["HouseAdOffers.All"] = Table,
        ["MusicComposer.ShakerAccents"] = Table,
        ["MusicTracks.All"] = Table,
        ["SoundBank.EffectRecipeTable"] = Table,
        ["VoiceRecipes.Voice1Low"] = Table,
        ["VoiceRecipes.Voice1High"] = Table,
        ["VoiceRecipes.Voice2Low"] = Table,
        ["VoiceRecipes.Voice2High"] = Table,
        ["Celebration.Shapes"] = Table,
        ["TripleBurst.FruitColours"] = Table,
        ["FloorDesign.OffsetPatterns"] = Table,
        ["LayoutDesigner.Solid"] = Table,
        ["LayoutDesigner.Open"] = Table,
        ["ComboWord.Words"] = Table,
        ["Config.TextSizes"] = Table,
        ["ItemData.Kinds"] = Table + " (the 20 kinds, each with nothing but its readonly kind)",
        ["GallerySceneBuilder.Sizes"] = Table,
        ["GameApp.SceneNames"] = Table,
        ["GameLayers.BottomToTop"] = Table,
        ["HouseAdCards.InterstitialLayouts"] = Table,
        ["LoadSceneBuilder.Art"] = Table,
        ["SpinPopupBuilder.Weights"] = Table,
        ["WinPopupBuilder.StarPlaces"] = Table,
        ["WinPopupBuilder.StarSizes"] = Table,
        ["WinPopupBuilder.StarTilts"] = Table,
        ["StatisticsPopup.Rows"] = Table,
        ["KeyFocus.Directions"] = Table,
        ["KeyShortcuts.CloseButtons"] = Table,
        ["KeyShortcuts.MainButtons"] = Table,
        ["KeyShortcuts.PlayKeys"] = Table,
        ["Texts.Pairs"] = Table,
        ["Texts.Patterns"] = Table,
        ["PrototypeGridSceneBuilder.InspectedCells"] = Table,
        ["Localization.ToChinese"] = "the translation table made from Texts.Pairs by its initializer, only read after",
        ["Localization.ToEnglish"] = "the translation table made from Texts.Pairs by its initializer, only read after",
        ["GameLevelManager.Empty"] = "the empty list a kind with no tiles reads as; nothing adds to it",
        ["GameJson.<Default>k__BackingField"] =
            "the generated JSON context: made once, its metadata the same for every game and safe on any thread",
    };

    [Fact]
    public void Every_mutable_static_of_the_game_is_owned_by_the_runtime_or_listed_as_process_wide()
    {
        var found = new[] { typeof(GameApp).Assembly, typeof(TileTrio.Art.SvgRaster).Assembly }
            .SelectMany(StaticScan.MutableStatics).ToList();
        var unlisted = found.Where(f => !ProcessWide.ContainsKey(f)).ToList();
        Assert.True(unlisted.Count == 0,
            "mutable statics that every game in the process would share (move them into the runtime's state, or "
            + "list them with the reason they may be shared): " + string.Join(", ", unlisted));
        // A listed field that no longer exists is a stale reason: the list says what is shared today.
        Assert.Empty(ProcessWide.Keys.Except(found));
    }
}
