// Stand-ins for services, the skill registry and the battle bars that are still being written on
// their own branches. Each one keeps only the surface the battle calls; this file goes away as soon
// as the real ones are merged.
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;

namespace Zorvak.Services.Globals
{
    public static class RandomManager
    {
        public static Random instance = new();
        /// <summary>
        /// The upper bound is exclusive: Range(0, 3) gives 0, 1 or 2. An empty or reversed range
        /// returns min, which also keeps Next from throwing when min exceeds max.
        /// </summary>
        public static int Range(int min, int max) => max <= min ? min : instance.Next(min, max);
    }
}

namespace Zorvak.Services.Localization
{
    public sealed class LocalizationManager
    {
        static LocalizationManager? instance;
        public static LocalizationManager Instance => instance ??= new LocalizationManager();
        /// <summary>
        /// Returns the key itself, so a caller gets the lookup name as its visible text.
        /// </summary>
        public string GetText(string key) => key;
    }
}

namespace Zorvak.Services.Audio
{
    public sealed class SoundManager
    {
        /// <summary>
        /// Can be null, so callers go through ?. as GameController.PlaySound does.
        /// </summary>
        public static SoundManager? Instance;
        public void PlaySound(string name, float volume) { }
    }
}

namespace Zorvak.Skills
{
    public sealed class SkillManager
    {
        public static SkillManager? Instance;
        public static float lastRandomTime, lastRandomValue;
        public static Random random = new();

        /// <summary>
        /// Reset comes first because the starting health is copied from HP as Reset leaves it.
        /// </summary>
        public void ApplySkillForPlayerData(PlayerData playerData)
        {
            playerData.Reset();
            playerData.CurrentHP = playerData.HP;
        }

        /// <summary>
        /// Rolls a chance given as a fraction. Both early returns skip the draw and leave the
        /// remembered roll untouched, so 0.02 or less cannot win and 1 or more cannot lose.
        /// </summary>
        public static bool IsWinning(float probability)
        {
            if (probability >= 1) return true;
            if (probability <= 0.02f) return false;
            float t = Engine.Engine.Current?.Clock.realtimeSinceStartup ?? 0;
            float v = (float)random.NextDouble();
            // A roll less than 0.01 s after the last is averaged with it and shifted by up to
            // 0.05, so rolls made together lean the same way: 0.9 after 0.1 gives about 0.5.
            // Without a clock t stays 0, and every roll is blended.
            if (t - lastRandomTime < 0.01f)
                v = Math.Clamp((v + lastRandomValue) * 0.5f + ((float)random.NextDouble() * 0.1f - 0.05f), 0f, 1f);
            lastRandomTime = t;
            lastRandomValue = v;
            // The win lies at the top of the range: a probability of 0.25 needs a value above
            // 0.75.
            return v > 1 - probability;
        }

        public object? FindSkillByName(string name) => null;

        public static short OnHit(PlayerData p) => p.Dame;
        /// <summary>
        /// The cast drops the fraction: a factor of 1.5 with a Dame of 5 gives 7.
        /// </summary>
        public static int OnSkill2(PlayerData p) => (int)(p.IceDame * p.Dame);
        public static int OnSkill3(PlayerData p) => (int)(p.FireRainDame * p.Dame);
    }
}

namespace Zorvak.Screens
{
    public class GameTopBar : Behaviour
    {
        public Vector3 hpEndPos, kcEndPos, kc2EndPos;
        public Image? kcIcon, kc2Icon;
        public SceneObject? khoaSkill;
        public Image? khoaProgressBar;
        GameController? gameController;
        float countDownHPTime;
        short hpDownNum;

        /// <summary>
        /// Stays disabled until the controller's StartGame enables it, so health does not drain
        /// during the intro.
        /// </summary>
        protected override void Awake() => enabled = false;

        public void InitGame(GameController gc)
        {
            gameController = gc;
            int mode = Zorvak.Services.Store.PlayerDataManager.Instance.data.diffic;
            // A diffic of 0 gives no drain, and Update then stops before its timer.
            hpDownNum = mode != 0 ? LevelData.GetDownHPTime(Zorvak.Services.Globals.GlobalVars.CurrentStage) : (short)0;
            hpEndPos = gameObject.Transform.position;
            kcEndPos = kc2EndPos = hpEndPos;
        }

        public void StartGame() => enabled = true;
        public void EndGame() { if (gameController != null) gameController.playerData.CurrentHP = 0; }

        /// <summary>
        /// Any positive hit costs at least 1, so 0.3 takes 5 down to 4; zero and negative hits are
        /// ignored. Reaching 0 calls the controller's EndGame, which may answer with UpHP when the
        /// revival roll succeeds.
        /// </summary>
        public void DownHP(float hp)
        {
            if (hp <= 0 || gameController == null) return;
            var p = gameController.playerData;
            p.CurrentHP = MathF.Max(p.CurrentHP - MathF.Max(hp, 1), 0);
            if (p.CurrentHP <= 0) gameController.EndGame(false);
        }

        public void DownHP(float hp, Vector3 pos, int fontSize) => DownHP(hp);
        public void DownHP(float hp, string fText, Vector3 pos, int fontSize, Color textColor) => DownHP(hp);

        /// <summary>
        /// Adds at least 1, even for zero or negative input, and stops at HP. The revival relies on
        /// that cap when it passes 10000.
        /// </summary>
        public void UpHP(float hp)
        {
            if (gameController == null) return;
            var p = gameController.playerData;
            p.CurrentHP = MathF.Min(p.CurrentHP + MathF.Max(hp, 1), p.HP);
        }

        public void AddNewHPNumerItem(string fText, Vector3 pos, int size, Color textColor) { }

        /// <summary>
        /// An ArmorDame of exactly 1 leaves the durability alone; otherwise it falls no lower than
        /// 0.
        /// </summary>
        public void DownArmorDura(float val)
        {
            var p = GameController.Instance?.playerData;
            if (p == null || p.ArmorDame == 1) return;
            p.ArmorDura = MathF.Max(p.ArmorDura - val, 0);
        }

        /// <summary>
        /// curKC follows numKC and is capped by it: with 6 counted of 7, adding 3 gives 7.
        /// </summary>
        public void AddKC(short num) { if (gameController != null) gameController.curKC = (short)Math.Min(gameController.numKC, gameController.curKC + num); }
        public void AddKC2(short num) { if (gameController != null) gameController.curKC2 = (short)Math.Min(gameController.numKC2, gameController.curKC2 + num); }

        protected override void Update()
        {
            // The pause tests come before bugManager is read. Start assigns bugManager before
            // InitGame sets gameController, so it exists once the null test passes.
            if (gameController == null || gameController.IsPauseGame || gameController.IsStopGame || gameController.bugManager.isStopMove) return;
            if (hpDownNum <= 0) return;
            countDownHPTime += Time.deltaTime;
            // The time past one second is dropped: frames of 0.4 s drain at 1.2 s, then count from
            // 0 again.
            if (countDownHPTime > 1) { countDownHPTime = 0; DownHP(hpDownNum); }
        }
    }

    public class GameBottomBar : Behaviour
    {
        public sealed class ProactiveSkill
        {
            public bool IsActive = true;
            public float maxTime, curTime;
            public bool isPhongAn;
            public bool interactable = true;
            /// <summary>
            /// Supplies the frame's length, since this nested class is no Behaviour; with the
            /// default of 0 the countdown stands still.
            /// </summary>
            internal Func<float> frameTime = () => 0;
            public void StartUsing(float time) { maxTime = curTime = time; }
            public void StartUsing2(float time) { interactable = false; StartUsing(time); }
            /// <summary>
            /// Returns true on every call once the time is used up, so the controller clears its
            /// isUseSkill flag on the first true to end the skill just once.
            /// </summary>
            public bool UpdateProcessValueByDetal() { curTime = MathF.Max(curTime - frameTime(), 0); return curTime <= 0; }
            public void EndUsing() { }
            public void EndUsing2() { if (!isPhongAn) interactable = true; EndUsing(); }
            /// <summary>
            /// A skill that is not active ignores both sealing and unsealing.
            /// </summary>
            public void PhongAn(bool v) { if (!IsActive) return; isPhongAn = v; }
            public void Brush() { }
        }

        public ProactiveSkill? skill1, skill2, skill3;

        protected override void Awake() => enabled = false;

        public void InitGame(GameController gc)
        {
            skill1 = new ProactiveSkill { frameTime = () => Time.deltaTime };
            // Starts inactive and not interactable, as skill3 does, so a seal reaches skill1 alone
            // until IsActive is set.
            skill2 = new ProactiveSkill { frameTime = () => Time.deltaTime, IsActive = false, interactable = false };
            skill3 = new ProactiveSkill { frameTime = () => Time.deltaTime, IsActive = false, interactable = false };
        }

        public void StartGame() => enabled = true;
    }
}
