using System.Globalization;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Localization;

namespace Zorvak.Screens;

// The floating numbers of the top bar: every change of hit points or armour pops a small number (or a
// caller's text) at the place of the event. They are queued so that a burst of events shows as a
// staggered column, then each grows, rises and fades over about half a second.
public partial class GameTopBar
{
    public static readonly Color NumberRed = new(1, 0, 0, 0.1f);
    public static readonly Color NumberGreen = new(0, 1, 0, 0.1f);

    /// <summary>One floating number in the queue or in flight.</summary>
    public sealed class HPNumerItem
    {
        public SceneObject gameObject = null!;
        public Text text = null!;
        public float countTime;
        public Vector3 startPos;
        public Vector3 midPos;
        public Vector3 endPos;
        public int endSize = 42;
        public bool step1 = true;
        public bool isVisible;

        /// <summary>Advances the popup by one frame of <paramref name="dt"/> seconds; false when it has finished.</summary>
        public bool Animation(float dt)
        {
            if (!isVisible)
            {
                gameObject.SetActive(true);
                isVisible = true;
            }
            countTime += dt;
            if (step1)
            {
                float t = Mathf.Clamp01(countTime / 0.1f);
                gameObject.Transform.position = startPos + (midPos - startPos) * t;
                text.fontSize = (int)(10 + (endSize - 10) * t);
                text.alpha = 0.1f + 0.9f * t;
                if (countTime >= 0.1f)
                {
                    step1 = false;
                    countTime = 0;
                }
                return true;
            }
            float t2 = Mathf.Clamp01(countTime / 0.4f);
            gameObject.Transform.position = midPos + (endPos - midPos) * t2;
            if (countTime > 0.3f) text.alpha = 1 - 0.7f * Mathf.Clamp01((countTime - 0.3f) / 0.1f);
            return countTime < 0.4f;
        }
    }

    /// <summary>
    /// The text of a numeric popup: one decimal with "." and the language's thousands mark, a trailing
    /// ".0" dropped, and "+" in front of positive numbers.
    /// </summary>
    public static string FormatHPNumber(float hp)
    {
        Span<char> buffer = stackalloc char[NumberTexts.MaxLength];
        return new string(FormatHPNumber(hp, buffer));
    }

    /// <summary>The same text written into <paramref name="buffer"/>, without allocating.</summary>
    public static ReadOnlySpan<char> FormatHPNumber(float hp, Span<char> buffer)
    {
        Span<char> body = buffer[1..];
        if (!hp.TryFormat(body, out int n, "N1", GameNumbers.Current)) return "?";
        if (n >= 2 && body[n - 2] == '.' && body[n - 1] == '0') n -= 2;
        if (n == 2 && body[0] == '-' && body[1] == '0') { body[0] = '0'; n = 1; }
        if (!(hp > 0)) return body[..n];
        buffer[0] = '+';
        return buffer[..(n + 1)];
    }

    /// <summary>A numeric popup; red for a loss and green otherwise unless a colour is given.</summary>
    void AddNewHPNumerItem(float hp, Vector3 pos, int size, Color? textColor = null)
    {
        Color c = textColor ?? (hp < 0 ? NumberRed : NumberGreen);
        Span<char> buffer = stackalloc char[NumberTexts.MaxLength];
        AddNewHPNumerItem(numberTexts.Get(FormatHPNumber(hp, buffer)), pos, size, c);
    }

    /// <summary>Floating numbers and texts queued in this battle.</summary>
    public int NumbersShown { get; private set; }

    /// <summary>The texts of the numbers shown in this battle: a number seen before costs no new string.</summary>
    readonly NumberTexts numberTexts = new();
    /// <summary>Popups that have finished, kept for the next ones (their objects stay under the bar, hidden).</summary>
    readonly Stack<HPNumerItem> spareNumbers = new();

    /// <summary>A text popup in the given colour (also used by the ants for absorbed damage).</summary>
    public void AddNewHPNumerItem(string fText, Vector3 pos, int size, Color textColor)
    {
        HPNumerItem item = spareNumbers.Count > 0 ? spareNumbers.Pop() : NewNumber();
        item.endSize = size;
        item.countTime = 0;
        item.step1 = true;
        item.isVisible = false;
        SceneObject obj = item.gameObject;
        obj.SetActive(false);
        Text label = item.text;
        label.fontSize = 10;
        label.text = fText;
        label.color = textColor;
        obj.Transform.localScale = Vector3.One;
        obj.Transform.sizeDelta = new Vector2(5, 5);
        // The rise is 35 and 65 canvas units at the battle's own scale.
        float s = (gameController?.lsScale.Y ?? 1f) / RectTransform.CanvasUnitsPerWorldUnit;
        item.startPos = new Vector3(pos.X, pos.Y, 0);
        item.midPos = new Vector3(pos.X, pos.Y + s * 35, 0);
        item.endPos = new Vector3(pos.X, pos.Y + s * 65, 0);
        obj.Transform.position = item.startPos;
        hpNumerItems.Enqueue(item);
        hasHPNumerItems = true;
        NumbersShown++;
    }

    HPNumerItem NewNumber()
    {
        var obj = new SceneObject("HPText");
        obj.SetActive(false);
        Text label = obj.AddComponent<Text>();
        label.alignment = TextAnchor.MiddleCenter;
        label.bold = true;
        label.overflow = TextOverflow.Overflow;
        label.SetOutline(new Color(0.1f, 0.05f, 0.02f, 1), 3);
        obj.SetParent(gameObject, false);
        return new HPNumerItem { gameObject = obj, text = label };
    }

    /// <summary>Releases at most one queued popup per tick and animates the ones in flight.</summary>
    void UpdateHPNumbers(float dt)
    {
        if (countHandleHPNumberItemTime.Tick(dt, 0.05f) && hpNumerItems.Count > 0) handleHPNumerItems.Add(hpNumerItems.Dequeue());
        for (int i = 0; i < handleHPNumerItems.Count;)
        {
            HPNumerItem item = handleHPNumerItems[i];
            if (item.Animation(dt)) { i++; continue; }
            if (!item.gameObject.IsDestroyed)
            {
                item.gameObject.SetActive(false);
                spareNumbers.Push(item);
            }
            handleHPNumerItems.RemoveAt(i);
        }
        if (hpNumerItems.Count > 0) return;
        hasHPNumerItems = handleHPNumerItems.Count > 0;
        if (!hasHPNumerItems) countHandleHPNumberItemTime.Elapsed = 0.3f;
    }
}
