using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Shop;
using Zorvak.Services.Store;
using Zorvak.Sim.Commands;
using Zorvak.Skills;

namespace Zorvak.Sim.Career;

/// <summary>One career to play: the mode, the player's number, and its seed.</summary>
public readonly record struct CareerJob(int Mode, int Player, int Seed);

/// <summary>What a career did at one stage (one line of <c>career.csv</c>).</summary>
public sealed class CareerRow
{
    public int Mode, Player, Stage;
    /// <summary>Battles played at this stage.</summary>
    public int Battles;
    /// <summary>The stage was won (false: the career stopped here).</summary>
    public bool Cleared;
    /// <summary>Play time when the stage's first battle began, and the time spent at the stage, in 1/60 s.</summary>
    public long ReachedTicks, StageTicks;
    /// <summary>What the win screen's "next" paid.</summary>
    public int KCWon, KC2Won, CoinWon;
    /// <summary>Coins of the shop's free break taken at this stage.</summary>
    public int FreeCoins;
    /// <summary>Coins spent in the shop, and the stones and gems they bought.</summary>
    public int ShopCoins, ShopKC, ShopKC2;
    /// <summary>Stones and gems spent on skill levels.</summary>
    public int SpentKC, SpentKC2;
    /// <summary>Balances when the player leaves the skill tree for the next stage (or gives up).</summary>
    public int KC, KC2, Coin;
    /// <summary>Skill levels then, in the columns' order (<see cref="CareerReport.SkillColumns"/>); -1 for a skill the mode lacks.</summary>
    public int[] Levels = [];
}

/// <summary>The settings every career of a run shares.</summary>
public sealed class CareerSettings
{
    public required PurchasePolicy Policy { get; init; }
    public BotKind Bot { get; init; } = BotKind.Human;
    public HumanTraits Human { get; init; } = new();
    public int FirstStage { get; init; } = 1;
    public int LastStage { get; init; } = 100;
    /// <summary>Battles at one stage after which the career stops there (the player gives up).</summary>
    public int MaxTries { get; init; } = CareerRunner.DefaultMaxTries;
}

/// <summary>
/// Plays whole careers from a fresh save with the game's own code: the battles headless, the win screen's
/// rewards, the skill tree's purchases, the shop and its free coins. Each career has its own game (its
/// own engine, context and save folder), so careers run side by side on threads of one process.
/// </summary>
public static class CareerRunner
{
    public const int DefaultMaxTries = 100;
    /// <summary>1/60 s: battle frames and the career's clock use the same unit.</summary>
    public const int TicksPerSecond = 60;
    /// <summary>The screens around a battle: the intro, the result screen, the way back to the tree, the tree itself.</summary>
    public const int ScreensSeconds = 20;
    /// <summary>The rewarded video behind the shop's free coins.</summary>
    public const int AdSeconds = 30;
    /// <summary>A battle that has not ended by then is given up from the pause menu (it pays nothing).</summary>
    public const float GiveUpSeconds = 600;
    /// <summary>Where the career's clock starts (any fixed instant: the countdowns only compare times).</summary>
    const long EpochMs = 1_767_225_600_000;

    /// <summary>A fixed mix of a few numbers (not <see cref="HashCode"/>, which differs per process).</summary>
    public static int Mix(int a, int b, int c, int d)
    {
        ulong h = 0xD6E8FEB86659FD93UL ^ (uint)a;
        foreach (int v in (ReadOnlySpan<int>)[b, c, d])
        {
            h ^= (uint)v;
            h *= 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }
        return (int)(h & 0x7FFFFFFF);
    }

    public static CareerJob Job(int runSeed, int mode, int player) => new(mode, player, Mix(runSeed, mode, player, 0x5EED));

    /// <summary>
    /// Plays one career on the calling thread. Rows come for the stages of the settings' range; the stages
    /// before it are played as well (a career starts at stage 1) and count in the play time.
    /// </summary>
    public static List<CareerRow> Play(CareerJob job, CareerSettings settings, string[] skillColumns)
    {
        string root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        string dir = Path.Combine(root, "zorvak-career-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try { return new OneCareer(job, settings, skillColumns, dir).Run(); }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Plays the careers on <paramref name="threads"/> threads, each taking the next career as it becomes
    /// free; the rows come back in the order of <paramref name="jobs"/>.
    /// </summary>
    public static List<CareerRow> RunOnThreads(IReadOnlyList<CareerJob> jobs, CareerSettings settings, int threads, ProgressReport? progress = null)
    {
        string[] columns = CareerReport.SkillColumns();
        return WorkQueue.Run(jobs.Count, threads, i => Play(jobs[i], settings, columns), progress).SelectMany(r => r).ToList();
    }

    /// <summary>One player's game from its first start to the last stage or the stage it gives up at.</summary>
    sealed class OneCareer(CareerJob job, CareerSettings settings, string[] columns, string dir)
    {
        readonly GameContext game = GameContext.Create(dir);
        long clock;            // play time in 1/60 s
        CareerRow row = null!;

        PlayerDataManager Player => game.Player;
        GeneralDataManager General => game.General;

        public List<CareerRow> Run()
        {
            game.WallClock = () => EpochMs + clock * 1000 / TicksPerSecond;
            // The first start: the tutorial is taken as done (the bots play as veterans), and the
            // difficulty popup's choice is stored and rebuilds the tree, as the popup's OK does.
            GeneralData g = General.data;
            g.showHelp1 = g.showHelp2 = g.showHelpUseSkill2 = true;
            g.firstShowHelp = false;
            General.SaveData();
            Player.data.diffic = (byte)job.Mode;
            Player.SaveData();
            game.ReloadSkills();

            var rows = new List<CareerRow>();
            for (int stage = 1; stage <= settings.LastStage; stage++)
            {
                row = new CareerRow { Mode = job.Mode, Player = job.Player, Stage = stage, ReachedTicks = clock };
                if (stage == 1)
                {
                    TakeFreeCoins();
                    Spend(saving: true);
                }
                bool won = PlayStage(stage);
                row.StageTicks = clock - row.ReachedTicks;
                row.Cleared = won;
                row.KC = Player.data.kc;
                row.KC2 = Player.data.kc2;
                row.Coin = General.data.coin;
                row.Levels = Levels();
                if (stage >= settings.FirstStage) rows.Add(row);
                if (!won) break;
            }
            return rows;
        }

        /// <summary>Battles at the stage until one is won or the player gives up; the tree after each one.</summary>
        bool PlayStage(int stage)
        {
            while (row.Battles < settings.MaxTries)
            {
                row.Battles++;
                var opts = new BattleOptions
                {
                    Seed = Mix(job.Seed, stage, row.Battles, 0xBA77),
                    Bot = settings.Bot,
                    Human = settings.Human,
                    MaxSeconds = GiveUpSeconds,
                };
                BattleResult r = BattleRunner.PlayStage(new HeadlessHost(BattleRunner.FrameTime), game, opts);
                clock += r.frames + ScreensSeconds * TicksPerSecond;
                if (r.outcome == "win")
                {
                    // The win screen's "next": its star coins, the stones and gems, the next stage.
                    (_, int coins) = WinGameScript.Rate(r.TargetKC, r.numKC, r.numKC2);
                    bool newHPSkill = Progress.KeepWin(Player, General, r.numKC, r.numKC2, coins);
                    row.KCWon = r.numKC;
                    row.KC2Won = r.numKC2;
                    row.CoinWon = coins;
                    TakeFreeCoins();
                    // Reaching stage 2, the tree's reward popup announces the hit-point skill and opens its panel.
                    if (newHPSkill && game.Skills.FindSkillByName("HPSkill") is { } hp && SkillScene.SkillUI.CanUpgradeNow(hp, Player.data.currentLevel))
                        Buy(hp);
                    Spend(saving: true);
                    return true;
                }
                // The fail screen pays nothing and charges nothing: back to the tree, where the player buys
                // whatever helps now (nothing is saved for), then the same stage again.
                TakeFreeCoins();
                Spend(saving: false);
            }
            return false;
        }

        void TakeFreeCoins()
        {
            long now = game.WallClock();
            List<CountDownTime> list = game.CountDown.data.countDownTimes;
            // The countdowns' check: an entry that has run out is removed and the store saved.
            if (list.RemoveAll(e => CountDownManager.Remaining(e, now) <= 0) > 0) game.CountDown.SaveData();
            if (CountDownManager.HasCountdown(CountDownManager.FreeCoinsKind)) return;
            // The shop's break: the video, then its coins and the hour's countdown in one commit.
            clock += AdSeconds * TicksPerSecond;
            Progress.ClaimFreeCoins(General, game.CountDown, CoinShopPopup.FreeCoins, CountDownManager.FreeCoinsKind,
                CoinShopPopup.FreeCoinsCooldown, game.WallClock());
            row.FreeCoins += CoinShopPopup.FreeCoins;
        }

        /// <summary>
        /// Walks the policy's order and buys the first level the player can pay, again and again. When
        /// <paramref name="saving"/>, a level it cannot pay is saved for: the coins make it up at the shop
        /// when they can, else nothing further down the order is bought in that currency. After a loss
        /// the player saves for nothing and buys whatever it can pay, in the policy's order.
        /// </summary>
        void Spend(bool saving)
        {
            short stage = Player.data.currentLevel;
            IReadOnlyList<BaseSkill> skills = game.Skills.Skills;
            var offered = new List<BaseSkill>(skills.Count);
            bool bought = true;
            while (bought)
            {
                bought = false;
                offered.Clear();
                foreach (BaseSkill s in skills)
                    if (s.Level < s.TotalLevel && s.IsActiveNextLevel(stage)) offered.Add(s);
                bool savingKC = false, savingKC2 = false;
                foreach (BaseSkill s in settings.Policy.Rank(offered, skills))
                {
                    bool gems = BaseSkill.IsGemPrice(s.KCUpdateLevels[s.Level + 1]);
                    if (gems ? savingKC2 : savingKC) continue;
                    if (!SkillScene.SkillUI.CanUpgradeNow(s, stage) && !(saving && BuyMissing(s)))
                    {
                        if (!saving) continue;
                        if (gems) savingKC2 = true;
                        else savingKC = true;
                        continue;
                    }
                    Buy(s);
                    bought = true;
                    break;
                }
            }
        }

        /// <summary>The upgrade panel's button, pressed once.</summary>
        void Buy(BaseSkill s)
        {
            int kc = Player.data.kc, kc2 = Player.data.kc2;
            if (!Progress.BuySkillLevel(Player, s)) throw new InvalidOperationException($"the tree offered {s.Name} but the purchase was refused");
            row.SpentKC += kc - Player.data.kc;
            row.SpentKC2 += kc2 - Player.data.kc2;
        }

        /// <summary>Coins into the currency the wanted level lacks, only when they make up all of it.</summary>
        bool BuyMissing(BaseSkill wanted)
        {
            short price = wanted.KCUpdateLevels[wanted.Level + 1];
            int amount = BaseSkill.PriceAmount(price);
            bool gems = BaseSkill.IsGemPrice(price);
            int missing = amount - (gems ? Player.data.kc2 : Player.data.kc);
            if (missing <= 0) return false;
            int type = gems ? 5 : 6;
            int per = gems ? 1 : 100;
            int packs = (missing + per - 1) / per;
            int cost = packs * Progress.CostOf(type)!.Value;
            if (General.data.coin < cost) return false;
            for (int i = 0; i < packs; i++)
            {
                int coin = General.data.coin;
                if (!Progress.BuyWithCoins(Player, General, type)) return false;
                row.ShopCoins += coin - General.data.coin;
                if (gems) row.ShopKC2 += 1;
                else row.ShopKC += 100;
            }
            return true;
        }

        int[] Levels()
        {
            var levels = new int[columns.Length];
            for (int i = 0; i < columns.Length; i++)
                levels[i] = game.Skills.FindSkillByName(columns[i]) is { } s ? s.Level : -1;
            return levels;
        }
    }
}
