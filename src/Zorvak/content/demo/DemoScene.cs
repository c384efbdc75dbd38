/*
 * Builds a demonstration screen entirely in code and keeps it moving. Build makes the sprites,
 * lays out the tree and passes the parts that move to a DemoBehaviour on the root, adding the root
 * to the scene last. That behaviour derives the background, dial, tile and list positions from the
 * running time, and drives the dialog with one timer and an open flag. Pointer input ends the
 * automatic scrolling and dialog cycle for good. RuntimeSprites computes the textures pixel by
 * pixel, so the demo needs no image files.
 */
using System.Numerics;
using Zorvak.Engine;
using Color = Zorvak.Engine.Color;

namespace Zorvak.Content.Demo;

/// <summary>
/// The scene the window opens while there is no home screen: a tour of the interface layer — a dialog
/// that pops in over a dimmed screen, a scrolling list, an animated radial fill, a tilted spinning
/// tile, outlined text and Vietnamese text with all its marks.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Shown twice, once wrapped near the bottom of the screen and once in the dialog, where it
    /// shrinks to fit.
    /// </summary>
    public const string VietnameseLine = "Tiếng Việt: Đánh bại lũ kiến! Mức độ khó, Nâng cấp kỹ năng, Hồi máu, Giáp, Băng giá, Mưa lửa";

    static readonly Color Ink = Color.FromHex("#3B2618");
    static readonly Color Cream = Color.FromHex("#FFF4DC");
    static readonly Color Gold = Color.FromHex("#FFC83D");

    /// <summary>
    /// The number of entries sets the number of rows, so an entry can be added without touching the
    /// layout code.
    /// </summary>
    static readonly string[] ListItems =
    [
        "Đánh bại lũ kiến!", "Mức độ khó: Dễ", "Nâng cấp kỹ năng", "Hồi máu", "Giáp", "Băng giá", "Mưa lửa",
        "Sấm sét (cấp 3)", "Kiến chúa xuất hiện", "Phần thưởng hằng ngày", "Ant queen ahead", "Daily reward",
    ];

    [SceneBuilder(GameBoot.DemoScene)]
    internal static void Build(Scene scene)
    {
        // The outlined panel has a border of 30 + 6 + 2 = 38 pixels, which leaves 20 of its 96 to
        // stretch; the plain one has a border of 32 and leaves 32.
        Sprite panel = RuntimeSprites.RoundedPanel("demo/panel", 96, 30, 6, Ink);
        Sprite plain = RuntimeSprites.RoundedPanel("demo/plain", 96, 30, 0, Ink);
        Sprite disc = RuntimeSprites.Disc("demo/disc", 128);
        Sprite weave = RuntimeSprites.Weave("demo/weave", 32, Color.FromHex("#1E2A44"), Color.FromHex("#22304D"));

        var root = new SceneObject("DemoRoot");
        root.Transform.Stretch();
        // Added first so that its fields can be filled as the parts are made. Its Start hooks up
        // the two buttons and therefore needs both fields set by then.
        var demo = root.AddComponent<DemoBehaviour>();

        // A slowly scrolling woven background (texture repeats and moves).
        var bg = Child(root, "Background");
        bg.Transform.Stretch();
        var bgImg = bg.AddComponent<Image>();
        // Tiling repeats the small weave over the whole screen, and the behaviour shifts its
        // texture offset instead of moving the object.
        bgImg.sprite = weave; bgImg.type = ImageType.Tiled; bgImg.pixelsPerUnitMultiplier = 3f; bgImg.raycastTarget = false;
        demo.background = bgImg;

        var title = Label(root, "Title", "Zorvak", 132, true, Gold);
        Place(title, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(1000, 180));
        title.GetComponent<Text>()!.SetOutline(Ink, 7);
        var sub = Label(root, "Subtitle", "Interface layer demo", 46, false, Cream);
        Place(sub, new Vector2(0.5f, 1), new Vector2(0, -262), new Vector2(1000, 70));

        // Radial fill: a dark dial, a filling green sector, the percentage on top.
        var dialBack = Child(root, "Dial");
        Place(dialBack, new Vector2(0.5f, 0.5f), new Vector2(-250, 430), new Vector2(330, 330));
        var db = dialBack.AddComponent<Image>(); db.sprite = disc; db.color = Ink;
        var dialFill = Child(dialBack, "Fill");
        dialFill.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 290));
        var df = dialFill.AddComponent<Image>();
        df.sprite = disc; df.color = Color.FromHex("#6BD65A"); df.type = ImageType.Filled; df.fillMethod = FillMethod.Radial360;
        // The starting amount of 0.2 matches the "20%" caption, so the two agree before the first
        // update.
        df.fillOrigin = 2; df.fillClockwise = true; df.fillAmount = 0.2f;
        var dialHole = Child(dialBack, "Hole");
        // Covering the middle of the 290-unit sector with a 200-unit disc leaves a ring 45 units
        // thick.
        dialHole.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var dh = dialHole.AddComponent<Image>(); dh.sprite = disc; dh.color = Color.FromHex("#2A3B5E");
        var pct = Label(dialBack, "Percent", "20%", 64, true, Color.White);
        pct.Transform.SetAnchorPoint(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        pct.GetComponent<Text>()!.SetOutline(Ink, 4);
        demo.dial = df; demo.dialText = pct.GetComponent<Text>();

        // A tile tilted back 35° and spinning in its plane.
        var tile = Child(root, "Tile");
        Place(tile, new Vector2(0.5f, 0.5f), new Vector2(250, 430), new Vector2(250, 250));
        var ti = tile.AddComponent<Image>(); ti.sprite = panel; ti.type = ImageType.Sliced; ti.color = Color.FromHex("#FF8A3D");
        var tileText = Label(tile, "Letter", "Z", 150, true, Cream);
        tileText.Transform.Stretch();
        tileText.GetComponent<Text>()!.SetOutline(Ink, 6);
        // Only the transform is handed over, since rotation is all that changes; the letter is a
        // child and turns with it.
        demo.tile = tile.Transform;

        // A scrolling list, clipped by its frame.
        var frame = Child(root, "ListFrame");
        Place(frame, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(920, 600));
        var fi = frame.AddComponent<Image>(); fi.sprite = panel; fi.type = ImageType.Sliced; fi.color = Color.FromHex("#F3E3C3");
        var view = Child(frame, "Viewport");
        view.Transform.Stretch();
        view.Transform.offsetMin = new Vector2(18, 18); view.Transform.offsetMax = new Vector2(-18, -18);
        // The mask sits on the inset viewport, not on the frame, so rows are cut off 18 units
        // inside and never cover the frame's border.
        view.AddComponent<RectMask>();
        var vImg = view.AddComponent<Image>(); vImg.color = new Color(0, 0, 0, 0);
        var content = Child(view, "Content");
        // Anchored and pivoted at the top, the content grows downwards as rows are added. The
        // height of 100 is only a start, because the layout group fits it to the rows.
        content.Transform.anchorMin = new Vector2(0, 1); content.Transform.anchorMax = new Vector2(1, 1);
        content.Transform.pivot = new Vector2(0.5f, 1); content.Transform.sizeDelta = new Vector2(0, 100);
        var layout = content.AddComponent<LayoutGroup>();
        layout.axis = LayoutAxis.Vertical; layout.spacing = 14; layout.paddingTop = 14; layout.paddingBottom = 14;
        // The group sets the rows' width but not their height, so twelve rows of 104 with eleven
        // gaps of 14 and 28 of padding come to 1430 units, against a viewport 600 - 36 = 564 high.
        layout.paddingLeft = 14; layout.paddingRight = 14; layout.controlChildWidth = true; layout.fitContent = true;
        for (int i = 0; i < ListItems.Length; i++)
        {
            var row = Child(content, "Item" + i);
            row.Transform.sizeDelta = new Vector2(100, 104);
            var ri = row.AddComponent<Image>(); ri.sprite = plain; ri.type = ImageType.Sliced;
            ri.color = i % 2 == 0 ? Color.FromHex("#FFFFFF") : Color.FromHex("#FFF7E6");
            var badge = Child(row, "Badge");
            badge.Transform.SetAnchorPoint(new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(72, 72));
            var bi = badge.AddComponent<Image>(); bi.sprite = disc; bi.color = RowColor(i);
            var num = Label(badge, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 38, true, Color.White);
            num.Transform.Stretch();
            var name = Label(row, "Name", ListItems[i], 44, false, Ink);
            name.Transform.Stretch();
            // The left offset of 120 keeps the name clear of the round badge, and longer names
            // shrink instead of running out of the row.
            name.Transform.offsetMin = new Vector2(120, 0); name.Transform.offsetMax = new Vector2(-20, 0);
            name.GetComponent<Text>()!.alignment = TextAnchor.MiddleLeft;
            name.GetComponent<Text>()!.overflow = TextOverflow.Shrink;
        }
        var scroll = frame.AddComponent<ScrollRect>();
        scroll.content = content.Transform; scroll.viewport = view.Transform; scroll.vertical = true;
        demo.scroll = scroll;

        // Vietnamese with every kind of mark, wrapped in its box.
        var viet = Label(root, "Vietnamese", VietnameseLine, 48, false, Cream);
        Place(viet, new Vector2(0.5f, 0), new Vector2(0, 395), new Vector2(960, 170));
        viet.GetComponent<Text>()!.SetOutline(Ink, 3);

        var open = Button(root, "OpenButton", "Mở hộp thoại", panel, Color.FromHex("#4FA3FF"));
        Place(open, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(560, 140));
        demo.openButton = open.GetComponent<Button>();

        // The dialog: a dim layer that blocks the pointer, and a panel that pops in.
        var dim = Child(root, "Dim");
        dim.Transform.Stretch();
        var dimImg = dim.AddComponent<Image>(); dimImg.color = new Color(0.02f, 0.02f, 0.06f, 0.62f);
        var dialog = Child(dim, "Dialog");
        Place(dialog, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(880, 760));
        // The group fades the panel with everything on it, while the dim layer's own image is
        // faded separately.
        var group = dialog.AddComponent<CanvasGroup>();
        var di = dialog.AddComponent<Image>(); di.sprite = panel; di.type = ImageType.Sliced; di.color = Cream;
        var header = Child(dialog, "Header");
        header.Transform.anchorMin = new Vector2(0, 1); header.Transform.anchorMax = new Vector2(1, 1);
        // The header is 40 units narrower than the panel and hangs 20 below its top, so it ends
        // 170 units down; the body starts at 190.
        header.Transform.pivot = new Vector2(0.5f, 1); header.Transform.sizeDelta = new Vector2(-40, 150); header.Transform.anchoredPosition = new Vector2(0, -20);
        var hi = header.AddComponent<Image>(); hi.sprite = plain; hi.type = ImageType.Sliced; hi.color = Color.FromHex("#FF8A3D");
        var dt = Label(header, "Title", "Hộp thoại", 72, true, Color.White);
        dt.Transform.Stretch();
        dt.GetComponent<Text>()!.SetOutline(Ink, 5);
        var body = Label(dialog, "Body", VietnameseLine, 50, false, Ink);
        body.Transform.Stretch();
        body.Transform.offsetMin = new Vector2(60, 200); body.Transform.offsetMax = new Vector2(-60, -190);
        body.GetComponent<Text>()!.overflow = TextOverflow.Shrink;
        var ok = Button(dialog, "OkButton", "Đồng ý", panel, Color.FromHex("#6BD65A"));
        ok.Transform.SetAnchorPoint(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(400, 130));
        // Hidden from the start; Open activates it, and Update deactivates it once the closing
        // animation has run.
        dim.SetActive(false);
        demo.dim = dim; demo.dimImage = dimImg; demo.dialog = dialog.Transform; demo.dialogGroup = group;
        demo.okButton = ok.GetComponent<Button>();

        scene.Add(root);
    }

    /// <summary>
    /// Repeats four colours down the list, so row 5 gets the same one as row 1. The index has to be
    /// zero or more, since the last case also catches a negative remainder.
    /// </summary>
    static Color RowColor(int i) => (i % 4) switch
    {
        0 => Color.FromHex("#FF6B5A"),
        1 => Color.FromHex("#4FA3FF"),
        2 => Color.FromHex("#6BD65A"),
        _ => Color.FromHex("#B07CFF"),
    };

    static SceneObject Child(SceneObject parent, string name) => new(name, parent);

    static void Place(SceneObject o, Vector2 anchor, Vector2 pos, Vector2 size) => o.Transform.SetAnchorPoint(anchor, pos, size);

    static SceneObject Label(SceneObject parent, string name, string text, float size, bool bold, Color color)
    {
        var o = Child(parent, name);
        var t = o.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.bold = bold; t.color = color; t.alignment = TextAnchor.MiddleCenter;
        return o;
    }

    static SceneObject Button(SceneObject parent, string name, string caption, Sprite sprite, Color color)
    {
        var o = Child(parent, name);
        var img = o.AddComponent<Image>(); img.sprite = sprite; img.type = ImageType.Sliced; img.color = color;
        // The button is pointed at its own background image as the graphic it acts upon.
        var b = o.AddComponent<Button>(); b.targetGraphic = img;
        var label = Label(o, "Text", caption, 54, true, Color.White);
        label.Transform.Stretch();
        label.GetComponent<Text>()!.SetOutline(Ink, 4);
        return o;
    }
}

/// <summary>Runs the demo: the background drifts, the dial fills, the tile spins, the list scrolls, the dialog opens and closes.</summary>
public sealed class DemoBehaviour : Behaviour
{
    /// <summary>
    /// The fields are filled by the builder and may be null; Update and Apply check them one by
    /// one, so a partly wired demo still runs.
    /// </summary>
    public Image? background, dial, dimImage;
    public Text? dialText;
    public RectTransform? tile, dialog;
    public ScrollRect? scroll;
    public SceneObject? dim;
    public CanvasGroup? dialogGroup;
    public Button? openButton, okButton;

    const float PopTime = 0.35f;
    /// <summary>Left alone, the dialog closes after this long and opens again after <see cref="ClosedTime"/>.</summary>
    const float OpenTime = 5f, ClosedTime = 4f;
    /// <summary>
    /// Seconds since the dialog last switched between open and closed. It drives the pop animation
    /// as well as the automatic waiting times.
    /// </summary>
    float dialogTime;
    /// <summary>
    /// "open" is the wanted state and changes at once, while the dim layer stays active until the
    /// closing animation ends.
    /// </summary>
    bool open, userScrolled, userActed;
    /// <summary>
    /// No percentage equals -1, so the first update is sure to write the caption.
    /// </summary>
    int shownPercent = -1;
    readonly string[] percentTexts = new string[101];

    protected override void Start()
    {
        // The 101 captions are prepared once, so the dial can change its text during play without
        // building new strings.
        for (int i = 0; i <= 100; i++) percentTexts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        openButton?.AddListener(Open);
        okButton?.AddListener(Close);
        Invoke(Open, 0.1f);
    }

    public bool IsDialogOpen => open;

    public void Open()
    {
        if (dim == null || open) return;
        open = true;
        dialogTime = 0;
        dim.SetActive(true);
        // Applied at once so that the first visible frame shows the starting pose, at scale 0.6
        // and fully transparent, and not the pose left from last time.
        Apply();
    }

    public void Close()
    {
        if (!open) return;
        // Only the state flips here. Restarting the timer plays the closing animation, and Update
        // hides the layer when it is over.
        open = false;
        dialogTime = 0;
    }

    protected override void Update()
    {
        float t = Time.time, dt = Time.deltaTime;
        if (background != null) background.uvOffset = new Vector2(t * 0.02f, t * 0.035f);
        if (dial != null)
        {
            // Swings smoothly between 0 and 1, starting at 0, with a full cycle of about 7
            // seconds.
            float f = 0.5f - 0.5f * MathF.Cos(t * 0.9f);
            dial.fillAmount = f;
            // Adding a half before the cast rounds to the nearest percent: 0.206 gives 21.1 and so
            // 21. The text is touched only when this number changes.
            int p = (int)(f * 100f + 0.5f);
            if (p != shownPercent && dialText != null) { shownPercent = p; dialText.text = percentTexts[Math.Clamp(p, 0, 100)]; }
        }
        if (tile != null) tile.localEulerAngles = new Vector3(35f, 0f, t * 40f);
        if (scroll != null)
        {
            // A held left button or a turn of the wheel anywhere on the screen sets both flags,
            // and nothing clears them. From then on the list and the dialog are left to the user.
            if (Input.GetMouseButton(0) || Input.mouseScrollDelta != 0) userScrolled = userActed = true;
            if (!userScrolled) scroll.verticalNormalizedPosition = 0.5f - 0.5f * MathF.Cos(t * 0.6f);
        }
        if (dim != null && dim.activeSelf)
        {
            dialogTime += dt;
            Apply();
            // Hidden only after the full pop time, so the fade is seen to its end. The timer is
            // not reset here and goes on counting from the moment of closing.
            if (!open && dialogTime >= PopTime) dim.SetActive(false);
            else if (open && !userActed && dialogTime > OpenTime) Close();
        }
        else if (!open && !userActed)
        {
            dialogTime += dt;
            // The pop time is added because the timer already includes the closing animation: the
            // dialog reopens 4.35 s after it was closed, which is 4 s after it vanished.
            if (dialogTime > PopTime + ClosedTime) Open();
        }
    }

    void Apply()
    {
        // Clamping holds the final pose once the animation is over, while the timer runs on for
        // the automatic close.
        float k = Mathf.Clamp01(dialogTime / PopTime);
        float show = open ? k : 1f - k;
        // Opening grows from 0.6, overshoots slightly through the easing curve and settles at 1.
        // Closing shrinks from 1 to 0.8, slowly at first: halfway through, the scale is 1 - 0.2 ×
        // 0.125 = 0.975.
        float scale = open ? 0.6f + 0.4f * Mathf.EaseOutBack(k) : 1f - 0.2f * Mathf.EaseInCubic(k);
        if (dialog != null) dialog.localScale = new Vector3(scale, scale, 1);
        if (dialogGroup != null) dialogGroup.alpha = show;
        // The factor 0.62 repeats the alpha the builder gave the dim colour, so the two should
        // change together.
        if (dimImage != null) dimImage.alpha = 0.62f * show;
    }
}

/// <summary>Small textures made in code: a rounded panel for nine-slicing, a disc, a woven tile.</summary>
public static class RuntimeSprites
{
    /// <summary>A white rounded square with an optional dark outline; its border is the corner radius plus the outline.</summary>
    public static Sprite RoundedPanel(string name, int size, int radius, int outline, Color outlineColor)
    {
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, hence the added half.
                float d = RoundedDistance(x + 0.5f, y + 0.5f, size, radius);      // negative inside
                // Turns the distance into a soft edge one pixel wide: -0.5 gives full cover, 0
                // gives half and 0.5 gives none.
                float cover = Mathf.Clamp01(0.5f - d);
                Color fill;
                if (outline > 0)
                {
                    // The same soft edge moved inwards by the outline's width. With an outline of
                    // 6, a pixel at distance -6.5 or deeper is all body, and one at -5.5 is all
                    // outline.
                    float inner = Mathf.Clamp01(0.5f - (d + outline));
                    // Top rows catch a soft highlight, the bottom band is a little darker.
                    float shade = y < size * 0.18f ? 1f : y > size * 0.8f ? 0.9f : 0.97f;
                    var body = new Color(shade, shade, shade, 1);
                    fill = Color.Lerp(outlineColor, body, inner);
                }
                else fill = Color.White;
                // Set after the colours are blended, so the shape's edge alone decides the
                // transparency.
                fill.a = cover;
                px[y * size + x] = fill;
            }
        // Two spare pixels beyond corner and outline keep the curved, softened part out of the
        // stretched middle. Twice this border has to stay below the size for a middle to remain.
        int b = radius + outline + 2;
        return new Sprite(name, size, size) { Pixels = px, border = new Vector4(b, b, b, b) };
    }

    static float RoundedDistance(float x, float y, int size, int radius)
    {
        float h = size * 0.5f;
        // Folds the point into one quadrant and measures it from the centre of that corner's arc.
        // For size 96 and radius 30 the middle of the square gives -48, the middle of an edge 0
        // and the outer corner about 12.4.
        float qx = MathF.Abs(x - h) - (h - radius), qy = MathF.Abs(y - h) - (h - radius);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    public static Sprite Disc(string name, int size)
    {
        var px = new Color[size * size];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                // The disc is one pixel smaller in radius than the texture allows, so its soft
                // edge is not cut off at the border; at size 128 the radius is 63.
                float d = MathF.Sqrt(dx * dx + dy * dy) - (r - 1f);
                px[y * size + x] = new Color(1, 1, 1, Mathf.Clamp01(0.5f - d));
            }
        return new Sprite(name, size, size) { Pixels = px };
    }

    public static Sprite Weave(string name, int size, Color a, Color b)
    {
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Integer division groups the diagonals into bands a quarter of the size wide, so
                // the size must be at least 4. At 32 the bands are 8 pixels and the pattern
                // repeats after 16, which lets the tile join itself without a seam.
                bool band = ((x + y) / (size / 4)) % 2 == 0;
                px[y * size + x] = band ? a : b;
            }
        return new Sprite(name, size, size) { Pixels = px };
    }
}
