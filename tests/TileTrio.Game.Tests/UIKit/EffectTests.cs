using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game.Tests.uikit;

public sealed class EffectTests : UIKitTest
{
    private (PVUIView View, GameObject Decor) ViewWithDecor<T>(Action<T, PVUIView, GameObject> wire) where T : Behaviour, new()
    {
        var view = MakeView(ScaleAnimation(UIAnimationType.Show, 0, 0.3f), null);
        GameObject decor = null!;
        Host.Build(() =>
        {
            decor = new GameObject("decor", view.transform);
            wire(decor.AddComponent<T>(), view, decor);
        });
        Host.Step();   // the effect subscribes when it starts
        return (view, decor);
    }

    private void ShowAndSettle(PVUIView view)
    {
        view.ShowView();
        Host.Until(() => view.IsVisible);
    }

    // Each show completion used to add another endless turn, so the rays sped up with every showing.
    [Fact]
    public void The_light_rays_keep_turning_at_90_degrees_a_second_however_often_the_view_shows()
    {
        var (view, light) = ViewWithDecor<BackLightRotateEffect>((e, v, o) => { e.view = v; e.objBackLight = o; });
        ShowAndSettle(view);
        Host.RunFor(0.5);
        ShowAndSettle(view);

        float before = light.transform.localEulerAngles.Z;
        Host.RunFor(1);
        Assert.Equal(90, light.transform.localEulerAngles.Z - before, 1);
        Assert.Equal(1, Tweening.Manager.Count);
    }

    [Fact]
    public void The_icon_effect_restarts_from_rest_when_the_view_shows_again()
    {
        var (view, icon) = ViewWithDecor<IconButtonEffect>((e, v, o) => { e.view = v; e.iconEffect = o; });
        ShowAndSettle(view);
        Host.RunFor(1.3);
        ShowAndSettle(view);   // 0.43 s: the new loop is just past its first swell

        int sequences = Tweening.Manager.Count;
        Host.RunFor(0.2);
        Assert.Equal(1, sequences);
        Assert.InRange(icon.transform.localScale.X, 1.0f, 1.1f);
        Assert.Equal(0, icon.transform.localEulerAngles.Z);
    }

    [Fact]
    public void The_icon_effect_swells_five_times_then_punches_and_plays_back()
    {
        var (view, icon) = ViewWithDecor<IconButtonEffect>((e, v, o) => { e.view = v; e.iconEffect = o; });
        view.ShowView();
        Host.Until(() => view.IsVisible);
        Host.RunFor(0.2);
        Assert.Equal(1.05f, icon.transform.localScale.X, 2);   // half-way up the first 0.4 s swell
        Host.RunFor(1.8);
        Assert.Equal(1.1f, icon.transform.localScale.X, 2);    // out, back, out, back, out
        Host.RunFor(1);
        Assert.Equal(1.1f, icon.transform.localScale.X, 2);    // the punches end where they began
        Host.RunFor(1);
        Assert.Equal(1.1f, icon.transform.localScale.X, 2);    // and play back the same way
    }

    [Fact]
    public void Scale_down_shrinks_the_object_away_and_enabling_it_grows_it_back()
    {
        ScaleTransision st = null!;
        Host.Build(() => st = new GameObject("tile").AddComponent<ScaleTransision>());
        Host.RunFor(0.3);
        Assert.Equal(Vector3.One, st.transform.localScale);

        st.Disable();
        Host.RunFor(0.25);
        Assert.False(st.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, st.transform.localScale);

        st.gameObject.SetActive(true);
        Host.RunFrames(6);   // seven passes of 5 × 1/60 (the first in the call that enabled it)
        Assert.Equal(7 * 5 / 60f, st.transform.localScale.X, 4);
        Host.RunFor(0.2);
        Assert.Equal(Vector3.One, st.transform.localScale);
    }
}
