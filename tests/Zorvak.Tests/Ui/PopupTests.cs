/*
 * Follows dialogs from opening to destruction: the dimming background, the timing of the close,
 * sounds, scaling on wide screens and the order among the canvas's children. Tests show a template
 * through UiWorld and then advance the headless clock by fixed amounts, checking the state just
 * before and just after a deadline. A later sibling lies on top, so sibling indexes stand for what
 * covers what. TopDialogTests adds which of several stacked dialogs counts as the open one.
 */
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Ui;
using UiKit = Zorvak.Content.Ui.Ui;

namespace Zorvak.Tests.Ui;

public class PopupTests
{
    [Fact]
    public void OpenDimsUnderTheDialogAndADoubleCloseDestroysBothOnce()
    {
        var w = new UiWorld();
        var sounds = new List<string>();
        // Set after the world is built, since its constructor clears the sound override.
        GameContext.Current.SoundOverride = (n, _) => sounds.Add(n);
        SceneObject other = UiKit.Node(w.Canvas, "Hud", new Vector2(10, 10));
        SceneObject dialog = w.Show(UiWorld.DialogTemplate());
        var popup = dialog.Get<Popup>();

        SceneObject? bg = popup.m_background;
        Assert.NotNull(bg);
        Assert.Equal("PopupBackground", bg!.name);
        Assert.Same(w.Canvas, bg.Parent);
        // Directly below the dialog and above the older "Hud", so the background dims everything
        // except the dialog.
        Assert.Equal(dialog.SiblingIndex - 1, bg.SiblingIndex);
        Assert.Equal(w.Canvas.Transform.Size, bg.Transform.sizeDelta);
        var image = bg.Get<Image>();
        Assert.Equal(0f, image.alpha);
        // The darkness sits in the sprite's own alpha of 0.6, while the image's alpha runs from 0
        // to 1 as the fade. Fully faded in, the image therefore reads 1 and not 0.6.
        Assert.Equal(new Color(10f / 255f, 10f / 255f, 10f / 255f, 0.6f), image.sprite!.Pixels![0]);

        w.Host.RunSeconds(0.2f);
        Assert.InRange(image.alpha, 0.4f, 0.6f);
        Assert.InRange(dialog.Transform.localScale.X, 0.99f, 1.2f);   // popped in (with its overshoot)
        w.Host.RunSeconds(0.25f);
        Assert.Equal(1f, image.alpha);
        Assert.Equal(1f, dialog.Transform.localScale.X);

        // IsDestroyed cannot tell one destruction from two, so probes on both objects count them.
        var dialogProbe = dialog.AddComponent<DestroyProbe>();
        var bgProbe = bg.AddComponent<DestroyProbe>();
        popup.Close();
        w.Host.RunSeconds(0.1f);
        popup.Close();                                  // again, while the first is under way
        Assert.Equal("Close", dialog.Get<Animator>().currentStateName);
        Assert.True(image.alpha < 0.6f);
        // 0.19 s after the first Close and only 0.09 s after the second; the next run goes to 0.22
        // s and 0.12 s.
        w.Host.RunSeconds(0.09f);
        Assert.False(dialog.IsDestroyed);               // the second close did not restart the clock …
        w.Host.RunSeconds(0.03f);
        Assert.True(dialog.IsDestroyed);                // … nor shorten it: gone 0.21 s after the first
        Assert.True(bg.IsDestroyed);
        w.Host.RunSeconds(0.5f);
        Assert.Equal(1, dialogProbe.destroyed);
        Assert.Equal(1, bgProbe.destroyed);
        // One entry for two calls to Close, and none for opening, which is silent unless
        // playOpenSound is set.
        Assert.Equal(["Close"], sounds);
        Assert.False(other.IsDestroyed);
        Assert.Equal(0, w.CountChildren("PopupBackground"));
    }

    [Fact]
    public void WithoutBackgroundTheDialogOpensAndClosesAlone()
    {
        var w = new UiWorld();
        int before = w.Canvas.childCount;
        SceneObject dialog = w.Show(UiWorld.DialogTemplate(addBg: false));
        Assert.Null(dialog.Get<Popup>().m_background);
        // One more child, where a dialog with a background would add two.
        Assert.Equal(before + 1, w.Canvas.childCount);
        w.Host.RunSeconds(0.3f);
        dialog.Get<Popup>().Close();
        w.Host.RunSeconds(0.25f);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(before, w.Canvas.childCount);
    }

    [Fact]
    public void OpenSoundOnlyWhenAsked()
    {
        var w = new UiWorld();
        var sounds = new List<string>();
        GameContext.Current.SoundOverride = (n, _) => sounds.Add(n);
        SceneObject t = UiWorld.DialogTemplate();
        // Set on the template before Show; the opened dialog has to follow them. Both default the
        // other way round, as the single "Close" in the first test shows.
        t.Get<Popup>().playOpenSound = true;
        t.Get<Popup>().playCloseSound = false;
        SceneObject d = w.Show(t);
        d.Get<Popup>().Close();
        Assert.Equal(["Button"], sounds);
    }

    /// <summary>
    /// The wider the screen for its height, the smaller the body, in steps and equally on both
    /// axes. This concerns a body named "Scale"; one named "pop_up" follows the table in
    /// WidgetTests.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]      // 0.5625: no change
    [InlineData(1200, 1920, 0.9f)]    // 0.625
    [InlineData(1280, 1920, 0.85f)]   // 0.667
    [InlineData(1440, 1920, 0.8f)]    // 0.75
    public void AScaleBodyShrinksOnWideScreens(int width, int height, float expected)
    {
        var w = new UiWorld(width, height);
        SceneObject t = UiKit.DialogRoot("Shop");
        UiKit.Panel(t, "Scale", new Vector2(600, 600));
        SceneObject d = w.Show(t);
        Assert.Equal(expected, d.Find("Scale")!.Transform.localScale.X, 5);
        Assert.Equal(expected, d.Find("Scale")!.Transform.localScale.Y, 5);
    }

    [Fact]
    public void OpeningBringsTheToastsBackOnTop()
    {
        var w = new UiWorld();
        // Created before the dialog, so without being moved the layer would end up beneath the
        // dialog and its background.
        SceneObject toasts = UiKit.ToastLayer(w.Canvas);
        w.Host.Step();
        w.Show(UiWorld.DialogTemplate());
        Assert.Equal(w.Canvas.childCount - 1, toasts.SiblingIndex);
    }

    [Fact]
    public void OpenerUsesTheNearestCanvas()
    {
        var w = new UiWorld();
        // The button sits one level below the canvas. CountChildren looks only at the canvas's
        // direct children, so the counts show that the dialog was not put into the panel.
        SceneObject panel = UiKit.Node(w.Canvas, "Panel", new Vector2(500, 500));
        SceneObject button = UiKit.ButtonObj(panel, "Open", ButtonStyle.Blue, "open");
        var opener = button.AddComponent<PopupOpener>();
        opener.popupPrefab = UiWorld.DialogTemplate();
        w.Host.Step();
        opener.OpenPopup();
        Assert.Equal(1, w.CountChildren("TestDialog"));
        Assert.Equal(1, w.CountChildren("PopupBackground"));
    }
}

/// <summary>
/// Checks how the topmost dialog is chosen when several are stacked, including a canvas with none,
/// which gives null.
/// </summary>
public class TopDialogTests
{
    [Fact]
    public void TheTopOpenDialogIsTheLastOneNotClosing()
    {
        var w = new UiWorld();
        Assert.Null(Popup.TopOpen(w.Canvas));
        SceneObject a = w.Show(UiWorld.DialogTemplate());
        SceneObject b = w.Show(UiWorld.DialogTemplate());
        Assert.Same(b.Get<Popup>(), Popup.TopOpen(w.Canvas));
        // No time runs after this call, so the closing dialog still exists and must be passed over
        // because of its state.
        b.Get<Popup>().Close();
        Assert.Same(a.Get<Popup>(), Popup.TopOpen(w.Canvas));
    }
}
