using System.Globalization;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Replay;
using Zorvak.Services.Ui;

namespace Zorvak.Screens;

/// <summary>
/// The replay screen (<c>--replay FILE</c>): it plays a recorded battle back under a strip of its own
/// controls — a "REPLAY ×1" badge with the progress, the speed button and the pause button. The battle
/// runs on an engine of its own (<see cref="ReplayPlayback"/>) fed only by the recording; this screen
/// reads the live devices. Space (or Y) switches between normal and double speed; Esc, B, Start or the
/// pause button open the pause menu, which continues or leaves for the home screen. While any dialog is
/// open the battle stands still. At the end a dialog shows the outcome and whether it matches the
/// recorded one; a file that cannot be played gives a message instead. Both lead to the home screen.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public const string SceneName = "ReplayScene";
    public const string HomeScene = "HomeScene";
    public const string PausePath = "Prefabs/ReplayPause", EndPath = "Prefabs/ReplayEnd", MessagePath = "Prefabs/ReplayMessage";
    /// <summary>The speeds the speed button switches between.</summary>
    public const int NormalSpeed = 1, DoubleSpeed = 2;
    /// <summary>The gamepad button that switches the speed.</summary>
    public const PadButtons SpeedPad = PadButtons.Y;

    /// <summary>The strip of the viewer's controls (hidden when there is no battle to control).</summary>
    public SceneObject? controls;
    public Text? badgeText;
    public Image? progressFill;
    public AnimatedButton? speedButton;
    public Image? speedImage;
    public Sprite? speedNormalSprite, speedDoubleSprite;

    readonly Action onEscape;
    readonly EmptyEventArgs onLanguageChanged;
    ReplayPlayback? playback;
    SceneObject? canvas;
    int speed = NormalSpeed;
    bool leaving, endShown;

    /// <summary>The replay being played (null before it opens, after it closes, or for a bad file).</summary>
    public ReplayPlayback? Playback => playback;
    public int Speed => speed;
    /// <summary>The dialog open over the replay (pause menu, end, message, the quit question), or null.</summary>
    public Popup? OpenDialog => canvas != null ? Popup.TopOpen(canvas) : null;
    /// <summary>What went wrong with the file, when the message is shown.</summary>
    public ReplayProblem Problem { get; private set; }

    public ReplayViewer()
    {
        onEscape = () => OpenPause();
        onLanguageChanged = UpdateBadge;
    }

    protected override void Start()
    {
        canvas = Popup.CanvasOf(gameObject) ?? gameObject;
        EscapeKey.Ensure(Engine.Persistent);
        SoundManager.Ensure(Engine.Persistent);
        EscapeKey.Fallback = onEscape;
        GlobalVars.SubscribeLanguageChanged(onLanguageChanged);
        GameContext game = GameContext.Of(Engine);
        ReplayRequest? request = game.ReplayRequest;
        game.ReplayRequest = null;
        speed = request?.Speed == DoubleSpeed ? DoubleSpeed : NormalSpeed;
        UpdateBadge();
        if (request == null) { ShowMessage(ReplayProblem.None); return; }
        BattleReplay? replay = BattleReplay.TryLoad(request.Path, out ReplayProblem problem, out _);
        if (replay != null) playback = ReplayPlayback.Open(replay, game, out problem, out _);
        if (playback == null) { ShowMessage(problem); return; }
        game.ReplayShown = playback;
        UpdateBadge();
    }

    protected override void OnDestroy()
    {
        if (EscapeKey.Fallback == onEscape) EscapeKey.Fallback = null;
        GlobalVars.UnsubscribeLanguageChanged(onLanguageChanged);
        Close();
    }

    protected override void Update()
    {
        ReplayPlayback? p = playback;
        if (p == null || leaving) return;
        bool held = OpenDialog != null;
        if (!held && (Input.GetKeyDown(Key.Space) || Input.GetPadDown(SpeedPad))) ToggleSpeed();
        if (!held) p.Advance(Time.unscaledDeltaTime * speed);
        if (progressFill != null) progressFill.fillAmount = p.FrameCount > 0 ? (float)p.FramesPlayed / p.FrameCount : 1f;
        if (p.Done && !endShown && !held) ShowEnd();
    }

    /// <summary>The speed button: normal ↔ double.</summary>
    public void ToggleSpeed()
    {
        if (leaving) return;
        speed = speed == NormalSpeed ? DoubleSpeed : NormalSpeed;
        UpdateBadge();
    }

    void UpdateBadge()
    {
        if (badgeText != null)
            badgeText.text = GameNumbers.Upper(UiText.Get("replay_badge")) + " ×" + speed.ToString(CultureInfo.InvariantCulture);
        if (speedImage != null && (speed == DoubleSpeed ? speedDoubleSprite : speedNormalSprite) is { } s) speedImage.sprite = s;
    }

    /// <summary>The pause button, Esc, B or Start: the battle stands still under the pause menu.</summary>
    public void OpenPause()
    {
        if (leaving || playback == null || playback.Done || OpenDialog != null) return;
        Show(PausePath, d =>
        {
            d.SetText("pop_up/Title", GameNumbers.Upper(UiText.Get("pause")));
            d.SetText("pop_up/Stage", UiText.Get("replay_of").Replace("__stage__", playback.Replay.Stage.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        });
    }

    void ShowEnd()
    {
        endShown = true;
        ReplayPlayback p = playback!;
        BattleOutcome played = p.Outcome ?? new BattleOutcome("unfinished", 0, 0, 0, 0, 0, 0, 0, 0, 0);
        Show(EndPath, d =>
        {
            d.SetText("pop_up/Title", GameNumbers.Upper(UiText.Get("replay_end")));
            d.SetText("pop_up/Outcome", OutcomeText(played.outcome));
            string counts = Fill(Fill(UiText.Get(played.TargetKC2 > 0 ? "replay_counts" : "replay_stones"),
                "__stones__", played.numKC), "__stonetarget__", played.TargetKC);
            d.SetText("pop_up/Counts", Fill(Fill(counts, "__gems__", played.numKC2), "__gemtarget__", played.TargetKC2));
            d.SetText("pop_up/Match/Text", p.Matches
                ? UiText.Get("replay_same")
                : UiText.Get("replay_differs").Replace("__outcome__", OutcomeText(p.Replay.Outcome?.outcome ?? "unfinished"), StringComparison.Ordinal));
            d.ShowMatch(p.Matches);
        });
    }

    static string Fill(string text, string token, long value) =>
        text.Replace(token, GameNumbers.Grouped(value), StringComparison.Ordinal);

    static string OutcomeText(string outcome) => UiText.Get(outcome switch
    {
        "win" => "stageclear",
        "fail" => "failgame",
        _ => "replay_left",
    });

    /// <summary>The text key of the message for a file that cannot be played.</summary>
    public static string MessageKey(ReplayProblem problem) => problem switch
    {
        ReplayProblem.Missing => "replay_missing",
        ReplayProblem.Unreadable => "replay_unreadable",
        ReplayProblem.NotAReplay => "replay_notreplay",
        ReplayProblem.Newer => "replay_newer",
        ReplayProblem.TooOld => "replay_tooold",
        ReplayProblem.Damaged => "replay_damaged",
        ReplayProblem.BadState => "replay_badstate",
        _ => "replay_none",
    };

    void ShowMessage(ReplayProblem problem)
    {
        Problem = problem;
        endShown = true;
        controls?.SetActive(false);
        Show(MessagePath, d =>
        {
            d.SetText("pop_up/Title", GameNumbers.Upper(UiText.Get("message")));
            d.SetText("pop_up/Msg", UiText.Get(MessageKey(problem)));
        });
    }

    void Show(string template, Action<ReplayDialog> fill)
    {
        SceneObject? t = Engine.Resources.Load(template);
        if (t == null) { if (template != PausePath) Leave(); return; }
        Popup.Show(t, canvas, o =>
        {
            if (o.GetComponent<ReplayDialog>() is not { } d) return;
            d.viewer = this;
            fill(d);
        });
    }

    /// <summary>Continue (the pause menu): the battle plays on.</summary>
    public static void Continue(ReplayDialog from) => from.GetComponent<Popup>()?.Close();

    /// <summary>Leaves the replay for the home screen (the pause menu's leave, the end's and the message's button).</summary>
    public void Leave()
    {
        if (leaving) return;
        leaving = true;
        Close();
        Engine.Scenes.LoadScene(HomeScene);
    }

    void Close()
    {
        ReplayPlayback? p = playback;
        if (p == null) return;
        playback = null;
        GameContext game = GameContext.Of(Engine);
        if (game.ReplayShown == p) game.ReplayShown = null;
        p.Dispose();
    }
}

/// <summary>
/// A dialog of the replay screen: the pause menu (continue, leave), the end (home) or the message (home).
/// Esc continues from the pause menu and leaves from the others.
/// </summary>
public sealed class ReplayDialog : Behaviour, IEscapeHandler
{
    /// <summary>True for the pause menu: Esc continues instead of leaving.</summary>
    public bool isPauseMenu;
    [NonSerializedState] public ReplayViewer? viewer;
    [NonSerializedState] public bool isDone;

    protected override void Start()
    {
        if (Find("pop_up") is { } body) SizeManager.Instance.ScaleDialog(body.Transform, 1);
    }

    public void SetText(string path, string text)
    {
        if (gameObject.FindPath(path)?.GetComponent<Text>() is { } t) t.text = text;
    }

    /// <summary>Shows the green tick when the replay matched the recording, else the red cross.</summary>
    public void ShowMatch(bool same)
    {
        gameObject.FindPath("pop_up/Match/Same")?.SetActive(same);
        gameObject.FindPath("pop_up/Match/Differs")?.SetActive(!same);
        if (gameObject.FindPath("pop_up/Match/Text")?.GetComponent<Text>() is { } t) t.color = same ? new Color(0.16f, 0.45f, 0.2f, 1) : new Color(0.56f, 0.12f, 0.12f, 1);
    }

    public void ContinueClick()
    {
        if (isDone) return;
        isDone = true;
        if (viewer != null) ReplayViewer.Continue(this);
    }

    public void LeaveClick()
    {
        if (isDone) return;
        isDone = true;
        viewer?.Leave();
    }

    void IEscapeHandler.OnEscape()
    {
        if (isPauseMenu) ContinueClick();
        else LeaveClick();
    }
}
