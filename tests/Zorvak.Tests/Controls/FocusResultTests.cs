/*
 * Presses Enter on an open win screen in two situations and checks which handler acted. With a
 * button focused, that button's action alone must show in the coins and the stage; with no focus,
 * the screen's own Enter must advance the stage. Each test opens the screen and waits for its
 * buttons before creating the navigator.
 */
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Tests.Results;

namespace Zorvak.Tests.Controls;

/// <summary>The result screens with the keyboard: their own Enter and the focus's Enter never both act.</summary>
public sealed class FocusResultTests : IDisposable
{
    readonly ResultsHost h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void EnterPressesOnlyTheFocusedButtonOfTheWinScreen()
    {
        h.OnCanvas();
        // A known balance makes the replay's price visible: 50 - 10 leaves the 40 checked below.
        GeneralDataManager.Instance.data.coin = 50;
        WinGameScript win = h.OpenWin(targetKC: 3, kc: 5);
        h.UntilButtonsEnabled(win);
        h.Host.Run(10);
        FocusNavigator nav = FocusNavigator.Ensure(h.Engine.Persistent);
        h.Host.Step();
        short stage = PlayerDataManager.Instance.data.currentLevel;

        // The focus on the replay button: Enter replays (10 coins, the stage stays) and does not also go on.
        SceneObject replay = win.containerTransform!.FindPath("Panel/Button_restart")!;
        h.Host.Key(Key.Down);
        nav.SetFocus(replay);
        h.Host.Key(Key.Enter);
        h.Host.Run(10);
        Assert.True(win.isLeaving);
        Assert.Equal(40, GeneralDataManager.Instance.data.coin);
        Assert.Equal(stage, PlayerDataManager.Instance.data.currentLevel);
    }

    [Fact]
    public void WithNothingInFocusEnterStillTakesTheWinScreensNextButton()
    {
        h.OnCanvas();
        WinGameScript win = h.OpenWin(targetKC: 3, kc: 5);
        h.UntilButtonsEnabled(win);
        h.Host.Run(10);
        // The navigator exists, but no key has woken it and nothing is focused, so Enter falls
        // through to the screen's own handler.
        FocusNavigator.Ensure(h.Engine.Persistent);
        h.Host.Step();
        short stage = PlayerDataManager.Instance.data.currentLevel;
        h.Host.Key(Key.Enter);
        h.Host.Run(10);
        Assert.True(win.isLeaving);
        Assert.Equal(stage + 1, PlayerDataManager.Instance.data.currentLevel);
    }
}
