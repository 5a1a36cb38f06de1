using System.Collections;
using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The level road of the progress tab: a sideways scroll of one entry per level with the rewards of
/// reaching it, the basic row above and the elite row below (the basic rewards again plus the level's
/// elite counts), each entry locked until the player reaches its level. It builds every level of the
/// reward table when the tab starts and adds ten more entries, one per tenth of a second, whenever the
/// player scrolls near its end.
/// </summary>
public sealed partial class GameProgressUI : Component
{
    public const string LevelFormat = "Level {0}";
    public const int LevelIndex = 210;
    public const string CarTypeFormat = "{0} Car Type";
    public const int CarTypeIndex = 115;
    public const float ExtendAt = 0.95f;
    public const int EntriesPerExtension = 10;
    public const float ExtensionStep = 0.1f;
    public const string ExtendRoutine = "ExtendRoad";

    public Label? _txt_currentLevelNumber;
    public Label? _txt_xp;
    public Image? _img_xpBarFilled;
    public HorizontalLayoutGroup? _contentLayoutGroup;
    public RectTransform? _viewPort;
    public RectTransform? _titleTab;
    public ScrollView? _scrollView;
    public Color _color_open;
    public Color _color_locked;

    // The tiles and rows as the scene data gives them: sprite names and sizes.
    public string _sp_basicRewardsBG_1 = "round_small";
    public string _sp_basicRewardsBG_2 = "round_small";
    public string _sp_eliteRewardsBG_1 = "round_small";
    public string _sp_eliteRewardsBG_2 = "round_small";
    public Color _color_rowBG_1;
    public Color _color_rowBG_2;
    public string _sp_basicRewardBG = "round";
    public string _sp_eliteRewardBG = "round";
    public Color _color_basicRewardBG;
    public Color _color_eliteRewardBG;
    public string _sp_noReward = "outline";
    public float _mainRewardWidth = 150f;
    public float _extraRewardWidth = 150f;
    public float _tileHeight = 170f;
    public Edges _rowPadding = new(16f, 16f, 16f, 16f);
    public float _rowSpacing = 12f;
    public float _entryHeight = 700f;

    public bool _bgSprite_1;
    public bool _addingNewData;
    public int _createdEntries;

    private UiFactory? _make;
    private readonly List<LevelRoadEntry> _entries = new();

    /// <summary>The entries built so far, in level order.</summary>
    public IReadOnlyList<LevelRoadEntry> Entries => _entries;

    /// <summary>The reward table the road shows; the gameplay controller's unless set before the tab starts.</summary>
    public LevelUpRewards? _levelRewards;

    private LevelUpRewards Table => _levelRewards ??= GameManager.Instance?.LevelUpRewards ?? new LevelUpRewards();

    protected override void OnFirstFrame()
    {
        _make = UiFactory.For(Runtime);
        _scrollView?.OnScrolled.AddListener(_ => OnScroll(new Vector2(_scrollView.HorizontalNormalizedPosition, 0f)));
        BuildRoad();
    }

    /// <summary>Builds the header and one entry per level of the reward table.</summary>
    public void BuildRoad()
    {
        var data = GameData.Instance;
        if (_txt_currentLevelNumber != null) _txt_currentLevelNumber.Text = data.Level.ToString(CultureInfo.InvariantCulture);
        int threshold = data.ExperiencePointsForLevelUp(-1);
        if (_txt_xp != null)
            _txt_xp.Text = data.ExperiencePoints.ToString(CultureInfo.InvariantCulture) + "/" + threshold.ToString(CultureInfo.InvariantCulture);
        if (_img_xpBarFilled != null) _img_xpBarFilled.FillAmount = threshold == 0 ? 0f : Math.Clamp(data.ExperiencePoints / (float)threshold, 0f, 1f);

        if (_contentLayoutGroup != null && _titleTab != null && _viewPort != null)
        {
            float left = MathF.Abs(MathF.Abs(_titleTab.AnchoredPosition.X) - MathF.Abs(_viewPort.AnchoredPosition.X) - MathF.Abs(_titleTab.SizeDelta.X));
            var padding = _contentLayoutGroup.Padding;
            _contentLayoutGroup.Padding = padding with { Left = MathF.Floor(left) };
        }

        var table = Table;
        for (int d = 0; d < table.basicRewards.Length; d++)
            BuildEntry(d + 1, table.basicRewards[d]?.rewards ?? [], EliteOf(d + 1, table), noBasicRewards: false);
        _addingNewData = false;
    }

    /// <summary>Bound to the scroll view: near the end the road grows by ten entries, one extension at a time.</summary>
    public void OnScroll(Vector2 scrollValue)
    {
        if (scrollValue.X <= ExtendAt || _addingNewData) return;
        _addingNewData = true;
        StartRoutine(ExtendRoutine, Extend());
    }

    // Levels beyond the table grant no basic rewards; their elite rewards follow the table's rule.
    private IEnumerator Extend()
    {
        var table = Table;
        for (int i = 0; i < EntriesPerExtension; i++)
        {
            BuildEntry(_createdEntries + 1, [], EliteOf(_createdEntries + 1, table), noBasicRewards: true);
            yield return new WaitSeconds(ExtensionStep);
        }
        _addingNewData = false;
    }

    private static Reward[] EliteOf(int level, LevelUpRewards table)
    {
        int index = GameManager.EliteEntryIndex(level, table.eliteRewards.Length);
        return index >= 0 ? table.eliteRewards[index]?.rewards ?? [] : [];
    }
}
