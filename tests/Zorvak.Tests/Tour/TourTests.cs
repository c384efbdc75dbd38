using System.Collections;
using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Desktop;
using Zorvak.Engine;
using Zorvak.Harness;
using Zorvak.Services.Ui;
using Zorvak.Tests.Screens;
using Kit = Zorvak.Content.Ui.Ui;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Zorvak.Tests.Tour;

/// <summary>
/// The tour's own machinery on the headless game: its pointer goes through a letterboxed window the way
/// the desktop window maps the mouse, its waits fail with the step's name, its shots are named by step.
/// </summary>
public sealed class TourTests : IDisposable
{
    /// <summary>A window wider than 9:16, so the game sits between two bars and the mapping matters.</summary>
    sealed class WindowStandIn : IWindowHost, IDisposable
    {
        public readonly GameHost Game = new();
        public readonly List<string> Shots = new();
        public readonly List<(XKeys key, bool down)> Keys = new();
        /// <summary>
        /// At 9:16 a height of 960 leaves room for a game 540 wide, so 160 of the 700 go to the two
        /// bars.
        /// </summary>
        public Letterbox Box { get; } = Letterbox.Fit(700, 960);
        public Zorvak.Engine.Engine Engine => Game.Engine;
        public bool SaveShot(string file) { Shots.Add(file); return true; }
        public void Key(XKeys key, bool down) => Keys.Add((key, down));
        /// <summary>
        /// Button state last fed to the engine; comparing against it turns the tour's steady
        /// MouseDown into one event per change.
        /// </summary>
        bool held;

        public WindowStandIn() => Game.Engine.Screen.SetSize(Box.Width, Box.Height);

        public void Dispose() => Game.Dispose();

        /// <summary>One frame: the tour's mouse fed as the window feeds the real one, the step, then the tour.</summary>
        public void Frame(Zorvak.Harness.Tour tour)
        {
            Input input = Engine.Input;
            // The pointer is fed before the button, so that a press is dealt with at the position
            // the tour has just moved to. The second argument tells the engine whether the mouse
            // is inside the game area or over a bar.
            input.FeedPointer(Box.WindowToViewport(tour.MouseX, tour.MouseY), Box.Contains(tour.MouseX, tour.MouseY));
            if (tour.MouseDown != held)
            {
                held = tour.MouseDown;
                input.FeedButton(PointerButton.Left, held);
            }
            Engine.Step(1f / 60f);
            // Called after the step, so what the tour sets here reaches the engine with the next
            // frame's feeding.
            tour.AfterDraw();
        }

        public void Run(Zorvak.Harness.Tour tour, int maxFrames = 600)
        {
            // The limit keeps a script that never ends from hanging the test; the loop then stops
            // with Finished still false.
            for (int i = 0; i < maxFrames && !tour.Finished; i++) Frame(tour);
        }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the window, the scene and
    /// the click count start fresh every time.
    /// </summary>
    readonly WindowStandIn window = new();
    readonly SceneObject canvas;
    int clicks;

    public TourTests()
    {
        window.Engine.Scenes.Register("TourTest", s =>
        {
            SceneObject c = Kit.CanvasRoot();
            s.Add(c);
            SceneObject b = Kit.ButtonObj(c, "Go", ButtonStyle.Green, "Go").Anchor(0.85f, 0.2f);
            b.Get<AnimatedButton>().AddListener(() => clicks++);
        });
        // Loaded at once rather than on a later step, because the next line already looks up the
        // canvas.
        window.Engine.Scenes.LoadSceneImmediate("TourTest");
        canvas = window.Engine.ActiveScene!.Find("Canvas")!;
    }

    public void Dispose() => window.Dispose();

    Zorvak.Harness.Tour Make(Func<Zorvak.Harness.Tour, IEnumerator> script) => new("shots", window, script);

    [Fact]
    public void APressOnANamedButtonReachesItThroughTheLetterboxAndTheStepIsShot()
    {
        var tour = Make(t => Script(t));
        static IEnumerator Script(Zorvak.Harness.Tour t)
        {
            t.Step = "01-go";
            yield return t.Click("Go");
            // Six frames at 1/60 s are 0.1 s, which outlasts the 0.05 s or so the button takes
            // between the press and calling its listeners.
            yield return Zorvak.Harness.Tour.Frames(6);
            yield return t.Shot();
        }
        window.Run(tour);
        Assert.True(tour.Finished);
        Assert.Null(tour.Failure);
        Assert.Equal(0, tour.ExitCode);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { Path.Combine("shots", "01-go.png") }, window.Shots);
        // The press landed in the window right of the left bar, not at the viewport's own coordinates.
        Assert.True(tour.MouseX > window.Box.X);
    }

    [Fact]
    public void AButtonUnderADialogIsNotPressedAndTheStepFailsNamingWhatCoversIt()
    {
        // Added to the canvas after the button and far larger than it, so the panel lies over
        // "Go".
        Kit.Panel(canvas, "Cover", new Vector2(2000, 2000));
        var tour = Make(t => Script(t));
        static IEnumerator Script(Zorvak.Harness.Tour t)
        {
            t.Step = "02-covered";
            yield return t.Click("Go");
            // Reached only if the tour resumes the script after the click has failed, which it
            // must not do.
            t.Fail("the script went on after a failed step");
        }
        window.Run(tour);
        Assert.Equal(1, tour.ExitCode);
        Assert.Contains("covered by \"Cover\"", tour.Failure);
        Assert.Equal(0, clicks);
        // Only the picture of the failure itself.
        Assert.Equal(new[] { Path.Combine("shots", "02-covered-failed.png") }, window.Shots);
    }

    [Fact]
    public void AWaitThatNeverComesFailsWithinItsBudget()
    {
        var tour = Make(t => Script(t));
        static IEnumerator Script(Zorvak.Harness.Tour t)
        {
            t.Step = "03-wait";
            // No dialog of that name is opened, so the condition stays false and the 30-frame
            // budget decides. The shot after it must not be taken: the expected list holds only
            // the failure picture.
            yield return t.Until("a dialog that never opens", () => t.FindDialog("Nothing") != null, 30);
            yield return t.Shot();
        }
        window.Run(tour, 200);
        Assert.True(tour.Finished);
        Assert.InRange(tour.Frame, 30, 33);
        Assert.Equal("a dialog that never opens did not come within 30 frames", tour.Failure);
        Assert.Equal(new[] { Path.Combine("shots", "03-wait-failed.png") }, window.Shots);
    }

    [Fact]
    public void ANameThatIsNotThereFailsTheStep()
    {
        var tour = Make(t => t.Click("Missing"));
        window.Run(tour);
        Assert.Contains("there is no \"Missing\"", tour.Failure);
    }

    [Fact]
    public void ADialogCountsAsOpenOnlyOnceItsPopInAndBackgroundHaveSettled()
    {
        SceneObject? template = window.Engine.Resources.Load(QuitPrompt.MsgBoxPath);
        Assert.NotNull(template);
        SceneObject box = Popup.Show(template!, canvas);
        Assert.False(Zorvak.Harness.Tour.Settled(box));
        window.Game.Host.RunSeconds(0.1f);
        Assert.False(Zorvak.Harness.Tour.Settled(box));
        // Makes 0.6 s since opening, past the 0.45 s by which PopupTests finds a dialog's scale
        // and dimming at rest.
        window.Game.Host.RunSeconds(0.5f);
        Assert.True(Zorvak.Harness.Tour.Settled(box));
        box.GetComponent<Popup>()!.Close();
        // Closing counts at once: no time runs between Close and this check.
        Assert.False(Zorvak.Harness.Tour.Settled(box));
    }

    [Fact]
    public void TheQuitQuestionLeavesOnlyOnYesAndIsNeverAskedTwiceAtOnce()
    {
        int quits = 0;
        Assert.True(QuitPrompt.Show(window.Engine, () => quits++));
        // The second request also returns true although a box is already open; the Single check
        // below shows that it added none.
        Assert.True(QuitPrompt.Show(window.Engine, () => quits++));
        window.Game.Host.RunSeconds(0.6f);
        Assert.True(QuitPrompt.IsOpen(window.Engine));
        Assert.True(QuitPrompt.AnyDialogOpen(window.Engine));
        var boxes = new List<MsgBoxScript>();
        canvas.GetComponentsInChildren(boxes);
        MsgBoxScript msg = Assert.Single(boxes);
        Assert.Equal(Zorvak.Services.Localization.LocalizationManager.Instance.GetText("quitgame"), msg.msgText);
        // Guards the check above, which would also pass if the lookup had merely handed back its
        // key.
        Assert.NotEqual("quitgame", msg.msgText);

        msg.OnNoClick();
        window.Game.Host.RunSeconds(0.5f);
        Assert.Equal(0, quits);
        Assert.False(QuitPrompt.IsOpen(window.Engine));

        QuitPrompt.Show(window.Engine, () => quits++);
        window.Game.Host.RunSeconds(0.6f);
        // Emptied so that the box answered with No cannot linger in the list and upset the Single
        // check.
        boxes.Clear();
        canvas.GetComponentsInChildren(boxes);
        Assert.Single(boxes).OnYesClick();
        // Yes runs the callback within the click itself, without waiting for the box to close.
        Assert.Equal(1, quits);
    }

    [Theory]
    [InlineData("SkillScene", true)]
    [InlineData("HomeScene", true)]
    [InlineData("GameScene", false)]
    [InlineData(null, false)]
    public void EscOffersToLeaveOnlyFromTheHomeScreens(string? scene, bool asks) =>
        Assert.Equal(asks, QuitPrompt.IsHomeScreen(scene));
}
