using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Tests.Controls;

/// <summary>The engine's gamepad state: which pad plays, what counts as a press, the stick, the last device.</summary>
public class GamepadInputTests
{
    static HeadlessHost Host() => new(width: 540, height: 960);

    [Fact]
    public void TheFirstConnectedGamepadPlaysAndItsUnpluggingIsReportedOnce()
    {
        var host = Host();
        var input = host.Engine.Input;
        host.Step();
        Assert.False(input.gamepadConnected);

        // Pads 1 and 2 plugged in: pad 1 is the first one, and only its buttons count.
        host.PlugGamepad(1);
        host.PlugGamepad(2);
        host.PadHold(PadButtons.X, true, index: 2);
        host.Step();
        Assert.Equal(1, input.gamepadIndex);
        Assert.False(input.GetPad(PadButtons.X));
        host.PadHold(PadButtons.A, true, index: 1);
        host.Step();
        Assert.True(input.GetPadDown(PadButtons.A));
        host.Step();
        Assert.True(input.GetPad(PadButtons.A));
        Assert.False(input.GetPadDown(PadButtons.A));   // held is not pressed again

        // Pad 1 unplugged: reported on that frame only; pad 2 plays on, its held X not a fresh press.
        host.PlugGamepad(1, false);
        host.Step();
        Assert.True(input.gamepadLost);
        Assert.Equal(2, input.gamepadIndex);
        Assert.False(input.GetPadDown(PadButtons.X));
        Assert.True(input.GetPad(PadButtons.X));
        host.Step();
        Assert.False(input.gamepadLost);

        // A pad plugged in that sorts first takes over, and nothing is lost by it.
        host.PlugGamepad(0);
        host.Step();
        Assert.Equal(0, input.gamepadIndex);
        Assert.False(input.gamepadLost);
    }

    [Fact]
    public void TheStickHasADeadZoneAndAPushPointsOnceUntilItComesBack()
    {
        var host = Host();
        var input = host.Engine.Input;
        host.PadStick(new Vector2(0.2f, 0));
        host.Step();
        Assert.Equal(Vector2.Zero, input.leftStick);
        Assert.Equal(InputDevice.Pointer, input.lastDevice);    // a resting stick's drift is not a use

        host.PadStick(new Vector2(0, 0.7f));
        host.Step();
        Assert.True(input.GetNavDown(NavAction.Up));
        Assert.True(input.leftStick.Y > 0);
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        // Held, and wobbling between the thresholds: no second point.
        host.PadStick(new Vector2(0, 0.45f));
        host.Step();
        Assert.False(input.GetNavDown(NavAction.Up));
        host.PadStick(new Vector2(0, 0.9f));
        host.Step();
        Assert.False(input.GetNavDown(NavAction.Up));
        // Back to the middle, pushed again: a second point.
        host.PadStick(Vector2.Zero);
        host.Step();
        host.PadStick(new Vector2(0, 1f));
        host.Step();
        Assert.True(input.GetNavDown(NavAction.Up));
        Assert.False(input.GetNavDown(NavAction.Down));
    }

    [Theory]
    [InlineData(NavAction.Submit, Key.Enter, PadButtons.A)]
    [InlineData(NavAction.Cancel, Key.Escape, PadButtons.B)]
    [InlineData(NavAction.Left, Key.Left, PadButtons.DPadLeft)]
    [InlineData(NavAction.Down, Key.Down, PadButtons.DPadDown)]
    public void EachActionComesFromItsKeyAndItsButton(NavAction action, Key key, PadButtons button)
    {
        var host = Host();
        var input = host.Engine.Input;
        input.FeedKey(key, true);
        host.Step();
        Assert.True(input.GetNavDown(action));
        Assert.Equal(InputDevice.Keyboard, input.lastDevice);
        input.FeedKey(key, false);
        host.Step();
        Assert.False(input.GetNavDown(action));
        host.PadHold(button, true);
        host.Step();
        Assert.True(input.GetNavDown(action));
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterAPauseButAHeldButtonDoesNot()
    {
        var host = Host();   // 60 frames a second
        var input = host.Engine.Input;
        int downs = 0, submits = 0;
        host.PadHold(PadButtons.DPadDown | PadButtons.A, true);
        for (int f = 0; f < 60; f++)
        {
            host.Step();
            if (input.GetNavDown(NavAction.Down)) downs++;
            if (input.GetNavDown(NavAction.Submit)) submits++;
        }
        // The press, then after 0.4 s one step every 0.12 s: at 0.4, 0.52, 0.64, 0.76, 0.88 (and 1.0 at most).
        Assert.InRange(downs, 6, 7);
        Assert.Equal(1, submits);
        host.PadHold(PadButtons.DPadDown | PadButtons.A, false);
        host.Step();
        input.FeedKey(Key.Right, true);
        int rights = 0;
        for (int f = 0; f < 20; f++) { host.Step(); if (input.GetNavDown(NavAction.Right)) rights++; }
        Assert.Equal(1, rights);   // under the delay: the press alone
    }

    [Fact]
    public void TabStepsOnAndShiftTabBack()
    {
        var host = Host();
        var input = host.Engine.Input;
        input.FeedKey(Key.Tab, true);
        host.Step();
        Assert.True(input.GetNavDown(NavAction.Next));
        Assert.False(input.GetNavDown(NavAction.Previous));
        input.FeedKey(Key.Tab, false);
        input.FeedKey(Key.LeftShift, true);
        host.Step();
        input.FeedKey(Key.Tab, true);
        host.Step();
        Assert.True(input.GetNavDown(NavAction.Previous));
        Assert.False(input.GetNavDown(NavAction.Next));
    }

    [Fact]
    public void MovingTheMouseMakesThePointerTheLastDeviceAgain()
    {
        var host = Host();
        var input = host.Engine.Input;
        host.PointerMove(new Vector2(100, 100));
        host.Step();
        host.Pad(PadButtons.A);
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        host.Step();
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);    // a still mouse changes nothing
        host.PointerMove(new Vector2(140, 100));
        host.Step();
        Assert.Equal(InputDevice.Pointer, input.lastDevice);
    }
}
