/*
 * Walks between the prototype, its grid, the menu and the gallery as a player would, with the
 * whole app installed on the host. Each test installs the app with a starting scene, taps buttons
 * found by their hierarchy path, and waits with UntilScene before it touches the next scene's
 * objects.
 */
using TileTrio.Engine;
using TileTrio.Game.Prototype;

namespace TileTrio.Game.Tests.prototype;

/// <summary>How a player reaches the prototype: the command line's scene name and the gallery's button, and
/// its own buttons onward.</summary>
public sealed class PrototypeSceneTests : GameAppTest
{
    private void TapButton(string path) => Host.Tap(GameObject.Find(path)!);

    [Fact]
    public void The_prototype_opens_by_name_and_its_buttons_lead_to_the_grid_back_and_to_the_menu()
    {
        Install(new GameApp.Options(Scene: PrototypeSceneBuilder.Name));
        Host.RunFor(0.6);
        Assert.Equal(PrototypeSceneBuilder.Name, ActiveScene);
        Assert.Equal(1, GameManager.instance!.LoadedLevel);

        TapButton("Prototype/DemoGrid");
        Assert.True(UntilScene(PrototypeGridSceneBuilder.Name));
        Assert.NotNull(AdMode.instance);
        TapButton("PrototypeGrid/Back");
        Assert.True(UntilScene(PrototypeSceneBuilder.Name));
        TapButton("Prototype/Menu");
        Assert.True(UntilScene(MenuSceneBuilder.Name));
        // The static must hold a true null after leaving: a reference kept to a destroyed manager
        // would fail here.
        Assert.Null(GameManager.instance);
        Assert.True(Cursor.visible);
    }

    [Fact]
    public void The_gallery_has_a_button_to_the_prototype()
    {
        Install(new GameApp.Options(Scene: GallerySceneBuilder.Name));
        Host.Step();

        TapButton("Gallery/Prototype");

        Assert.True(UntilScene(PrototypeSceneBuilder.Name));
    }

    [Fact]
    public void A_level_is_built_from_its_file_once_however_often_the_prototype_is_opened()
    {
        Install(new GameApp.Options(Scene: PrototypeSceneBuilder.Name));
        Host.Step();
        // Taken after the first visit as the reference object; three more visits follow before it
        // is compared.
        var template = Resources.Load<GameObject>("Level/Level1");

        for (int visit = 0; visit < 3; visit++)
        {
            TapButton("Prototype/Menu");
            Assert.True(UntilScene(MenuSceneBuilder.Name));
            Host.LoadScene(PrototypeSceneBuilder.Name);
            Host.Step();
        }

        // The same object coming back shows that reopening did not build the level again. The
        // level in play must be a different object, so that playing it leaves the shared template
        // as it was.
        Assert.Same(template, Resources.Load<GameObject>("Level/Level1"));
        Assert.NotSame(template, GameManager.instance!.level);
    }
}
