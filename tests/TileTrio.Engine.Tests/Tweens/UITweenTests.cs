/*
 * Checks that the tween extensions for UI components drive the right property, and which component
 * a fade picks on an object. The theory builds one element per Kind, starts a one-second tween on
 * it, keeps a delegate that reads the same property back, and compares it half-way. The second
 * test asks UIAlpha for its target before and after a CanvasGroup is added.
 */
using System.Numerics;
using TileTrio.Engine.Tweens;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Engine.Tests.Tweens;

[Collection("Engine statics")]
public class UITweenTests
{
    /// <summary>
    /// Picks the component and property under test. A new value needs its own case in the switch
    /// below, or it falls into default and is tested as an anchor move.
    /// </summary>
    public enum Kind { FadeImage, FadeText, FadeGroup, ColorImage, Fill, Slider, AnchorPosY }

    // Each from its start to its end over 1 s, linear: half-way at 0.5 s.
    [Theory]
    [InlineData(Kind.FadeImage, 0.5f)]
    [InlineData(Kind.FadeText, 0.5f)]
    [InlineData(Kind.FadeGroup, 0.5f)]
    [InlineData(Kind.ColorImage, 0.5f)]
    [InlineData(Kind.Fill, 0.6f)]
    [InlineData(Kind.Slider, 0.25f)]
    [InlineData(Kind.AnchorPosY, 150f)]
    public void UI_components_tween_their_values(Kind kind, float expectedHalfWay)
    {
        using var host = new HeadlessHost();
        var rt = RectTransform.Create("element");
        Func<float> read;
        Tweener tween;
        // Each branch must set both tween and read. The reader looks at the component itself, so a
        // tween that drives the wrong property fails the check.
        switch (kind)
        {
            case Kind.FadeImage or Kind.ColorImage or Kind.Fill:
            {
                var image = rt.gameObject.AddComponent<Image>();
                // A start other than zero shows that the tween begins at the current value: 0.2 to
                // 1 is 0.6 half-way, where a start at 0 would give 0.5.
                image.fillAmount = 0.2f;
                tween = kind switch
                {
                    Kind.FadeImage => image.FadeTo(0, 1),
                    Kind.ColorImage => image.ColorTo(new Color(0, 1, 0, 1), 1),
                    _ => image.FillAmountTo(1, 1),
                };
                read = kind switch { Kind.FadeImage => () => image.color.a, Kind.ColorImage => () => image.color.r, _ => () => image.fillAmount };
                break;
            }
            case Kind.FadeText:
            {
                var text = rt.gameObject.AddComponent<Text>();
                tween = text.FadeTo(0, 1);
                read = () => text.color.a;
                break;
            }
            case Kind.FadeGroup:
            {
                var group = rt.gameObject.AddComponent<CanvasGroup>();
                tween = group.FadeTo(0, 1);
                read = () => group.alpha;
                break;
            }
            case Kind.Slider:
            {
                var slider = rt.gameObject.AddComponent<Slider>();
                tween = slider.ValueTo(0.5f, 1);
                read = () => slider.value;
                break;
            }
            default:
                // The X of 10 is there to be left alone: only Y may move, from 0 to 150 half-way
                // to 300, and the last assert checks that X is still 10.
                rt.anchoredPosition = new Vector2(10, 0);
                tween = rt.AnchorPosYTo(300, 1);
                read = () => rt.anchoredPosition.Y;
                break;
        }
        // Set before the first frame runs, so the whole tween is linear and half the time means
        // half the distance.
        tween.SetEase(Ease.Linear);
        host.RunFor(0.5);
        Assert.Equal(expectedHalfWay, read(), 3);
        if (kind == Kind.AnchorPosY) Assert.Equal(10, rt.anchoredPosition.X);
    }

    [Fact]
    public void The_fade_parts_of_UI_animations_find_the_canvas_group_first_then_the_graphic()
    {
        using var host = new HeadlessHost();
        var rt = RectTransform.Create("panel");
        var image = rt.gameObject.AddComponent<Image>();
        Assert.True(UIAlpha.TryFind(rt.gameObject, out var target, out _));
        Assert.Same(image, target);
        // The group is added after the image and still wins, so the choice follows the component's
        // type and not the order in which components were added.
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        Assert.True(UIAlpha.TryFind(rt.gameObject, out target, out _));
        Assert.Same(group, target);
    }
}
