using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Ui;

namespace Zorvak.Content.Ui;

/// <summary>
/// Small builders every screen uses to make its objects in code, so that all screens share one look.
/// Each returns the new scene object (placed at the centre of its parent; move it with <see cref="At"/>).
/// Missing sprites are tolerated: the object is made without one.
/// </summary>
public static class Ui
{
    /// <summary>A sprite of the running game by path, or null.</summary>
    public static Sprite? LoadSprite(string path) => Engine.Engine.Current?.Resources.LoadSprite(path);

    /// <summary>An empty rectangle of <paramref name="size"/> at the centre of its parent.</summary>
    public static SceneObject Node(SceneObject? parent, string name, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.sizeDelta = size;
        return o;
    }

    /// <summary>Moves the object's pivot to <paramref name="x"/>, <paramref name="y"/> from its anchor.</summary>
    public static SceneObject At(this SceneObject o, float x, float y)
    {
        o.Transform.anchoredPosition = new Vector2(x, y);
        return o;
    }

    /// <summary>Anchors the object to a point of its parent (0…1 on each axis), keeping its size.</summary>
    public static SceneObject Anchor(this SceneObject o, float ax, float ay)
    {
        o.Transform.anchorMin = o.Transform.anchorMax = new Vector2(ax, ay);
        return o;
    }

    /// <summary>Stretches the object over its parent, <paramref name="inset"/> units in from each edge.</summary>
    public static SceneObject Fill(this SceneObject o, float inset = 0)
    {
        o.Transform.Stretch();
        o.Transform.offsetMin = new Vector2(inset, inset);
        o.Transform.offsetMax = new Vector2(-inset, -inset);
        return o;
    }

    /// <summary>The component of a type on the object (the kit's objects carry the obvious ones).</summary>
    public static T Get<T>(this SceneObject o) where T : class =>
        o.GetComponent<T>() ?? throw new InvalidOperationException($"{o.name} has no {typeof(T).Name}");

    /// <summary>An image showing a sprite (sliced when the sprite has a nine-slice border).</summary>
    public static SceneObject Sprite(SceneObject? parent, string name, string spritePath, Vector2 size, Color? colour = null, bool raycast = false)
    {
        SceneObject o = Node(parent, name, size);
        var img = o.AddComponent<Image>();
        img.sprite = LoadSprite(spritePath);
        img.type = img.sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        img.color = colour ?? Color.White;
        img.raycastTarget = raycast;
        return o;
    }

    /// <summary>A plate: parchment with the dark outline, a dark panel, an inset row or a white tintable one.</summary>
    public static SceneObject Panel(SceneObject? parent, string name, Vector2 size, PanelStyle style = PanelStyle.Parchment, Color? tint = null)
    {
        string path = style switch
        {
            PanelStyle.Dark => Theme.Sprites.PanelDark,
            PanelStyle.Inset => Theme.Sprites.PanelInset,
            PanelStyle.White => Theme.Sprites.RoundOutlined,
            _ => Theme.Sprites.Panel,
        };
        // Panels catch the pointer so taps do not fall through to what lies under a dialog.
        return Sprite(parent, name, path, size, tint, raycast: true);
    }

    /// <summary>A text label. Light text on colour gets <paramref name="outline"/> in the ink colour.</summary>
    public static SceneObject Label(SceneObject? parent, string name, string text, float size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool outline = false, Vector2? box = null)
    {
        SceneObject o = Node(parent, name, box ?? new Vector2(800, size * 1.6f));
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = colour;
        t.alignment = alignment;
        t.bold = bold;
        t.overflow = TextOverflow.Shrink;
        t.minFontSize = Math.Min(size, Theme.TextSmall);
        if (outline) t.SetOutline(Theme.Ink, Theme.TextOutline);
        return o;
    }

    /// <summary>An icon: a sprite kept to its aspect in a square of <paramref name="size"/>.</summary>
    public static SceneObject Icon(SceneObject? parent, string name, string spritePath, float size = Theme.IconSize)
    {
        SceneObject o = Sprite(parent, name, spritePath, new Vector2(size, size));
        o.Get<Image>().preserveAspect = true;
        return o;
    }

    static string ButtonSprite(ButtonStyle style, bool pressed) => "UI/Button/" + style switch
    {
        ButtonStyle.Blue => "Blue",
        ButtonStyle.Green => "Green",
        ButtonStyle.Red => "Red",
        ButtonStyle.Grey => "Grey",
        ButtonStyle.Boss => "Boss",
        _ => "Amber",
    } + (pressed ? "Pressed" : "");

    /// <summary>
    /// A button: a plate in the style's colour with an <see cref="AnimatedButton"/>, its "Pressed" animation,
    /// a <see cref="ButtonSkin"/> for the normal, pressed, disabled and locked looks, and a label child
    /// (named <paramref name="labelName"/>; none when <paramref name="label"/> is null).
    /// </summary>
    public static SceneObject ButtonObj(SceneObject? parent, string name, ButtonStyle style, string? label,
        Vector2? size = null, string labelName = "Text", float fontSize = Theme.TextLarge)
    {
        Vector2 sz = size ?? new Vector2(Theme.ButtonWidth, Theme.ButtonHeight);
        SceneObject o = Sprite(parent, name, ButtonSprite(style, false), sz, raycast: true);
        var button = o.AddComponent<AnimatedButton>();
        AddPressAnimation(o);
        var skin = o.AddComponent<ButtonSkin>();
        skin.button = button;
        skin.image = o.Get<Image>();
        skin.normal = skin.image.sprite;
        skin.pressed = LoadSprite(ButtonSprite(style, true));
        skin.disabled = LoadSprite(Theme.Sprites.ButtonDisabled);
        skin.lockedSprite = LoadSprite(Theme.Sprites.ButtonLocked);
        if (label != null)
        {
            SceneObject l = Label(o, labelName, label, fontSize, Theme.TextLight, bold: true, outline: true,
                box: new Vector2(sz.X - 40, sz.Y - 30));
            l.At(0, 6);
            skin.label = l.Get<Text>();
        }
        return o;
    }

    /// <summary>A round icon button (close, settings, pause, info …).</summary>
    public static SceneObject IconButton(SceneObject? parent, string name, ButtonStyle style, string iconPath, float size = 110)
    {
        SceneObject o = ButtonObj(parent, name, style, null, new Vector2(size, size));
        Icon(o, "Icon", iconPath, size * 0.62f).At(0, 5);
        return o;
    }

    /// <summary>The round red close button at the top-right corner of a dialog body, closing <paramref name="popup"/>.</summary>
    public static SceneObject CloseButton(SceneObject body, Popup popup, string name = "Button_close")
    {
        SceneObject o = IconButton(body, name, ButtonStyle.Red, Theme.Sprites.IconClose, 104).Anchor(1, 1).At(-18, -18);
        o.Get<AnimatedButton>().AddListener(popup.Close);
        return o;
    }

    /// <summary>A bar: a dark track with a child "Fill" image filled from the left by <paramref name="value"/>.</summary>
    public static SceneObject ProgressBar(SceneObject? parent, string name, Vector2 size, Color fillColour, float value = 1)
    {
        SceneObject track = Sprite(parent, name, Theme.Sprites.BarTrack, size);
        SceneObject fill = Sprite(track, "Fill", Theme.Sprites.BarFill, size, fillColour);
        fill.Transform.Stretch();
        fill.Transform.offsetMin = new Vector2(10, 8);
        fill.Transform.offsetMax = new Vector2(-10, -8);
        var img = fill.Get<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = 0;
        img.fillAmount = value;
        return track;
    }

    /// <summary>A full-screen dark veil that also stops taps from reaching what lies under it.</summary>
    public static SceneObject DimBackground(SceneObject parent, string name = "Dim", float alpha = 0.6f)
    {
        SceneObject o = Node(parent, name, Vector2.Zero).Fill();
        var img = o.AddComponent<Image>();
        img.color = Theme.Dim.WithAlpha(alpha);
        return o;
    }

    /// <summary>A red ribbon banner with its child "Text" (titles of result screens).</summary>
    public static SceneObject Ribbon(SceneObject? parent, string name, string text, float width = 720)
    {
        SceneObject o = Sprite(parent, name, Theme.Sprites.Ribbon, new Vector2(width, 176));
        Label(o, "Text", text, Theme.TextTitle, Theme.TextLight, bold: true, outline: true, box: new Vector2(width - 320, 96)).At(0, 22);
        return o;
    }

    /// <summary>A star, won or empty.</summary>
    public static SceneObject Star(SceneObject? parent, string name, bool won, float size = 150) =>
        Icon(parent, name, won ? Theme.Sprites.Star : Theme.Sprites.StarEmpty, size);

    /// <summary>A root object for an interface: stretched over the screen, marked as a canvas.</summary>
    public static SceneObject CanvasRoot(string name = "Canvas")
    {
        var o = new SceneObject(name);
        o.Transform.Stretch();
        o.AddComponent<Canvas>();
        return o;
    }

    /// <summary>
    /// The root of a dialog: stretched over its canvas, with a <see cref="Popup"/> and the "Open" (pop in)
    /// and "Close" (shrink away) animations.
    /// </summary>
    public static SceneObject DialogRoot(string name, bool addBg = true)
    {
        var o = new SceneObject(name);
        o.Transform.Stretch();
        var popup = o.AddComponent<Popup>();
        popup.addBg = addBg;
        AddDialogAnimation(o);
        return o;
    }

    /// <summary>The toast layer of a canvas: a <see cref="ToastManager"/> using the "Prefabs/Toast" template.</summary>
    public static SceneObject ToastLayer(SceneObject canvas)
    {
        SceneObject o = Node(canvas, "ToastManager", Vector2.Zero).Fill();
        var tm = o.AddComponent<ToastManager>();
        tm.toastPrefab = Engine.Engine.Current?.Resources.Load(UiTemplates.ToastPath);
        return o;
    }

    public const float OpenTime = 0.25f, CloseTime = 0.2f, PressTime = 0.16f;

    static readonly AnimState OpenState = new("Open", OpenTime, static (o, t) => SetScale(o, Mathf.EaseOutBack(t)));
    static readonly AnimState CloseState = new("Close", CloseTime, static (o, t) => SetScale(o, 1 - Mathf.EaseInCubic(t)));
    static readonly AnimState NormalState = new("Normal", 0, null);
    static readonly AnimState PressedState = new("Pressed", PressTime, static (o, t) =>
        SetScale(o, t < 0.35f ? 1 - 0.1f * (t / 0.35f) : 0.9f + 0.1f * Mathf.EaseOutBack((t - 0.35f) / 0.65f)), next: "Normal");

    static void SetScale(SceneObject o, float s) => o.Transform.localScale = new Vector3(s, s, 1);

    /// <summary>Adds the dialog states: "Open" plays first (scale 0 → 1 with a little overshoot), "Close" shrinks it.</summary>
    public static Animator AddDialogAnimation(SceneObject o)
    {
        var a = o.AddComponent<Animator>();
        a.AddState(OpenState).AddState(CloseState);
        return a;
    }

    /// <summary>Adds the button states "Normal" and "Pressed" (a quick squash) and the trigger "Pressed".</summary>
    public static Animator AddPressAnimation(SceneObject o)
    {
        var a = o.AddComponent<Animator>();
        a.AddState(NormalState).AddState(PressedState).AddTrigger(AnimatedButton.PressedTrigger, "Pressed");
        return a;
    }
}

/// <summary>
/// The four looks of a kit button, chosen every frame: locked, disabled (not interactable), pressed
/// (held down) or normal. A locked button also shows its lock icon, made the first time it is locked.
/// </summary>
public sealed class ButtonSkin : Behaviour
{
    public AnimatedButton? button;
    public Image? image;
    public Text? label;
    public Sprite? normal, pressed, disabled, lockedSprite;
    /// <summary>Shown as locked: greyed, with the lock, and not interactable.</summary>
    public bool locked;
    /// <summary>Shown with the disabled look while still taking presses (a purchase that cannot be paid says why when pressed).</summary>
    public bool dimmed;
    [NonSerializedState] public Sprite? shown;
    public SceneObject? lockIcon;

    static readonly Color LabelDimmed = new(0.92f, 0.92f, 0.92f, 0.85f);

    protected override void Update()
    {
        if (image == null || button == null) return;
        if (locked) button.interactable = false;
        Sprite? want = locked ? lockedSprite ?? disabled : !button.interactable || dimmed ? disabled : button.IsPressed ? pressed : normal;
        if (want == null) want = normal;
        if (want == shown) return;
        shown = want;
        image.sprite = want;
        if (label != null) label.color = want == normal || want == pressed ? Theme.TextLight : LabelDimmed;
    }

    /// <summary>Locks or unlocks the button, adding a lock icon the first time.</summary>
    public void SetLocked(bool value)
    {
        locked = value;
        if (value && lockIcon == null)
        {
            float h = transform.sizeDelta.Y;
            lockIcon = Ui.Icon(gameObject, "Lock", Theme.Sprites.IconLock, h * 0.62f).Anchor(1, 1).At(-h * 0.2f, -h * 0.2f);
        }
        lockIcon?.SetActive(value);
        if (!value && button != null) button.interactable = true;
        Update();
    }
}
