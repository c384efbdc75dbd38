using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Audio;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Screens;

/// <summary>
/// The reward popup: shows the rewards it is given (crediting them is the caller's business). A reward
/// of a new skill can fly onto the skill's button in the tree when claimed.
/// </summary>
public sealed class GotRewardScript : Behaviour
{
    public const byte KindCoin = 2, KindGem = 3, KindHP = 4, KindStone = 5;
    public const float FlyTime = 0.5f, HandTime = 0.2f, OwnerReturnDelay = 0.15f, DoneDelay = 0.1f;
    public static readonly Vector3 OwnerAway = new(-100, 0, 0);

    [NonSerializedState] public SceneObject? ownerPopup;
    public string ikey = "yourreward";
    [NonSerializedState] public SceneObject? moveToObj;
    public bool hasMoveToPos;
    [NonSerializedState] public Action? MoveToPosDone;
    [NonSerializedState] public Vector3 ownerPopupPos;
    [NonSerializedState] public SceneObject? targetToPos;

    bool claimed;

    SceneObject? Scale => Find("Scale");
    SceneObject? Items => Scale?.FindPath("Content/Items");

    static string T(string key)
    {
        LocalizationManager loc = LocalizationManager.Instance;
        return loc.languageData != null ? loc.languageData.GetText(key) : loc.GetText(key);
    }

    static void SetText(SceneObject? o, string value)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = value;
    }

    /// <summary>Shows the rewards: <paramref name="types"/>[i] is the kind of reward i, <paramref name="texts"/>[i] its text.</summary>
    public void SetInfo(byte[] types, string[] texts)
    {
        SceneObject? items = Items;
        // A single currency gets a line on what it buys.
        string? lineKey = types.Length == 1 ? types[0] switch
        {
            KindCoin => "reward_line_coin",
            KindGem => "reward_line_gem",
            KindStone => "reward_line_stone",
            _ => null,
        } : null;
        if (Scale?.FindPath("Content/Line") is { } line)
        {
            line.SetActive(lineKey != null);
            if (lineKey != null) SetText(line, T(lineKey));
        }
        for (int i = 0; i < types.Length; i++)
        {
            string text = i < texts.Length ? texts[i] : "";
            switch (types[i])
            {
                case KindCoin: ShowNum(items?.Find("Coin"), text); break;
                case KindGem: ShowNum(items?.Find("Gem"), text); break;
                case KindStone: ShowNum(items?.Find("Stone"), text); break;
                case KindHP:
                    SceneObject? hp = items?.Find("HP");
                    if (hp == null) break;
                    hp.SetActive(true);
                    SetText(hp.Find("Text"), T(text));
                    SetText(hp.Find("Desc"), T(text + "Desc"));
                    if (hasMoveToPos) targetToPos = hp;
                    break;
            }
        }
    }

    static void ShowNum(SceneObject? item, string text)
    {
        if (item == null) return;
        item.SetActive(true);
        SetText(item.Find("Num"), text);
    }

    protected override void Start()
    {
        SetText(Scale?.Find("Title"), T(ikey).ToUpper(GameNumbers.Casing));
        SetText(Scale?.FindPath("Content/ClaimButton/Text"), T("claim"));
        if (ownerPopup != null)
        {
            ownerPopupPos = ownerPopup.Transform.position;
            ownerPopup.Transform.position = OwnerAway;
            OwnerBackground()?.SetActive(false);
        }
    }

    SceneObject? OwnerBackground() => ownerPopup?.GetComponent<Popup>()?.m_background;

    /// <summary>The claim button.</summary>
    public void ClosePopup()
    {
        // One claim only: a second press while the reward is on its way changes nothing.
        if (claimed) return;
        claimed = true;
        SoundManager.Instance?.PlaySound("Button", 1);
        if (targetToPos != null && moveToObj != null && !moveToObj.IsDestroyed) StartCoroutine(MoveToPosAsync());
        else
        {
            GetComponent<Popup>()?.Close();
            if (ownerPopup != null) StartCoroutine(ShowOwnerPopup());
        }
    }

    IEnumerator MoveToPosAsync()
    {
        SceneObject item = targetToPos!;
        SceneObject target = moveToObj!;
        Find("Panel")?.SetActive(false);
        Scale?.Find("Title")?.SetActive(false);
        Scale?.FindPath("Content/ClaimButton")?.SetActive(false);
        Scale?.Find("Ribon")?.SetActive(false);
        Scale?.FindPath("Content/Line")?.SetActive(false);
        item.Find("Text")?.SetActive(false);
        item.Find("Num")?.SetActive(false);
        item.Find("Desc")?.SetActive(false);
        GetComponent<Popup>()?.m_background?.SetActive(false);

        SceneObject? picture = item.Find("Image");
        if (picture != null)
        {
            RectTransform pt = picture.Transform;
            Vector3 start = pt.position with { Z = 0 };
            Vector3 end = target.Transform.position with { Z = 0 };
            Vector2 startSize = pt.sizeDelta;
            // The picture's size is in its own scaled space; the target's in the tree's.
            Vector2 endSize = (target.Transform.sizeDelta - new Vector2(9, 9)) * ScaleRatio(target.Transform, pt);
            float elapsed = 0;
            yield return null;
            while (true)
            {
                if (target.IsDestroyed) break;
                elapsed += Time.deltaTime;
                float t = Math.Clamp(2 * elapsed, 0, 1);
                pt.position = Vector3.Lerp(start, end, t);
                pt.sizeDelta = Vector2.Lerp(startSize, endSize, t);
                if (elapsed >= FlyTime) break;
                yield return null;
            }
            picture.SetActive(false);
        }
        SceneObject? hand = HandOn(target);
        yield return Wait.Seconds(HandTime);
        Destroy(hand);
        GetComponent<Popup>()?.Close();
        if (ownerPopup != null) StartCoroutine(ShowOwnerPopup());
        if (MoveToPosDone != null)
        {
            yield return Wait.Seconds(DoneDelay);
            MoveToPosDone();
        }
    }

    /// <summary>How many of <paramref name="to"/>'s local units one of <paramref name="from"/>'s makes.</summary>
    static float ScaleRatio(RectTransform from, RectTransform to)
    {
        float a = from.lossyScale.X, b = to.lossyScale.X;
        return b == 0 ? 1 : a / b;
    }

    static SceneObject? HandOn(SceneObject target)
    {
        if (target.IsDestroyed) return null;
        SceneObject? hand = Skills.HubHand.Create(target, target.Transform.sizeDelta - new Vector2(9, 9));
        if (hand?.GetComponent<Animator>() is { } anim) anim.speed = 2;
        return hand;
    }

    IEnumerator ShowOwnerPopup()
    {
        yield return Wait.Seconds(OwnerReturnDelay);
        if (ownerPopup == null || ownerPopup.IsDestroyed) yield break;
        ownerPopup.Transform.position = ownerPopupPos;
        OwnerBackground()?.SetActive(true);
    }
}
