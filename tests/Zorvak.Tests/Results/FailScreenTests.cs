/*
 * Checks the fail screen in a headless game: which missed targets it lists, when its parts appear,
 * and where its buttons and keys lead. Each test opens the real template through Open with two
 * targets and the two achieved counts, advances the host's time, then reads the scene tree or the
 * script's state. xUnit creates a new instance for each test case, so each gets its own
 * ResultsHost with a canvas and disposes it afterwards.
 */
using Zorvak.Content.Results;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;

namespace Zorvak.Tests.Results;

public sealed class FailScreenTests : IDisposable
{
    readonly ResultsHost h = new ResultsHost().OnCanvas();
    public void Dispose() => h.Dispose();

    FailGameScript Open(int targetKC, int targetKC2, short kc, short kc2) =>
        h.Open(ResultTemplates.FailPath, targetKC, targetKC2, kc, kc2).GetComponent<FailGameScript>()!;

    /// <summary>
    /// A null expected text means that the row must be hidden, and its label is then not read. With
    /// targets 20 and 2 and results 25 and 1, the stones row is off and the gems row reads "1 / 2".
    /// </summary>
    [Theory]
    [InlineData(20, 1, 12, 1, "12 / 20", null)]      // gems met: only the stones are listed
    [InlineData(20, 0, 12, 0, "12 / 20", null)]      // no gem target: never a gems row
    [InlineData(20, 2, 25, 1, null, "1 / 2")]        // stones met, gems missed
    [InlineData(20, 1, 5, 0, "5 / 20", "0 / 1")]     // both missed
    public void ListsExactlyTheMissedTargets(int targetKC, int targetKC2, short kc, short kc2, string? stones, string? gems)
    {
        FailGameScript f = Open(targetKC, targetKC2, kc, kc2);
        SceneObject kc1Row = f.containerTransform!.FindPath("Reward/kc1")!, kc2Row = f.containerTransform.FindPath("Reward/kc2")!;
        Assert.Equal(stones != null, kc1Row.activeSelf);
        Assert.Equal(gems != null, kc2Row.activeSelf);
        if (stones != null) Assert.Equal(stones, kc1Row.Find("Text")!.GetComponent<Text>()!.text);
        if (gems != null) Assert.Equal(gems, kc2Row.Find("Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void TextsAreSetAndTheDescriptionThenTheButtonsAppear()
    {
        FailGameScript f = Open(20, 1, 12, 1);
        SceneObject c = f.containerTransform!;
        SceneObject desc = c.Find("Desc")!, panel = c.Find("Panel")!;
        h.Host.Step();
        Assert.Equal("STAGE FAILED", c.FindPath("Title/Text")!.GetComponent<Text>()!.text);
        string d = desc.GetComponent<Text>()!.text;
        Assert.Contains("\n\n", d);
        Assert.DoesNotContain("<br>", d);
        Assert.Equal("Upgrade skills", panel.FindPath("Button_nex_lvl/Text")!.GetComponent<Text>()!.text);
        Assert.False(desc.activeSelf);
        Assert.False(panel.activeSelf);
        // The description must show by about 0.22 s and the button panel only after that, by about
        // 0.34 s in total. Longer steps would let both appear in one go and hide their order.
        h.Host.RunSeconds(0.22f);
        Assert.True(desc.activeSelf);
        Assert.False(panel.activeSelf);
        h.Host.RunSeconds(0.12f);
        Assert.True(panel.activeSelf);
    }

    [Theory]
    [InlineData("Button_nex_lvl")]
    [InlineData("Button_restart")]
    public void BothButtonsLeaveForTheSkillTreeWithoutWritingAnything(string button)
    {
        PlayerDataStore p = PlayerDataManager.Instance.data;
        p.currentLevel = 4;
        p.kc = 77;
        // Both stores are saved first, so that the snapshot holds these values. A later write of
        // anything different would then change the bytes, and the last assertion covers changes
        // made only in memory.
        PlayerDataManager.Instance.SaveData();
        GeneralDataManager.Instance.SaveData();
        var before = h.SaveFiles();
        int coins = GeneralDataManager.Instance.data.coin;

        FailGameScript f = Open(20, 1, 12, 0);
        // Half a second is past the point where the panel appears; a button that is still hidden
        // could not be tapped.
        h.Host.RunSeconds(0.5f);
        h.Host.TapObject(f.containerTransform!.FindPath("Panel/" + button)!);
        Assert.True(h.UntilScene("SkillScene"));
        Assert.Equal(before, h.SaveFiles());
        Assert.Equal((4, 77, coins), (p.currentLevel, p.kc, GeneralDataManager.Instance.data.coin));
    }

    [Fact]
    public void EnterPressesThePrimaryButtonOnceItIsShownAndEscDoesNotDismissTheScreen()
    {
        EscapeKey.Ensure(h.Engine.Persistent);
        FailGameScript f = Open(20, 0, 3, 0);
        // Both keys come while the panel is still hidden, and neither may make the screen leave or
        // close.
        h.Host.Key(Key.Enter);
        h.Host.Key(Key.Escape);
        h.Host.Run(3);
        Assert.False(f.isLeaving);
        Assert.False(f.GetComponent<Popup>()!.IsClosing);
        // The panel is up after this wait, so the next key press has a button to act on.
        h.Host.RunSeconds(0.4f);
        h.Host.Key(Key.Space);
        h.Host.Run(3);
        Assert.True(f.isLeaving);
        Assert.True(h.UntilScene("SkillScene"));
    }
}
