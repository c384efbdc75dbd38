using System.Collections;
using System.Globalization;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Screens;

/// <summary>
/// The result screen of a lost battle: it lists the targets that were missed and offers two ways back to
/// the skill tree. Losing costs nothing and changes no stored value.
/// </summary>
public sealed class FailGameScript : Behaviour, IBattleResultScreen, IEscapeHandler
{
    public SceneObject? containerTransform;

    // The screen's parts, found once when it is created.
    SceneObject kc1Row = null!, kc2Row = null!, panel = null!, desc = null!;
    AnimatedButton? primaryButton;
    /// <summary>A transition has started.</summary>
    [NonSerializedState] public bool isLeaving;

    protected override void Awake()
    {
        SceneObject c = containerTransform = Child("pop_up");
        kc1Row = c.Child("Reward/kc1");
        kc2Row = c.Child("Reward/kc2");
        panel = c.Child("Panel");
        desc = c.Child("Desc");
        primaryButton = panel.Child("Button_nex_lvl").GetComponent<AnimatedButton>();
    }

    /// <summary>Shows exactly the missed targets: "collected / target" for stones and, when the stage has one, gems.</summary>
    public void SetInfo(int targetKC1, int targetKC2, int numKC1, int numKC2)
    {
        if (numKC1 < targetKC1) SetText(kc1Row.Child("Text"), Ratio(numKC1, targetKC1));
        else kc1Row.SetActive(false);
        if (targetKC2 > 0 && numKC2 < targetKC2)
        {
            kc2Row.SetActive(true);
            SetText(kc2Row.Child("Text"), Ratio(numKC2, targetKC2));
        }
    }

    void IBattleResultScreen.SetInfo(int targetKC, int targetKC2, short numKC, short numKC2) =>
        SetInfo(targetKC, targetKC2, numKC, numKC2);

    static string Ratio(int have, int need) => string.Format(GameNumbers.Current, "{0} / {1}", have, need);

    protected override void Start()
    {
        SetText(Child("pop_up/Title/Text"), UiText.Get("failgame").ToUpperInvariant());
        SetText(desc, UiText.Get("failgamedesc").Replace("<br>", "\n\n", StringComparison.Ordinal));
        SetText(panel.Child("Button_nex_lvl/Text"), UiText.Get("skillup"));
        SetText(panel.Child("Button_restart/Text"), UiText.Get("vaophoban"));
        StartCoroutine(ShowControls());
    }

    IEnumerator ShowControls()
    {
        yield return Wait.Seconds(0.2f);
        desc.SetActive(true);
        yield return Wait.Seconds(0.1f);
        panel.SetActive(true);
    }

    protected override void Update()
    {
        // Enter or Space presses the primary button once the buttons are on screen.
        if (isLeaving || !panel.activeSelf) return;
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space)) return;
        // A button in keyboard or gamepad focus takes Enter instead (Space stays this screen's).
        if (!Input.GetKeyDown(Key.Space) && FocusNavigator.TakesSubmit(Engine)) return;
        SceneObject? parent = gameObject.Parent;
        if (parent != null && Popup.TopOpen(parent)?.gameObject != gameObject) return;
        primaryButton?.Click();
    }

    /// <summary>"skillup": back to the skill tree to upgrade before the next attempt.</summary>
    public void GotoSkillScene() => Leave();

    /// <summary>"vaophoban": the same way out, from the other button.</summary>
    public void GotoPhoBan() => Leave();

    void Leave()
    {
        if (isLeaving) return;
        isLeaving = true;
        GetComponent<SceneTransition>()?.PerformTransition();
    }

    /// <summary>Esc does not dismiss a result: only its buttons leave the battle.</summary>
    void IEscapeHandler.OnEscape() { }


    static void SetText(SceneObject? o, string value)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = value;
    }
}
