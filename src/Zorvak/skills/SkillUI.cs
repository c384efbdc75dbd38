using System.Globalization;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services.Store;

namespace Zorvak.Skills;

public sealed partial class SkillScene
{
    /// <summary>
    /// One node of the skill tree: the skill's icon, frame and level, the line that joins it to the tree and
    /// the can-upgrade marker. The node's scene object is named with the skill's class name.
    /// </summary>
    public sealed class SkillUI
    {
        public static readonly Color ActiveColor = Color.White;
        public static readonly Color InactiveIcon = new(0.3f, 0.3f, 0.3f, 1);
        public static readonly Color InactiveBackground = new(0.4f, 0.4f, 0.4f, 1);
        public static readonly Color InactiveLine = new(0.4f, 0.4f, 0.4f, 1);
        public static readonly Color ActiveLineImage = new(0.4627451f, 0.4627451f, 0.4627451f, 1);
        public static readonly Color InactiveLineImage = new(0.14117648f, 0.14117648f, 0.14117648f, 1);

        /// <summary>Frame sprites: available, not available yet, at the maximum level (any may be missing).</summary>
        readonly Sprite? frameSprite, lockedFrameSprite, maxedFrameSprite;

        public SceneObject gameObject;
        public SceneObject? upgradeSkillIcon;
        public BaseSkill Skill;
        public SkillUI? ParentSkillUI;
        public RectTransform rect;
        public SceneObject? lineObj;
        public short SubSkillCount;

        readonly Image? icon, background, line1, line2, lineImage;
        readonly Text? levelText;
        readonly SceneObject? lockMark;
        readonly SceneObject nextGlow;

        /// <summary>A locked node the player reaches next: a pulsing gold glow behind it and a brighter icon.</summary>
        public static readonly Color NextGlowColour = new(1f, 0.84f, 0.29f, 1f);
        public static readonly Color NextIcon = new(0.62f, 0.58f, 0.5f, 1);

        /// <summary>True when the node is locked and only the stage holds it back: its parent (if any) counts and is learned.</summary>
        public bool IsNext { get; private set; }

        public SkillUI(BaseSkill skill, SceneObject obj, SceneObject? line, float width, SkillUI? parentSkillUI)
        {
            Skill = skill;
            gameObject = obj;
            lineObj = line;
            ParentSkillUI = parentSkillUI;
            // The tree is where a skill learns its parent: the first assignment wins.
            if (parentSkillUI != null && skill.ParentSkill == null) skill.ParentSkill = parentSkillUI.Skill;

            rect = obj.Transform;
            rect.sizeDelta = new Vector2(width, width);
            icon = obj.Child("Icon").GetComponent<Image>();
            if (icon != null) icon.sprite = obj.Engine?.Resources.LoadSprite("Skills/" + skill.Name) ?? Content.Ui.Ui.LoadSprite("Skills/" + skill.Name);
            background = obj.Child("Backgroud").GetComponent<Image>();
            if (obj.Engine?.Resources is { } res)
            {
                frameSprite = res.LoadSprite(Content.Hub.HubTemplates.NodeFrame);
                lockedFrameSprite = res.LoadSprite(Content.Hub.HubTemplates.NodeLocked);
                maxedFrameSprite = res.LoadSprite(Content.Hub.HubTemplates.NodeMaxed);
            }
            upgradeSkillIcon = obj.Child("Upgrade");
            lockMark = obj.Child("Lock");

            SceneObject level = obj.Child("LevelText");
            levelText = level.GetComponent<Text>();
            RectTransform lt = level.Transform;
            if (parentSkillUI != null)
            {
                Vector2 ps = parentSkillUI.rect.sizeDelta;
                lt.sizeDelta = ps * 0.27f;
                lt.anchoredPosition = new Vector2(-0.3f * width, 0.26f * width);
            }
            else
            {
                lt.sizeDelta = new Vector2(0.27f * width, 0.27f * width);
                lt.anchoredPosition = new Vector2(-0.27f * width, 0.23f * width);
            }
            if (levelText != null) levelText.fontSize = Math.Max(14, lt.sizeDelta.Y * 0.8f);

            nextGlow = new SceneObject("NextGlow", obj);
            nextGlow.Transform.SetAsFirstSibling();
            nextGlow.Transform.Stretch();
            nextGlow.Transform.localScale = new Vector3(1.42f, 1.42f, 1);
            Image glow = nextGlow.AddComponent<Image>();
            glow.sprite = Content.Ui.Ui.LoadSprite(Content.Ui.Theme.Sprites.Glow);
            glow.color = NextGlowColour;
            glow.raycastTarget = false;
            // A gold frame just outside the node's own, under it: the path the player takes next.
            var ring = new SceneObject("NextFrame", nextGlow);
            ring.Transform.Stretch();
            ring.Transform.localScale = new Vector3(1.16f / 1.42f, 1.16f / 1.42f, 1);
            Image ringImage = ring.AddComponent<Image>();
            ringImage.sprite = frameSprite ?? lockedFrameSprite;
            ringImage.type = ringImage.sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
            ringImage.color = new Color(1f, 0.8f, 0.25f, 1);
            ringImage.raycastTarget = false;
            if (ringImage.sprite == null) ring.SetActive(false);   // without the drawn frame a plain block would show
            nextGlow.AddComponent<Animator>().AddState(new AnimState("Pulse", 1.4f, (o, t) =>
            {
                if (o.GetComponent<Image>() is { } g) g.alpha = NextGlowColour.a * (0.7f + 0.15f * (1 + MathF.Sin(t * MathF.PI * 2)));
                float s = 1.42f + 0.05f * MathF.Sin(t * MathF.PI * 2);
                o.Transform.localScale = new Vector3(s, s, 1);
            }, loop: true));
            nextGlow.SetActive(false);

            if (line != null)
            {
                line1 = line.Child("Line1").GetComponent<Image>();
                // Only the side joint has a drop at its far end; the straight one has no "Line2".
                line2 = line.Find("Line2")?.GetComponent<Image>();
                lineImage = line.Child("Image").GetComponent<Image>();
            }
        }

        /// <summary>Shows whether the skill is available at the stage, its level and the can-upgrade marker.</summary>
        public void Update(short gameLevel)
        {
            bool active = Skill.IsActive(gameLevel);
            BaseSkill? parent = Skill.ParentSkill;
            IsNext = !active && (parent == null || (parent.IsActive(gameLevel) && parent.Level > 0));
            nextGlow.SetActive(IsNext);
            if (icon != null) icon.color = active ? ActiveColor : IsNext ? NextIcon : InactiveIcon;
            if (background != null)
            {
                background.color = active ? ActiveColor : InactiveBackground;
                Sprite? frame = !active ? lockedFrameSprite : Skill.Level >= Skill.TotalLevel ? maxedFrameSprite : frameSprite;
                if (frame != null) background.sprite = frame;
            }
            if (line1 != null) line1.color = active ? ActiveColor : InactiveLine;
            if (line2 != null) line2.color = active ? ActiveColor : InactiveLine;
            if (lineImage != null) lineImage.color = active ? ActiveLineImage : InactiveLineImage;
            if (levelText != null)
            {
                levelText.text = Skill.Level.ToString(CultureInfo.InvariantCulture);
                levelText.gameObject.SetActive(active);
            }
            lockMark?.SetActive(!active);
            upgradeSkillIcon?.SetActive(CanUpgradeNow(Skill, gameLevel));
        }

        /// <summary>The marker rule: the stage allows the next level, there is one, and the player can pay it.</summary>
        public static bool CanUpgradeNow(BaseSkill skill, short gameLevel) =>
            skill.IsActiveNextLevel(gameLevel) && skill.Level < skill.TotalLevel
            && PlayerDataManager.Instance.HasKC(skill.KCUpdateLevels[skill.Level + 1]);

        /// <summary>Moves the marker under another object, keeping its place on screen.</summary>
        public void SetUpgradeIconParent(SceneObject parent)
        {
            if (upgradeSkillIcon == null) return;
            // The marker's size must not follow its new parent's rectangle: fix it first.
            RectTransform t = upgradeSkillIcon.Transform;
            Vector3 world = t.position;
            Vector2 size = t.Size;
            t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
            t.sizeDelta = size;
            t.position = world;
            upgradeSkillIcon.SetParent(parent, true);
        }

        public void Reset() => gameObject.Transform.localScale = Vector3.One;
    }
}
