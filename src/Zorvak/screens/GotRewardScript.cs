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

    // The popup's parts, found once, the first time the popup is filled or starts.
    bool partsFound;
    SceneObject panel = null!, title = null!, ribbon = null!, line = null!, claimButton = null!;
    SceneObject coin = null!, gem = null!, stone = null!, coinNum = null!, gemNum = null!, stoneNum = null!;
    SceneObject hp = null!, hpText = null!, hpDesc = null!, hpImage = null!;

    void FindParts()
    {
        if (partsFound) return;
        partsFound = true;
        panel = Child("Panel");
        SceneObject scale = Child("Scale");
        title = scale.Child("Title");
        ribbon = scale.Child("Ribon");
        line = scale.Child("Content/Line");
        claimButton = scale.Child("Content/ClaimButton");
        SceneObject items = scale.Child("Content/Items");
        coin = items.Child("Coin");
        gem = items.Child("Gem");
        stone = items.Child("Stone");
        hp = items.Child("HP");
        hpText = hp.Child("Text");
        hpDesc = hp.Child("Desc");
        hpImage = hp.Child("Image");
        coinNum = coin.Child("Num");
        gemNum = gem.Child("Num");
        stoneNum = stone.Child("Num");
    }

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
        FindParts();
        // A single currency gets a line on what it buys.
        string? lineKey = types.Length == 1 ? types[0] switch
        {
            KindCoin => "reward_line_coin",
            KindGem => "reward_line_gem",
            KindStone => "reward_line_stone",
            _ => null,
        } : null;
        line.SetActive(lineKey != null);
        if (lineKey != null) SetText(line, T(lineKey));
        for (int i = 0; i < types.Length; i++)
        {
            string text = i < texts.Length ? texts[i] : "";
            switch (types[i])
            {
                case KindCoin: ShowNum(coin, coinNum, text); break;
                case KindGem: ShowNum(gem, gemNum, text); break;
                case KindStone: ShowNum(stone, stoneNum, text); break;
                case KindHP:
                    hp.SetActive(true);
                    SetText(hpText, T(text));
                    SetText(hpDesc, T(text + "Desc"));
                    if (hasMoveToPos) targetToPos = hp;
                    break;
            }
        }
    }

    static void ShowNum(SceneObject item, SceneObject num, string text)
    {
        item.SetActive(true);
        SetText(num, text);
    }

    protected override void Start()
    {
        FindParts();
        SetText(title, T(ikey).ToUpper(GameNumbers.Casing));
        SetText(claimButton.Child("Text"), T("claim"));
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
        // Only the HP item flies (it is the one SetInfo makes the target), so its own parts are the ones hidden.
        SceneObject target = moveToObj!;
        panel.SetActive(false);
        title.SetActive(false);
        claimButton.SetActive(false);
        ribbon.SetActive(false);
        line.SetActive(false);
        hpText.SetActive(false);
        hpDesc.SetActive(false);
        GetComponent<Popup>()?.m_background?.SetActive(false);

        RectTransform pt = hpImage.Transform;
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
        hpImage.SetActive(false);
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
