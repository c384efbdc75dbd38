/*
 * Holds the battle state shared with the battle bars and publishes the controller through a static
 * instance while it lives. EndGame settles a result from the pause flag, the revival check and the
 * top bar, while LevelData scales a number by level and difficulty. The effect, skill and board
 * methods only record their calls.
 */
using System.Numerics;
using Zorvak.Engine;

// Stand-ins for the battle controller, the bug manager, the stage targets and the skill registry, with
// only the members the battle bars use. They go away as soon as the real classes are merged in.

namespace Zorvak.Battle
{
    using Zorvak.Screens;

    public class GameController : Behaviour
    {
        public static GameController? Instance;
        public GameTopBar gameTopBar = null!;
        public GameBottomBar gameBottomBar = null!;
        public bool IsPauseGame = true;
        public bool IsStopGame = true;
        public bool IsPhongAn;
        public LevelData levelData = new();
        public PlayerData playerData = new();
        public BugManager? bugManager;
        public Vector3 lsScale = Vector3.One;
        public short numKC, curKC, numKC2, curKC2;
        public int endGameCalls;

        protected override void Awake() => Instance = this;
        /// <summary>
        /// Clears the instance only while it is still this one, so a controller destroyed late does
        /// not unset its successor.
        /// </summary>
        protected override void OnDestroy() { if (Instance == this) Instance = null; }

        /// <summary>
        /// Counts ignored calls too. The pause flag starts true, so no result takes effect until it
        /// is cleared.
        /// </summary>
        public void EndGame(bool isWin)
        {
            endGameCalls++;
            if (IsPauseGame) return;
            if (!isWin)
            {
                if (playerData.RevivalRatio > 0 && Zorvak.Skills.SkillManager.IsWinning(playerData.RevivalRatio))
                {
                    // Returning here leaves the battle unpaused, so a later defeat is checked for
                    // revival again.
                    gameTopBar.UpHP(10000);
                    ShowTextEffect("RevivalSkill", new Color(0, 1, 0, 1));
                    return;
                }
                gameTopBar.EndGame();
            }
            IsPauseGame = true;
        }

        public readonly List<(string text, Color color)> textEffects = new();
        public void ShowTextEffect(string text, Color bgColor) => textEffects.Add((text, bgColor));
        public float boardShift;
        public void SetGameBoardPos(float y) => boardShift += y;
        public int skill2Uses, skill3Uses;
        public void useSkill2() => skill2Uses++;
        public void useSkill3() => skill3Uses++;
    }

    public class BugManager : Behaviour
    {
        public bool isStopMove;
        public void UpdateAntsAnimate(bool isEnableAnimate) => isStopMove = !isEnableAnimate;
    }

    public class LevelData
    {
        public byte NumBoss;
        public int TargetKC;
        public int TargetKC2;
        /// <summary>
        /// Integer division steps the factor up every five levels: level 12 at difficulty 2 gives 2
        /// * (1 + 2) = 6.
        /// </summary>
        public short GetDownHPTime(short level) =>
            Zorvak.Services.Store.PlayerDataManager.Instance.data.diffic switch
            {
                1 => (short)(1 * (1 + level / 5)),
                2 => (short)(2 * (1 + level / 5)),
                3 => (short)(4 * (1 + level / 5)),
                _ => 0,
            };
    }
}
