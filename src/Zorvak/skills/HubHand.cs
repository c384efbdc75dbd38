using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Skills;

/// <summary>The tutorial's pointing hand, made from the "Prefabs/HandTap" template.</summary>
public static class HubHand
{
    public const string TemplatePath = "Prefabs/HandTap";
    public const string HandName = "HandTap";

    /// <summary>
    /// A hand named "HandTap" over the middle of <paramref name="parent"/>, sized <paramref name="size"/>.
    /// Without the template a plain tapping hand is made instead, so the tutorial never points at nothing.
    /// </summary>
    public static SceneObject? Create(SceneObject? parent, Vector2 size)
    {
        if (parent == null || parent.IsDestroyed) return null;
        Engine.Engine? engine = parent.Engine ?? Engine.Engine.Current;
        SceneObject? template = engine?.Resources.Load(TemplatePath);
        SceneObject hand = template != null ? SceneObject.Instantiate(template, parent) : BuildFallback(parent);
        hand.name = HandName;
        hand.SetActive(true);
        RectTransform t = hand.Transform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = size;
        t.localScale = Vector3.One;
        return hand;
    }

    static SceneObject BuildFallback(SceneObject parent)
    {
        var root = new SceneObject(HandName);
        var hand = new SceneObject("Hand", root);
        hand.Transform.anchorMin = new Vector2(0.45f, -0.25f);
        hand.Transform.anchorMax = new Vector2(1.15f, 0.45f);
        hand.Transform.sizeDelta = Vector2.Zero;
        var img = hand.AddComponent<Image>();
        img.sprite = Content.Ui.Ui.LoadSprite("UI/Icons/Hand");
        img.preserveAspect = true;
        img.raycastTarget = false;
        root.AddComponent<Animator>().AddState(new AnimState("Tap", 0.8f, static (o, t) =>
        {
            if (o.childCount == 0) return;
            float press = t < 0.4f ? t / 0.4f : Math.Max(0, 1 - (t - 0.4f) / 0.4f);
            float s = 1 - 0.15f * press;
            o.GetChild(0).Transform.localScale = new Vector3(s, s, 1);
        }, loop: true));
        root.SetParent(parent, false);
        return root;
    }
}
