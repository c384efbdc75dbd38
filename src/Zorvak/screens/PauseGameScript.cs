using System.Globalization;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;

namespace Zorvak.Screens;

/// <summary>
/// The pause menu of a battle, opened by the top bar's pause button once the battle is frozen: the stage,
/// and settings, continue and give up. Giving up leaves for the skill tree and changes nothing stored.
/// </summary>
public sealed class PauseGameScript : Behaviour, IEscapeHandler
{
    public const string ExitScene = "SkillScene";

    public SceneObject? settingPrefab;
    public SceneObject? containerTransform;

    readonly EmptyEventArgs onLanguageChanged;
    /// <summary>"continue" or "giveup" has been chosen; the other one does nothing any more.</summary>
    [NonSerializedState] public bool isDone;

    // The menu's texts, found once when it starts.
    SceneObject title = null!, stage = null!, settingText = null!, continueText = null!, giveUpText = null!;

    public PauseGameScript() { onLanguageChanged = UpdateTexts; }

    protected override void Start()
    {
        SceneObject c = containerTransform = Child("pop_up");
        title = c.Child("Title");
        stage = c.Child("Stage");
        SceneObject controls = c.Child("Controls");
        settingText = controls.Child("Item/Text");
        continueText = controls.Child("Item (1)/Text");
        giveUpText = controls.Child("Item (2)/Text");
        GlobalVars.SubscribeLanguageChanged(onLanguageChanged);
        UpdateTexts();
    }

    protected override void OnDestroy() => GlobalVars.UnsubscribeLanguageChanged(onLanguageChanged);

    void UpdateTexts()
    {
        SetText(title, UiText.Get("pause").ToUpperInvariant());
        SetText(stage, string.Format(GameNumbers.Current, "{0} {1}", UiText.Get("stage"), GlobalVars.CurrentStage));
        SetText(settingText, UiText.Get("Setting"));
        SetText(continueText, UiText.Get("continue"));
        SetText(giveUpText, UiText.Get("giveup"));
    }

    /// <summary>"continue": the battle runs again and the menu closes.</summary>
    public void ContinueButtonClick()
    {
        if (isDone) return;
        isDone = true;
        GameController.Instance?.gameTopBar?.ResumeGame();
        GetComponent<Popup>()?.Close();
    }

    /// <summary>"giveup": back to the skill tree through a bare transition; nothing is saved or charged.</summary>
    public void ExitGame()
    {
        if (isDone) return;
        isDone = true;
        SceneTransition transition = GetComponent<SceneTransition>() ?? gameObject.AddComponent<SceneTransition>();
        transition.scene = ExitScene;
        transition.screenLoadingPrefab = null;
        StartCoroutine(transition.LoadSceneAsync());
    }

    /// <summary>Esc on the pause menu continues the battle, like the continue button.</summary>
    void IEscapeHandler.OnEscape() => ContinueButtonClick();


    static void SetText(SceneObject? o, string value)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = value;
    }
}
