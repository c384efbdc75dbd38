using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Audio;

namespace Zorvak.Content.Battle;

/// <summary>
/// Builds the battle scene: the canvas, the board with its containers, the strike disc and the dimming
/// layer, the bars, and every template the battle copies at run time (ants, bosses, projectiles, status
/// effects, floating texts, banners).
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Board margins in canvas units: the bottom bar below it, the top bar above it.</summary>
    public const float BoardBottom = HudBuilder.BottomBarHeight, BoardTop = HudBuilder.TopBarHeight;

    [SceneBuilder("GameScene")]
    static void Build(Scene scene)
    {
        Resources res = scene.Engine.Resources;
        var canvas = new SceneObject("Canvas");
        canvas.Transform.Stretch();
        canvas.AddComponent<Canvas>();
        scene.Add(canvas);

        var background = new SceneObject("Background", canvas);
        background.Transform.Stretch();
        background.AddComponent<Image>().color = new Color(0.13f, 0.09f, 0.07f, 1);

        var board = new SceneObject("GameBoard", canvas);
        RectTransform bt = board.Transform;
        bt.anchorMin = Vector2.Zero;
        bt.anchorMax = Vector2.One;
        bt.offsetMin = new Vector2(0, BoardBottom);
        bt.offsetMax = new Vector2(0, -BoardTop);
        Image boardImage = board.AddComponent<Image>();
        // The ground changes with the stage range.
        boardImage.sprite = res.LoadSprite(AntLooks.BoardSprites[AntLooks.Board(Services.Globals.GlobalVars.CurrentStage)]) ?? res.LoadSprite("Battle/Board");
        if (boardImage.sprite != null) boardImage.type = ImageType.Tiled;     // a ground tile repeated over the board
        if (boardImage.sprite == null) boardImage.color = new Color(0.55f, 0.42f, 0.27f, 1);

        var help = new SceneObject("HelpBackground", board);
        help.Transform.Stretch();
        help.AddComponent<Image>().color = new Color(0, 0, 0, 0.45f);
        help.SetActive(false);

        // Strike bursts lie on the ground, under the ants (see UnderAnts).
        var ground = new SceneObject(UnderAnts.LayerName, board);
        ground.Transform.Stretch();
        var agents = new SceneObject("AgentContainer", board);
        agents.Transform.Stretch();
        var effects = new SceneObject("EffectContainer", board);
        effects.Transform.Stretch();
        var textEffects = new SceneObject("TextEffectContainer", effects);
        textEffects.Transform.Stretch();

        var disc = new SceneObject("HitAnimation", board);
        disc.Transform.sizeDelta = new Vector2(10, 10);
        Image discImage = disc.AddComponent<Image>();
        discImage.sprite = res.LoadSprite("Battle/StrikeDisc");
        discImage.raycastTarget = false;
        disc.SetActive(false);

        // The controller is created before the bars so the bars' Awake already find it.
        BugManager bugs = board.AddComponent<BugManager>();
        GameController gc = board.AddComponent<GameController>();
        gc.hitAnimation = disc;
        gc.helpBackground = help;

        BattleTemplates.Fill(gc, bugs, res);
        StrikeFeedback.Build(board, gc, res);
        BossStaging.Build(board, bugs, effects, res);
        bugs.deathPuffs = DeathPuffs(effects, res);
        gc.gameTopBar = HudBuilder.BuildTopBar(canvas);
        gc.gameBottomBar = HudBuilder.BuildBottomBar(canvas);
        Results.ResultTemplates.Wire(gc, res);
        SoundManager.Ensure(scene);
    }

    /// <summary>
    /// One field of dust clouds over the board: a dying ant emits a few soft puffs at its place that spread,
    /// rise a little and fade (made once, so a death allocates nothing).
    /// </summary>
    static ParticleBurst DeathPuffs(SceneObject effects, Resources res)
    {
        var o = new SceneObject("DeathPuffs", effects);
        o.Transform.sizeDelta = Vector2.Zero;
        ParticleBurst p = o.AddComponent<ParticleBurst>();
        p.sprite = res.LoadSprite("Battle/Puff");
        p.colorA = new Color(0.96f, 0.9f, 0.78f, 0.9f);
        p.colorB = new Color(0.78f, 0.66f, 0.5f, 0.85f);
        p.maxParticles = 120;
        p.sizeMin = 42;
        p.sizeMax = 72;
        p.speedMin = 60;
        p.speedMax = 170;
        p.lifeMin = 0.35f;
        p.lifeMax = 0.6f;
        p.gravity = new Vector2(0, 70);
        return p;
    }
}
