/*
 * Plays the game's own screen tour without a window and checks each stop for foreign words and for
 * texts too long for their place. Reader stands in for the window: Run feeds the tour's mouse to
 * the engine frame by frame, the tour sends its keys through Key, and SaveShot reads the labels
 * where a picture would be taken. The findings collect in Reader's lists and are judged once the
 * tour has ended. TextOriginTests tests the word check itself with single labels that must pass or
 * be caught.
 */
using Zorvak.Desktop;
using Zorvak.Engine;
using Zorvak.Harness;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Tests.Screens;
using Zorvak.Tests.Services;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Zorvak.Tests.Tour;

/// <summary>
/// Every screen the game's own tour visits, built in either language, shows only the texts of that
/// language (numbers and punctuation aside): no word the code writes itself, none of the other language;
/// and every text fits its place in the game's real font.
/// </summary>
public sealed class ScreenTextsTests
{
    /// <summary>The tour's window on the headless game: shots are readings of the labels on screen.</summary>
    sealed class Reader : IWindowHost, IDisposable
    {
        public readonly GameHost Game = new();
        public readonly TextOrigin Origin;
        public readonly List<string> Foreign = new();
        public readonly List<string> Misfits = new();
        public readonly List<string> Shots = new();
        public Letterbox Box { get; } = Letterbox.Fit(540, 960);
        public Zorvak.Engine.Engine Engine => Game.Engine;
        bool held;

        public Reader(string language)
        {
            Origin = new TextOrigin(language);
            Engine.Screen.SetSize(Box.Width, Box.Height);
            // Stored before Run loads the home screen, so that the first labels are already in
            // this language.
            GeneralDataManager.Instance.data.lang = language;
            GeneralDataManager.Instance.SaveData();
        }

        /// <summary>
        /// Writes no image: the file name without its extension becomes the step that labels each
        /// finding. Returning true reports the shot as taken.
        /// </summary>
        public bool SaveShot(string file)
        {
            string step = Path.GetFileNameWithoutExtension(file);
            Shots.Add(step);
            foreach (string f in Origin.Foreign(Engine)) Foreign.Add($"{step}: {f}");
            foreach (string f in TextFit.Misfits(Engine)) Misfits.Add($"{step}: {f}");
            return true;
        }

        /// <summary>Esc on the home screens asks before leaving, as the window does; other keys go to the game.</summary>
        public void Key(XKeys key, bool down)
        {
            // Only the press of Esc is held back, and only if the prompt really opens; when Show
            // returns false the key goes on to the game, as its release does.
            if (key == XKeys.Escape && down && QuitPrompt.IsHomeScreen(Engine.ActiveScene?.name) && !QuitPrompt.AnyDialogOpen(Engine)
                && QuitPrompt.Show(Engine, () => { }))
                return;
            // Keys the game has no mapping for are dropped.
            if (ZorvakGame.MapKey(key) is var k and not Zorvak.Engine.Key.None) Engine.Input.FeedKey(k, down);
        }

        public void Run(Zorvak.Harness.Tour tour)
        {
            Engine.Scenes.LoadSceneImmediate("HomeScene");
            // The cap keeps a stuck tour from hanging the test run: 200,000 frames at 1/60 s are
            // about 55 minutes of game time.
            for (int i = 0; i < 200_000 && !tour.Finished; i++)
            {
                Input input = Engine.Input;
                // The pointer goes in before the button, so a press lands where the mouse is in
                // this frame.
                input.FeedPointer(Box.WindowToViewport(tour.MouseX, tour.MouseY), Box.Contains(tour.MouseX, tour.MouseY));
                // Only a change of the button is fed, not its state in each frame; held remembers
                // what the engine was last told.
                if (tour.MouseDown != held)
                {
                    held = tour.MouseDown;
                    input.FeedButton(PointerButton.Left, held);
                }
                Engine.Step(1f / 60f);
                // The tour takes its turn after the step, so it sees the finished frame and its
                // next mouse state is fed in the following one.
                tour.AfterDraw();
            }
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void EveryScreenOfTheTourShowsOnlyTheTextsOfItsLanguage(string language)
    {
        using var reader = new Reader(language);
        var tour = new Zorvak.Harness.Tour("shots", reader) { Language = language };
        reader.Run(tour);
        // Checked first, since a tour that broke off would also have too few shots, and its own
        // message says more.
        Assert.True(tour.Failure == null, tour.Failure);
        Assert.True(reader.Shots.Count >= 20, $"only {reader.Shots.Count} screens seen");
        // Entries carry their step name, so Distinct removes repeats within a step, while the same
        // text on two screens is listed twice.
        Assert.True(reader.Foreign.Count == 0, "not from the texts:\n" + string.Join("\n", reader.Foreign.Distinct()));
        Assert.True(reader.Misfits.Count == 0, "too long for their place:\n" + string.Join("\n", reader.Misfits.Distinct()));
    }
}

/// <summary>What the reading of a label lets through and what it catches.</summary>
public sealed class TextOriginTests
{
    /// <summary>
    /// Static, so each language is built once and not again for each case.
    /// </summary>
    static readonly TextOrigin En = new("en"), Vi = new("vi");

    /// <summary>
    /// Covers letter case ("SKILL"), filled-in numbers, bare numbers such as "4/7", joined texts,
    /// and a no-break space as the thousands separator in 2 000.
    /// </summary>
    [Theory]
    [InlineData("en", "Damage (Active)")]
    [InlineData("en", "SKILL")]
    [InlineData("en", "Current level (4/20)")]
    [InlineData("en", "4/7")]
    [InlineData("en", "+1 gem")]
    [InlineData("en", "Learn Damage first")]
    [InlineData("en", "Stage 12 · Easy")]
    [InlineData("en", "Critical 1,250")]
    [InlineData("vi", "Màn 2")]
    [InlineData("vi", "TẠM DỪNG")]
    [InlineData("vi", "Cấp hiện tại (4/20)")]
    [InlineData("vi", "Hút máu 12")]
    [InlineData("vi", "Cấp 3")]
    [InlineData("vi", "-300 xu")]
    [InlineData("vi", "Máu tối đa: 2\u00A0000.")]
    [InlineData("vi", "Có 12.5% tỉ lệ tung đòn cuồng nộ với phạm vi 2.")]
    public void TextsNumbersAndTheirMixesPass(string language, string shown) =>
        Assert.True((language == "vi" ? Vi : En).IsFromTexts(shown), shown);

    /// <summary>
    /// One foreign word in a mixed label is enough, as in "Damage (Chủ động)", and so is one stray
    /// letter, as in "Phản đònx". "-300 coin" fails in both languages, while "-300 xu" passes
    /// above.
    /// </summary>
    [Theory]
    [InlineData("vi", "Coming soon!")]
    [InlineData("vi", "-300 coin")]
    [InlineData("vi", "Lv 3")]
    [InlineData("vi", "Damage (Chủ động)")]
    [InlineData("vi", "Phản đònx")]
    [InlineData("en", "Coming soon")]
    [InlineData("en", "-300 coin")]
    [InlineData("en", "Phản đòn")]
    [InlineData("en", "Stage 2 (Legacy)")]
    public void WordsFromElsewhereAreCaught(string language, string shown) =>
        Assert.False((language == "vi" ? Vi : En).IsFromTexts(shown), shown);
}
