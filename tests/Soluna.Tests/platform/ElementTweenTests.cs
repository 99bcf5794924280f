/*
 * Moves UI elements by tweens on a clock the test advances by hand, and checks the state they
 * leave behind. Each test resets the engine, builds a canvas with one image, starts tweens on it
 * and then calls Advance, so no real time is waited for. One test follows several tweens to their
 * targets; the other destroys the element while its tween is running.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.Platform;

public class ElementTweenTests
{
    [Fact]
    public void ElementsReachTheirTargetsFromWhereTheyAre()
    {
        var engine = Engine.Reset();
        var canvas = UIElement.CreateCanvas("c");
        var img = UIElement.Create<Image>("img", canvas.gameObject);
        var group = img.gameObject.AddComponent<CanvasGroup>();
        img.rectTransform.anchoredPosition = new Vector2(10, 0);
        img.color = new Color(1, 0, 0, 1);

        engine.Tweens.Move(img.rectTransform, new Vector2(110, 50), 1);
        engine.Tweens.Scale(img.rectTransform, new Vector3(2, 2, 1), 1);
        engine.Tweens.Color(img, new Color(0, 0, 1, 0.5f), 1);
        engine.Tweens.Alpha(group, 0.25f, 1);
        engine.Advance(0.5f);
        // Half of the one-second way from x = 10 to 110 is 60, which holds only if the tween
        // starts from the element's current position.
        Assert.Equal(60, img.rectTransform.anchoredPosition.X, 1);
        // 0.5 + 0.6 = 1.1 s passes the end, so the exact comparisons below also rule out
        // overshoot.
        engine.Advance(0.6f);

        Assert.Equal(new Vector2(110, 50), img.rectTransform.anchoredPosition);
        Assert.Equal(new Vector3(2, 2, 1), img.rectTransform.localScale);
        Assert.Equal(new Color(0, 0, 1, 0.5f), img.color);
        Assert.Equal(0.25f, group.alpha);
    }

    [Fact]
    public void ATweenDiesWithItsElement()
    {
        var engine = Engine.Reset();
        var canvas = UIElement.CreateCanvas("c");
        var img = UIElement.Create<Image>("img", canvas.gameObject);
        bool completed = false;
        var t = engine.Tweens.Alpha(img, 0, 1).SetOnComplete(() => completed = true);
        engine.Advance(0.2f);
        GameObject.Destroy(img.gameObject);
        // Runs past the tween's full second, so a tween that outlived its image would complete
        // here.
        engine.Advance(1.5f);
        Assert.False(completed);
        Assert.False(engine.Tweens.IsTweening(t.Id));
        Assert.Equal(0, engine.Tweens.Count);
    }
}
