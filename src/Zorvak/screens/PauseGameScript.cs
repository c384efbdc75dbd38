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

    public PauseGameScript() { onLanguageChanged = UpdateTexts; }

    protected override void Start()
    {
        containerTransform = Find("pop_up");
        GlobalVars.SubscribeLanguageChanged(onLanguageChanged);
        UpdateTexts();
    }

    protected override void OnDestroy() => GlobalVars.UnsubscribeLanguageChanged(onLanguageChanged);

    void UpdateTexts()
    {
        SceneObject? c = containerTransform;
        if (c == null) return;
        SetText(c.Find("Title"), UiText.Get("pause").ToUpperInvariant());
        SetText(c.Find("Stage"), string.Format(GameNumbers.Current, "{0} {1}", UiText.Get("stage"), GlobalVars.CurrentStage));
        SceneObject? controls = c.Find("Controls");
        SetText(controls?.FindPath("Item/Text"), UiText.Get("Setting"));
        SetText(controls?.FindPath("Item (1)/Text"), UiText.Get("continue"));
        SetText(controls?.FindPath("Item (2)/Text"), UiText.Get("giveup"));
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
