/*
 * Builds the level-up panel's object tree in code and hands its labels, images and page objects to
 * the fields of a LevelUp component, which fills them in and switches pages at run time. Register
 * only stores a callback; the tree is made when the registry runs it and Build is called. Build
 * lays out the level page, then the reward page, using the private helpers for the elite tiles,
 * texts and continue buttons, and binds the two buttons to LevelContinue and RewardContinue. The
 * class keeps no state between calls.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// Lays out the level-up panel on the interface toolkit: a shade over the HUD with the level page (the
/// new level in a badge, the two elite rewards, continue) and the reward page (what the level unlocked,
/// its icon, name and description, continue). The asset loader builds it at its resource path.
/// </summary>
public static class LevelUpBuilder
{
    public const string PanelPath = "panels/level_up";
    public const string LevelUpText = "Level Up!";
    public const int LevelUpIndex = 990;
    public const int ContinueIndex = 831;
    /// <summary>
    /// Both continue buttons share this key, which works because LevelUp hides the level page
    /// before it shows the reward page.
    /// </summary>
    public const InputKey ContinueKey = InputKey.Enter;

    /// <summary>Registers the panel's builder at its path, unless something is registered there already.</summary>
    public static void Register(AssetRegistry assets)
    {
        // The path test lets a second call, or an earlier builder at this path, stand without
        // being replaced. The factory is looked up inside the callback, so it belongs to the
        // runtime current at build time, not at registration.
        if (!assets.HasPath(PanelPath)) assets.RegisterPath(PanelPath, root => Build(root, UiFactory.For(Runtime.Current)));
    }

    /// <summary>
    /// Adds the RectTransform, CanvasGroup and LevelUp to root itself, so call it once for each
    /// root object.
    /// </summary>
    public static LevelUp Build(SceneObject root, UiFactory make)
    {
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        // The HUD's own controls may be locked while the panel shows; the panel keeps its input.
        root.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        var shade = make.Image(rect, "Shade", null, "backdrop");
        shade.Rect.Stretch();
        // Added before the pages because the code below assigns its fields and binds the buttons
        // to its methods.
        var panel = root.AddComponent<LevelUp>();

        // ---- the level page ----
        var level = make.Panel(rect, "Panel_level");
        level.Rect.Place(center, center, Vector2.Zero, new Vector2(900f, 680f));
        panel._panel_level = level.Object;
        var heading = Text(make, level.Rect, "Txt_levelUp", LevelUpText, "title", top, new Vector2(0f, -30f), new Vector2(800f, 90f), LevelUpIndex);
        heading.Color = make.Theme.Color("xp");
        var badge = make.Image(level.Rect, "LevelBadge", "circle", "xp");
        badge.Rect.Place(top, center, new Vector2(0f, -210f), new Vector2(170f, 170f));
        badge.PointerTarget = false;
        var number = Text(make, badge.Rect, "Txt_levelNumber", "1", "title", center, Vector2.Zero, new Vector2(160f, 120f));
        number.Color = make.Theme.Color("textDark");
        panel._txt_levelNumber = number;
        var rewardsTitle = Text(make, level.Rect, "Txt_rewardsTitle", LevelUp.EliteRewardsTitleText, "heading", top, new Vector2(0f, -320f), new Vector2(800f, 60f), LevelUp.EliteRewardsTitleIndex);
        // LevelUp.OnEnabled sets this title itself, so the label's own refresh is off. The lookup
        // relies on PanelText.Label having added a LocalizedString, which it is expected to do
        // when given an index; labels made without one add the component by hand.
        rewardsTitle.Object.GetComponent<LocalizedString>()!.refreshOnEnable = false;
        panel._txt_rewardsTitle = rewardsTitle;
        (panel._img_reward_1_icon, panel._txt_reward_1_name) = EliteTile(make, level.Rect, "Reward_1", new Vector2(-200f, -450f));
        (panel._img_reward_2_icon, panel._txt_reward_2_name) = EliteTile(make, level.Rect, "Reward_2", new Vector2(200f, -450f));
        var levelContinue = Button(make, level.Rect, "Btn_levelContinue");
        levelContinue.Rect.Place(bottom, bottom, new Vector2(0f, 36f), new Vector2(400f, 84f));
        levelContinue.OnClick.AddListener(panel.LevelContinue);
        panel._obj_continueButton = levelContinue.Object;

        // ---- the reward page ----
        var reward = make.Panel(rect, "Panel_reward");
        reward.Rect.Place(center, center, Vector2.Zero, new Vector2(900f, 620f));
        panel._panel_reward = reward.Object;
        var unlocked = Text(make, reward.Rect, "Txt_unlockedTitle", "", "title", top, new Vector2(0f, -30f), new Vector2(820f, 90f));
        unlocked.Color = make.Theme.Color("success");
        // PrepareRewardPage composes this text before the page is switched on, so a refresh on
        // enabling would come after it and could overwrite it.
        unlocked.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        panel._txt_unlockedTitle = unlocked;
        // This holder and CarAndLocationIconObject occupy the same spot. When PrepareRewardPage
        // fills a page it shows one and hides the other: this one for bargains, inspections and
        // tows, the other for the remaining kinds that have a page.
        var skill = make.Element(reward.Rect, "SkillIconObject");
        skill.Place(top, center, new Vector2(0f, -200f), new Vector2(150f, 150f));
        var skillBack = make.Image(skill, "Back", "circle", "primary");
        skillBack.Rect.Stretch();
        skillBack.PointerTarget = false;
        var skillIcon = make.Image(skill, "Img_skill_icon", "chat", "text");
        skillIcon.Rect.Place(center, center, Vector2.Zero, new Vector2(96f, 96f));
        skillIcon.PointerTarget = false;
        panel._skillIconObject = skill.Object;
        panel._img_skill_icon = skillIcon;
        var place = make.Element(reward.Rect, "CarAndLocationIconObject");
        place.Place(top, center, new Vector2(0f, -200f), new Vector2(150f, 150f));
        var placeBack = make.Image(place, "Back", "round", "accent");
        placeBack.Rect.Stretch();
        placeBack.PointerTarget = false;
        var placeIcon = make.Image(place, "Img_carAndLocation_icon", "car", "textDark");
        placeIcon.Rect.Place(center, center, Vector2.Zero, new Vector2(100f, 100f));
        placeIcon.PointerTarget = false;
        panel._carAndLocationIconObject = place.Object;
        panel._img_carAndLocation_icon = placeIcon;
        // Has no LocalizedString because LevelUp.RewardName picks the language and its result goes
        // straight into Text.
        panel._txt_skillOrLocationUnlocked_title = Text(make, reward.Rect, "Txt_skillOrLocationUnlocked_title", "", "heading", top, new Vector2(0f, -300f), new Vector2(820f, 64f));
        var description = Text(make, reward.Rect, "Txt_skillOrLocationUnlocked_description", "", "body", top, new Vector2(0f, -370f), new Vector2(780f, 90f));
        description.Wrap = true;
        description.Color = make.Theme.Color("textMuted");
        description.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        panel._txt_skillOrLocationUnlocked_description = description;
        var rewardContinue = Button(make, reward.Rect, "Btn_rewardContinue");
        rewardContinue.Rect.Place(bottom, bottom, new Vector2(0f, 36f), new Vector2(400f, 84f));
        rewardContinue.OnClick.AddListener(panel.RewardContinue);
        // LevelUp.OnEnabled does not hide this page, so it has to start hidden here; LevelContinue
        // turns it on when the level has basic rewards.
        reward.Object.SetActive(false);
        return panel;
    }

    private static (Image, Label) EliteTile(UiFactory make, RectTransform page, string name, Vector2 position)
    {
        var top = new Vector2(0.5f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        var tile = make.Image(page, name, "round", "panelRaised");
        // The top edge sits 70 above the given position: -450 becomes -380, and a height of 160
        // ends the tile at -540. On the 680-high level page the continue button's top is at -560
        // (36 + 84 from the bottom), which leaves a gap of 20.
        tile.Rect.Place(top, top, position + new Vector2(0f, 70f), new Vector2(340f, 160f));
        tile.PointerTarget = false;
        var icon = make.Image(tile.Rect, "Img_icon", "chat", "accent");
        icon.Rect.Place(new Vector2(0.5f, 1f), center, new Vector2(0f, -48f), new Vector2(64f, 64f));
        icon.PointerTarget = false;
        var label = Text(make, tile.Rect, "Txt_name", "", "body", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(320f, 50f));
        // LevelUp.AmountText finds this component on the label's object and puts the amount into
        // it as a variable when the text table is used.
        label.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        return (icon, label);
    }

    private static Label Text(UiFactory make, RectTransform parent, string name, string text, string size, Vector2 anchor, Vector2 position, Vector2 box, int index = -1) =>
        PanelText.Label(make, parent, name, text, size, anchor, position, box, index, centred: true);

    private static Button Button(UiFactory make, RectTransform parent, string name)
    {
        var button = make.Button(parent, name, "Continue", "accent", ContinueKey);
        if (button.Caption != null)
        {
            var localized = button.Caption.Object.AddComponent<LocalizedString>();
            // No LevelUp code writes this caption, so unlike the panel's composed texts it carries
            // its own index and refreshes itself on enabling.
            localized.mainLocalizedIndex = ContinueIndex;
            localized.refreshOnEnable = true;
        }
        return button;
    }
}
