using System.Globalization;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// One tile of the task list: the task's icon, text, progress and reward with its claim button, or a
/// message tile with only a title. A task tile holds the task's level and index, not its list position,
/// so a task that completes behind the open screen cannot make the claim pay another task.
/// </summary>
public sealed class TaskUITile : Component
{
    public const string RewardFormat = "<color=#FEC601>Reward:</color> <sprite=0> {0}";
    public const string LocalizedRewardFormat = "<color=#FEC601>{0}:</color> <sprite=0> {1}";
    public const string ClaimedText = "Claimed";
    public const int ClaimIndex = 261;
    public const int RewardIndex = 303;
    public const int ClaimedIndex = 328;
    public const float ShrinkSeconds = 0.7f;
    public const float CollapseSeconds = 0.3f;

    public CanvasGroup? _canvasGroup;
    public Image? _img_icon;
    public Label? _txt_title;
    public Label? _txt_progress;
    public Label? _txt_rewardAmount;
    public Label? _txt_claimButton;
    public Button? _btn_claim;
    public Color _color_normal;
    public Color _color_completed;

    /// <summary>The claim button's look once its task is complete (its normal tint is <see cref="_color_completed"/>).</summary>
    public SelectableLook? _look_completed;
    public RectTransform? _rectTransform;
    public Action? OnTaskComplete;

    private int _levelNumber = -1;
    private int _taskIndex = -1;
    private bool _claimed;

    /// <summary>The task the tile shows: its level and index in the catalogue; (-1, -1) for a message tile.</summary>
    public (int LevelNumber, int TaskIndex) Task => (_levelNumber, _taskIndex);

    /// <summary>The claim went through and the tile is shrinking or gone.</summary>
    public bool Claimed => _claimed;

    public void InitTask(int levelNumber, int taskIndex, string detail, int detail_localizedIndex, int numberOfActions,
        string progress, int reward, string icon, bool isComplete, bool isClaimed, Action onTaskComplete, bool tutorialTask = false)
    {
        bool english = GameData.Instance.SelectedLanguage == GameData.Language.English;
        if (!english && _txt_claimButton != null) HudText.Set(_txt_claimButton, null, "Claim", ClaimIndex);
        _rectTransform ??= Object.GetComponent<RectTransform>();
        OnTaskComplete = onTaskComplete;
        _levelNumber = levelNumber;
        _taskIndex = taskIndex;

        if (_txt_title != null)
        {
            string count = numberOfActions.ToString(CultureInfo.InvariantCulture);
            var localized = _txt_title.Object.GetComponent<LocalizedString>();
            if (detail_localizedIndex >= 0 && HudText.UseTable(localized))
            {
                localized!.RemoveAllLocalVariables();
                localized.AddLocalVariable("Value_1", -1, count);
                localized.ForceRefresh(detail_localizedIndex);
            }
            else _txt_title.Text = detail.Replace("<Value_1>", count, StringComparison.Ordinal);
        }
        if (_txt_progress != null) _txt_progress.Text = progress;
        if (_img_icon != null) _img_icon.SpriteName = icon;

        if (_txt_rewardAmount != null)
        {
            string amount = reward.ToString(CultureInfo.InvariantCulture);
            var localized = _txt_rewardAmount.Object.GetComponent<LocalizedString>();
            if (HudText.UseTable(localized))
            {
                // Built by the localiser, so that a right-to-left language gets its word shaped and the number kept.
                localized!.RemoveAllLocalVariables();
                localized.AddLocalVariable("", RewardIndex, string.Format(CultureInfo.InvariantCulture, LocalizedRewardFormat, "{0}", amount));
                localized.ForceRefresh(-1);
            }
            else _txt_rewardAmount.Text = string.Format(CultureInfo.InvariantCulture, RewardFormat, amount);
        }

        if (isComplete && _btn_claim != null)
        {
            if (_look_completed is { } look) _btn_claim.Look = look;
            else if (_btn_claim.TargetGraphic != null) _btn_claim.TargetGraphic.Color = _color_completed;
            if (isClaimed) ShowClaimed();
            else _btn_claim.Interactable = true;
        }
        if (tutorialTask && _btn_claim != null && GameManager.Instance?.TaskManager is { } tasks)
            tasks.ClaimButtonForTutorial = _btn_claim.Transform;
    }

    /// <summary>A message tile: the title's text in the selected language when it has an index, else the English title.</summary>
    public void InitEmptyTile(string title, int localizedIndex)
    {
        _levelNumber = -1;
        _taskIndex = -1;
        if (_txt_title != null) HudText.Set(_txt_title, null, title, localizedIndex);
    }

    /// <summary>The claim button: pays through the task manager, then shrinks the tile away.</summary>
    public void ClaimReward()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (_levelNumber < 0 || _claimed) return;
        var tasks = GameManager.Instance?.TaskManager;
        if (tasks == null) return;
        var rect = _rectTransform ?? Object.GetComponent<RectTransform>();
        var start = rect != null ? rect.ScreenRect.Center : System.Numerics.Vector2.Zero;
        if (!tasks.ClaimTaskReward(_levelNumber, _taskIndex, new System.Numerics.Vector3(start, 0f))) return;
        _claimed = true;
        ShowClaimed();
        Runtime.Tweens.Kill(Object);
        Transform.ScaleTo(System.Numerics.Vector3.Zero, ShrinkSeconds).SetEase(Ease.InBack).SetTarget(Object).OnComplete(Collapse);
        if (!tasks.TaskTutorialComplete) UIManager.Instance?.TutorialHandler?.ContinueTutorial(true);
    }

    // The list closes the gap: the tile's height in the column runs down to nothing.
    private void Collapse()
    {
        if (IsDestroyed) return;
        var layout = Object.GetComponent<LayoutElement>();
        if (layout == null)
        {
            Done();
            return;
        }
        float height = layout.PreferredHeight;
        Runtime.Tweens.To(() => height, value =>
        {
            height = value;
            if (!layout.IsDestroyed) layout.PreferredHeight = value;
        }, 0f, CollapseSeconds).SetEase(Ease.Linear).SetTarget(Object).OnComplete(Done);
    }

    private void Done()
    {
        if (IsDestroyed) return;
        Object.SetActive(false);
        OnTaskComplete?.Invoke();
    }

    private void ShowClaimed()
    {
        if (_btn_claim != null) _btn_claim.Interactable = false;
        if (_canvasGroup != null) _canvasGroup.Alpha = 0.5f;
        if (_txt_claimButton != null) HudText.Set(_txt_claimButton, null, ClaimedText, ClaimedIndex);
    }

    protected override void OnDestroyed() => Runtime.Tweens.Kill(Object);
}
