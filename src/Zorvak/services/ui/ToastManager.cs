using System.Collections;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Globals;

namespace Zorvak.Services.Ui;

/// <summary>A toast with its own colour, size and (unless zero) world position.</summary>
public sealed class ToastItem
{
    public string msg = "";
    public Color textColor = Color.White;
    public int fontSize = 30;
    public Vector2 pos = Vector2.Zero;
}

/// <summary>
/// Short floating messages above everything else. Pushed messages wait in a queue and start 0.3 seconds
/// apart; each rises 150 units over 1.5 seconds, fades out from 0.8 to 1.0 seconds and is then removed.
/// The toast template has the children "Text" and "Image" (the dark backing).
/// </summary>
public sealed class ToastManager : Behaviour
{
    public const float Spacing = 0.3f, Duration = 1.5f, FadeStart = 0.8f, FadeLength = 0.2f, Rise = 150f, PositionLift = 60f;

    public static ToastManager? Instance => GameContext.Current.toasts;

    public SceneObject? toastPrefab;
    [NonSerializedState] public Queue<object> messageQueue = new();
    [NonSerializedState] public bool isDisplaying;

    protected override void Awake() => GameContext.Of(Engine).toasts = this;

    protected override void OnDestroy() => PersistentService.Release(ref GameContext.Of(Engine).toasts, this);

    public void PushMessage(string message) => Enqueue(message);

    public void PushMessage(string message, Color textColor, int fontSize) =>
        Enqueue(new ToastItem { msg = message, textColor = textColor, fontSize = fontSize });

    public void PushMessage(string message, Color textColor, int fontSize, Vector2 pos) =>
        Enqueue(new ToastItem { msg = message, textColor = textColor, fontSize = fontSize, pos = pos });

    void Enqueue(object entry)
    {
        messageQueue.Enqueue(entry);
        if (!isDisplaying) StartCoroutine(Display());
    }

    /// <summary>
    /// The world position for a toast that must clear <paramref name="target"/>: the top edge of its rectangle,
    /// horizontally at its centre or at the centre of <paramref name="centreOn"/> (a dialog the toast belongs
    /// to). With the toast's own lift the whole toast then starts above the target and rises from there.
    /// </summary>
    public static Vector2 Above(SceneObject target, SceneObject? centreOn = null)
    {
        RectTransform t = target.Transform;
        Rect r = t.rect;
        Vector2 top = t.LocalToCanvas(new Vector2(r.center.X, r.yMax));
        float x = top.X;
        if (centreOn != null) x = centreOn.Transform.LocalToCanvas(centreOn.Transform.rect.center).X;
        return new Vector2(x, top.Y) / RectTransform.CanvasUnitsPerWorldUnit;
    }

    /// <summary>Draws the toasts above every dialog opened so far.</summary>
    public void BringToFront() => transform.SetAsLastSibling();

    IEnumerator Display()
    {
        isDisplaying = true;
        while (messageQueue.Count > 0)
        {
            StartCoroutine(ShowToast(messageQueue.Dequeue()));
            yield return Wait.Seconds(Spacing);
        }
        isDisplaying = false;
    }

    /// <summary>Canvas units kept between a moved-in toast and the screen's edge.</summary>
    public const float EdgeMargin = 24f;

    /// <summary>A toast placed beside a button near the edge is moved in until all of it is on the screen.</summary>
    void KeepOnScreen(RectTransform t)
    {
        float room = (transform.rect.width - t.rect.width) * 0.5f - EdgeMargin;
        if (room < 0) room = 0;
        Vector2 p = t.anchoredPosition;
        t.anchoredPosition = new Vector2(Math.Clamp(p.X, -room, room), p.Y);
    }

    IEnumerator ShowToast(object entry)
    {
        if (toastPrefab == null) yield break;
        SceneObject toast = Instantiate(toastPrefab, gameObject);
        toast.SetActive(true);
        Text? text = toast.Child("Text").GetComponent<Text>();
        Image? back = toast.Child("Image").GetComponent<Image>();
        Color textColor = Color.White;
        if (entry is ToastItem item)
        {
            textColor = item.textColor;
            if (text != null) { text.text = item.msg; text.fontSize = item.fontSize; }
            if (item.pos != Vector2.Zero)
            {
                toast.Transform.position = new Vector3(item.pos.X, item.pos.Y, 0);
                toast.Transform.anchoredPosition += new Vector2(0, PositionLift);
                KeepOnScreen(toast.Transform);
            }
        }
        else if (text != null) text.text = (string)entry;
        if (text != null) text.color = textColor;

        Vector2 start = toast.Transform.anchoredPosition, end = start + new Vector2(0, Rise);
        float elapsed = 0;
        while (true)
        {
            yield return null;
            if (toast.IsDestroyed) yield break;
            elapsed += Time.deltaTime;
            toast.Transform.anchoredPosition = start + (end - start) * Math.Min(1f, elapsed / Duration);
            if (elapsed > FadeStart)
            {
                float a = Math.Max(0f, 1f - (elapsed - FadeStart) / FadeLength);
                if (text != null) text.color = textColor.WithAlpha(a);
                if (back != null) back.color = new Color(0, 0, 0, a);
            }
            if (elapsed >= Duration) break;
        }
        Destroy(toast);
    }
}
