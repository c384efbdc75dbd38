using System.Numerics;
using Zorvak.Content.Ui;
using Zorvak.Engine;
using Zorvak.Services.Ui;

namespace Zorvak.Battle;

/// <summary>
/// Keyboard and gamepad aiming on the board: a reticle that the left stick, the D-pad and the arrow
/// keys move, and a strike at it with A or Space. The strike is a touch of the board where the reticle
/// stands — a press on the frame of the key and its release on the next, at the same place — which the
/// controller takes exactly as it takes a tap. The reticle shows once a key or the gamepad was used in
/// the battle and hides again when the mouse is used. The controller steps it at the start of its frame.
/// </summary>
public sealed class BattleReticle : Behaviour
{
    /// <summary>Board units per second with the stick fully pushed, and with a D-pad or arrow key held.</summary>
    public const float StickSpeed = 1100f, KeySpeed = 800f;
    public const float Size = 150f;

    GameController? gc;
    RectTransform? board;
    SceneObject? mark;
    bool releaseNext;

    /// <summary>Where the reticle stands, in board units (the board's centre is zero).</summary>
    public Vector2 Position { get; set; }
    /// <summary>This frame's touch from the reticle: its press, its release, where (screen pixels).</summary>
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }
    public Vector2 ScreenPosition => board == null ? default : Screen.CanvasToScreen(board.LocalToCanvas(Position));
    public bool Visible => mark is { activeSelf: true };

    public void Attach(GameController controller)
    {
        gc = controller;
        board = controller.gameRect;
    }

    protected override void Start()
    {
        if (board == null) return;
        mark = new SceneObject("Reticle");
        mark.SetParent(board.gameObject, false);
        var img = mark.AddComponent<Image>();
        img.sprite = Engine.Resources.LoadSprite(Theme.Sprites.Reticle);
        img.raycastTarget = false;
        img.preserveAspect = true;
        mark.Transform.sizeDelta = new Vector2(Size, Size);
        mark.SetActive(false);
        FocusNavigator.Ensure(Engine.Persistent).BoardOwner = this;
    }

    protected override void OnDestroy()
    {
        if (FocusNavigator.Of(Engine) is { } nav && nav.BoardOwner == this) nav.BoardOwner = null;
    }

    /// <summary>
    /// One frame: moves the reticle while <paramref name="canAim"/> (the battle runs or waits for the ice),
    /// and turns A or Space into a touch at it. Returns whether this frame has a press or release from it.
    /// </summary>
    public bool Step(Input input, float dt, bool canAim)
    {
        Pressed = Released = false;
        if (releaseNext) { Released = true; releaseNext = false; }
        bool keyed = input.lastDevice != InputDevice.Pointer;
        if (canAim && keyed && board != null)
        {
            Vector2 v = input.leftStick * StickSpeed;
            Vector2 keys = Vector2.Zero;
            if (input.GetKey(Key.Left) || input.GetPad(PadButtons.DPadLeft)) keys.X -= 1;
            if (input.GetKey(Key.Right) || input.GetPad(PadButtons.DPadRight)) keys.X += 1;
            if (input.GetKey(Key.Up) || input.GetPad(PadButtons.DPadUp)) keys.Y += 1;
            if (input.GetKey(Key.Down) || input.GetPad(PadButtons.DPadDown)) keys.Y -= 1;
            if (keys != Vector2.Zero) v += Vector2.Normalize(keys) * KeySpeed;
            // The reticle holds still on the frame its touch is let go, so the touch is released where it was pressed.
            if (!Released) Position = Clamp(Position + v * dt);
            if (!Released && (input.GetKeyDown(Key.Space) || input.GetPadDown(PadButtons.A)))
            {
                Pressed = true;
                releaseNext = true;
            }
        }
        bool show = keyed && (canAim || Released);
        if (mark != null)
        {
            if (mark.activeSelf != show)
            {
                mark.SetActive(show);
                // Over the ants that came onto the board since.
                if (show) mark.Transform.SetAsLastSibling();
            }
            if (show) mark.Transform.anchoredPosition = Position;
        }
        return Pressed || Released;
    }

    Vector2 Clamp(Vector2 p)
    {
        if (board == null) return p;
        Vector2 half = board.Size * 0.5f;
        return new Vector2(Math.Clamp(p.X, -half.X + 4, half.X - 4), Math.Clamp(p.Y, -half.Y + 4, half.Y - 4));
    }
}
