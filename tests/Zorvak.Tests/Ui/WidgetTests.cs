/*
 * Checks the smaller UI parts one by one: dialog scaling by screen shape, the animated button and
 * its skin, word capitalization, the on/off image button and the scrolling texture. Scaling and
 * capitalization are tested as plain calculations; the others live in a UiWorld and show their
 * effect after a step. The button tests share ButtonRig, which taps through the real pointer path
 * and records when the listener was called.
 */
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Services.Ui;
using UiKit = Zorvak.Content.Ui.Ui;

namespace Zorvak.Tests.Ui;

public class WidgetTests
{
    /// <summary>
    /// Wider screens get a larger dialog, up to 1.1, and taller ones a smaller one. The last three
    /// rows mark the tolerance around 9:16, which is 0.5625: 489/869 is 0.5627 and 489/870 is
    /// 0.5621, and both keep 0.95, while 488/870 is 0.5609 and drops to 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0.95f)]
    [InlineData(720, 1600, 1f, 0.75f)]
    [InlineData(1080, 2400, 1f, 0.9f)]
    [InlineData(1200, 1920, 1f, 0.95f)]
    [InlineData(1280, 1920, 1f, 1.0f)]
    [InlineData(1440, 1920, 1f, 1.1f)]
    [InlineData(1000, 2000, 1f, 0.85f)]      // taller, 0.9 ≤ scaleX < 0.95
    [InlineData(1080, 1920, 0.8f, 0.75f)]    // the win screen's panel
    [InlineData(1440, 1920, 0.8f, 0.9f)]     // two steps up from 0.8, ends 0.05 below the last tried
    [InlineData(489, 869, 1f, 0.95f)]        // a desktop window letterboxed to 9:16, a hair wide …
    [InlineData(489, 870, 1f, 0.95f)]        // … or a hair tall: both are the design shape
    [InlineData(488, 870, 1f, 0.75f)]        // a whole pixel narrower is a taller screen
    public void ScaleDialogFitsTheScreen(int width, int height, float defaultScale, float expected)
    {
        var sm = new SizeManager(width, height);
        var o = new SceneObject("pop_up");
        sm.ScaleDialog(o.Transform, defaultScale);
        Assert.Equal(expected, o.Transform.localScale.X, 4);
        Assert.Equal(expected, o.Transform.localScale.Y, 4);
        // Only X and Y carry the factor; Z is written as 0.
        Assert.Equal(0f, o.Transform.localScale.Z);
    }

    [Fact]
    public void ScaleFactorsComeFromTheScreen()
    {
        var sm = new SizeManager(720, 1600);
        Assert.Equal(720f / 1080f, sm.scaleX);
        Assert.Equal(1600f / 1920f, sm.scaleY);
        // The overall factor follows the width, here 0.667, and not the height's 0.833.
        Assert.Equal(sm.scaleX, sm.scale);
    }

    /// <summary>
    /// A world with one button whose clicks are logged by clock time. The step at the end lets the
    /// button start before the first tap.
    /// </summary>
    sealed class ButtonRig
    {
        public UiWorld w = new();
        public SceneObject obj;
        public AnimatedButton button;
        public readonly List<float> clicks = new();
        public ButtonRig()
        {
            obj = UiKit.ButtonObj(w.Canvas, "Play", ButtonStyle.Amber, "play");
            button = obj.Get<AnimatedButton>();
            button.onClick.Add(() => clicks.Add(w.Now));
            w.Host.Step();
        }
        /// <summary>
        /// Converts the button's local origin to canvas and then to screen coordinates, so the tap
        /// has to find the button by position as a player's would.
        /// </summary>
        public void Tap(PointerButton b = PointerButton.Left) =>
            w.Host.Tap(w.Host.CanvasToScreen(obj.Transform.LocalToCanvas(Vector2.Zero)), b);
    }

    [Fact]
    public void APrimaryClickPlaysThePressAndReportsItAFewHundredthsLater()
    {
        var r = new ButtonRig();
        // Clock times are not negative, so -1 marks the second listener, and its place in the list
        // proves the order.
        r.button.onClick.Add(() => r.clicks.Add(-1));          // listeners run in order
        r.Tap();
        float clickedAt = r.w.Now;
        Assert.Equal("Pressed", r.obj.Get<Animator>().currentStateName);
        Assert.Empty(r.clicks);
        r.w.Host.RunSeconds(0.1f);
        Assert.Equal(2, r.clicks.Count);
        // The report is due 0.05 s after the tap and may come up to one frame later.
        Assert.InRange(r.clicks[0] - clickedAt, 0.05f - 0.001f, 0.05f + 1f / 60f);
        Assert.Equal(-1, r.clicks[1]);
    }

    /// <summary>
    /// Each row breaks one condition only: a wrong button on an enabled control, or the right
    /// button on a disabled one.
    /// </summary>
    [Theory]
    [InlineData(PointerButton.Right, true)]
    [InlineData(PointerButton.Middle, true)]
    [InlineData(PointerButton.Left, false)]
    public void SecondaryButtonsAndDisabledButtonsDoNothing(PointerButton b, bool interactable)
    {
        var r = new ButtonRig();
        r.button.interactable = interactable;
        r.Tap(b);
        r.w.Host.RunSeconds(0.2f);
        Assert.Empty(r.clicks);
        Assert.NotEqual("Pressed", r.obj.Get<Animator>().currentStateName);
    }

    [Fact]
    public void DisablingAfterTheClickDoesNotCancelIt()
    {
        var r = new ButtonRig();
        r.Tap();
        // Disabled inside the 0.05 s between press and report: the pending click still arrives,
        // while the second tap adds nothing.
        r.button.interactable = false;
        r.w.Host.RunSeconds(0.1f);
        Assert.Single(r.clicks);
        r.Tap();
        r.w.Host.RunSeconds(0.1f);
        Assert.Single(r.clicks);
    }

    [Fact]
    public void TheSkinFollowsTheButtonState()
    {
        var r = new ButtonRig();
        var skin = r.obj.Get<ButtonSkin>();
        var n = new Sprite("n", 1, 1); var d = new Sprite("d", 1, 1); var l = new Sprite("l", 1, 1);
        skin.normal = n; skin.disabled = d; skin.lockedSprite = l; skin.shown = null;
        // The skin changes the image during a step, so one is run after each change of state
        // before the sprite is read.
        r.w.Host.Step();
        Assert.Same(n, r.obj.Get<Image>().sprite);
        r.button.interactable = false;
        r.w.Host.Step();
        Assert.Same(d, r.obj.Get<Image>().sprite);
        r.button.interactable = true;
        // Locking wins over the interactable flag set just before: it switches the button off, and
        // the locked sprite is shown rather than the disabled one.
        skin.SetLocked(true);
        r.w.Host.Step();
        Assert.Same(l, r.obj.Get<Image>().sprite);
        Assert.False(r.button.interactable);
        Assert.True(r.obj.Find("Lock")!.activeSelf);
    }

    /// <summary>
    /// Blanks are kept in number and place, at the ends too, and letters with diacritics change
    /// case like others.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("stones", "Stones")]
    [InlineData("uPGRADE sTONE", "Upgrade Stone")]
    [InlineData("  two   blanks ", "  Two   Blanks ")]
    [InlineData("đá nâng CẤP", "Đá Nâng Cấp")]
    public void CapitalizeWordsKeepsBlanksAndLowersTheRest(string input, string expected) =>
        Assert.Equal(expected, InfoPopupScript.CapitalizeWords(input));

    [Theory]
    [InlineData(false, 1, "on")]
    [InlineData(true, 0, "off")]
    [InlineData(true, 1, "on")]
    public void SwapButtonStartsFromItsPreference(bool stored, int value, string shown)
    {
        var w = new UiWorld();
        // Stored before the component's first step, which picks the image. In the first row
        // nothing is stored, so the value 1 is unused and "on" is the default.
        if (stored) w.Engine.Prefs.SetInt("sound_on", value);
        SceneObject o = UiKit.Sprite(w.Canvas, "Sound", "none", new Vector2(100, 100));
        var sw = o.AddComponent<SwapButton>();
        sw.enableImage = new Sprite("on", 1, 1);
        sw.disableImage = new Sprite("off", 1, 1);
        sw.player_pre_key = "sound_on";
        w.Host.Step();
        Assert.Equal(shown, o.Get<Image>().sprite!.name);
    }

    [Fact]
    public void UvScrollFollowsTheClock()
    {
        var w = new UiWorld();
        SceneObject o = UiKit.Sprite(w.Canvas, "Bg", "none", new Vector2(100, 100));
        var uv = o.AddComponent<UVscroll>();
        uv.scrollSpeedX = 0.5f; uv.scrollSpeedY = -0.25f;
        w.Host.Run(30);
        Vector2 off = o.Get<Image>().uvOffset;
        // The offset is the clock's time multiplied by the speed, counted from the world's start
        // and not from when the component was added.
        Assert.Equal(w.Now * 0.5f, off.X, 5);
        Assert.Equal(w.Now * -0.25f, off.Y, 5);
    }
}
