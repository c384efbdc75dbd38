using System.Collections;
using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Services.Ui;

/// <summary>
/// A dialog: created from its template, placed with scale zero under a canvas, then <see cref="Open"/>ed
/// over a dimmed background; <see cref="Close"/> plays its closing animation and destroys it and its
/// background 0.21 seconds later. The dialog's animator (if any) has the states "Open" and "Close".
/// </summary>
public sealed class Popup : Behaviour
{
    public const float FadeInTime = 0.4f, FadeOutTime = 0.2f, CloseDelay = 0.21f;

    public Color backgroundColor = new(10f / 255f, 10f / 255f, 10f / 255f, 0.6f);
    /// <summary>The dimmed background made for this dialog by <see cref="Open"/>.</summary>
    [NonSerializedState] public SceneObject? m_background;
    public string canvasName = "Canvas";
    public bool playCloseSound = true;
    public bool playOpenSound;
    public bool addBg = true;

    Coroutine? fade;
    bool closing;

    /// <summary>True once <see cref="Close"/> has run; the dialog is on its way out.</summary>
    public bool IsClosing => closing;

    /// <summary>
    /// The usual way to show a dialog: a copy of <paramref name="template"/>, activated with scale zero under
    /// <paramref name="canvas"/> (keeping its local values; a root of the active scene when null), then
    /// opened. <paramref name="configure"/> fills its fields before it opens. Returns the copy.
    /// </summary>
    public static SceneObject Show(SceneObject template, SceneObject? canvas, Action<SceneObject>? configure = null)
    {
        SceneObject dialog = Instantiate(template, canvas);
        dialog.SetActive(true);
        dialog.Transform.localScale = Vector3.Zero;
        if (canvas != null) dialog.SetParent(canvas, false);
        configure?.Invoke(dialog);
        dialog.GetComponent<Popup>()?.Open();
        return dialog;
    }

    /// <summary>The scene object of the nearest canvas among <paramref name="obj"/> and its parents, or null.</summary>
    public static SceneObject? CanvasOf(SceneObject obj) => obj.GetComponentInParent<Canvas>()?.gameObject;

    /// <summary>
    /// The top-most dialog under <paramref name="canvas"/> that is open and not closing, or null (what a
    /// back key closes).
    /// </summary>
    public static Popup? TopOpen(SceneObject canvas)
    {
        for (int i = canvas.childCount - 1; i >= 0; i--)
        {
            SceneObject o = canvas.GetChild(i);
            if (o.activeSelf && !o.IsDestroyed && o.GetComponent<Popup>() is { closing: false } p) return p;
        }
        return null;
    }

    public void Open()
    {
        if (playOpenSound) UiSound.Play("Button");
        if (addBg) CreateBackground();
        ShrinkScaleChild();
        // A dialog without an opening animation would stay at scale zero: show it at once.
        if (GetComponent<Animator>() == null && transform.localScale.X == 0) transform.localScale = Vector3.One;
        ToastManager.Instance?.BringToFront();
    }

    void CreateBackground()
    {
        Sprite sprite = Sprite.FromColor(backgroundColor, "PopupBackground");
        sprite.pivot = new Vector2(0.5f, 0.5f);
        var bg = new SceneObject("PopupBackground");
        var image = bg.AddComponent<Image>();
        image.sprite = sprite;
        image.alpha = 0;

        // The named canvas receives the background; a dialog without one gets it beside itself instead.
        SceneObject? canvas = gameObject.Scene?.Find(canvasName) ?? gameObject.Parent;
        bg.Transform.localScale = Vector3.One;
        if (canvas != null)
        {
            bg.Transform.sizeDelta = canvas.Transform.Size;
            bg.SetParent(canvas, false);
        }
        else
        {
            bg.Transform.Stretch();
            gameObject.Scene?.Add(bg);
        }
        bg.SetSiblingIndex(gameObject.SiblingIndex);
        m_background = bg;
        fade = StartCoroutine(Tween.Alpha(this, image, 0, 1, FadeInTime));
    }

    /// <summary>A body named "Scale" as the first child shrinks a little on wide screens.</summary>
    void ShrinkScaleChild()
    {
        if (gameObject.childCount == 0) return;
        SceneObject first = gameObject.GetChild(0);
        if (first.name != "Scale") return;
        float aspect = (float)Screen.width / Screen.height;
        float d = aspect > 0.7f ? -0.2f : aspect > 0.65f ? -0.15f : aspect > 0.6f ? -0.1f : 0f;
        float x = first.Transform.localScale.X;
        first.Transform.localScale = new Vector3(x + d, x + d, 1);
    }

    public void Close()
    {
        // A second close while the first is under way changes nothing: one sound, one destruction.
        if (closing) return;
        closing = true;
        if (playCloseSound) UiSound.Play("Close");
        Animator? animator = GetComponent<Animator>();
        if (animator != null && animator.IsInState("Open")) animator.Play("Close");
        StopCoroutine(fade);
        if (addBg && m_background is { IsDestroyed: false } && m_background.GetComponent<Image>() is { } image)
            fade = StartCoroutine(Tween.Alpha(this, image, image.alpha, 0, FadeOutTime));
        StartCoroutine(DestroyLater());
    }

    IEnumerator DestroyLater()
    {
        yield return Wait.Seconds(CloseDelay);
        if (m_background != null) Destroy(m_background);
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // A dialog destroyed by other means (a scene change) takes its background with it.
        if (m_background is { IsDestroyed: false }) Destroy(m_background);
    }
}
