using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

// The type tabs over the scroll view. A tab click eases the view to its group's top; scrolling by hand
// selects the tab of the group that crosses the thresholds: the previous group once its middle drops
// below the lower one, the next once its middle rises to the upper one. The thresholds sit at half the
// viewport, except beside the first group (which can never reach the middle from the top) and before
// the last one (which only reaches it at the end of the scroll).
public sealed partial class DecorationUI
{
    public const float TabScrollSeconds = 0.15f;
    public const float AutoSelectPauseSeconds = 0.2f;

    /// <summary>Where a group of tiles lies in the scroll content: its top's distance from the content's top, and its height.</summary>
    public readonly record struct GroupSpan(float Top, float Height)
    {
        public float Middle => Top + Height * 0.5f;
    }

    /// <summary>The lower and upper thresholds, as heights above the viewport's bottom, while tab <paramref name="selected"/> is selected.</summary>
    public static (float min, float max) Thresholds(int selected, IReadOnlyList<GroupSpan> groups, float viewport, float content)
    {
        float min = viewport * 0.5f;
        float max = viewport * 0.5f;
        if (groups.Count == 0) return (min, max);
        if (selected == 1) min = viewport - 0.85f * groups[0].Middle;
        if (selected + 1 == groups.Count - 1) max = content - groups[^1].Middle;
        return (min, max);
    }

    /// <summary>
    /// The tab that a scroll offset selects, starting from <paramref name="selected"/>: it steps one group
    /// at a time, with the thresholds of each step, until no threshold is crossed (a drag of the bar can
    /// pass several groups in one move).
    /// </summary>
    public static int TabForScroll(int selected, float offset, IReadOnlyList<GroupSpan> groups, float viewport, float content)
    {
        for (int step = 0; step < groups.Count; step++)
        {
            var (min, max) = Thresholds(selected, groups, viewport, content);
            int next = selected;
            if (selected > 0 && viewport - (groups[selected - 1].Middle - offset) < min) next = selected - 1;
            else if (selected + 1 < groups.Count && viewport - (groups[selected + 1].Middle - offset) >= max) next = selected + 1;
            if (next == selected) break;
            selected = next;
        }
        return selected;
    }

    /// <summary>The scroll position (1 top, 0 end) that brings group <paramref name="n"/>'s top to the viewport's top.</summary>
    public static float TabScrollPosition(int n, IReadOnlyList<GroupSpan> groups, float viewport, float content)
    {
        float room = content - viewport;
        if (room <= 0f || n < 0 || n >= groups.Count) return 1f;
        float position = 1f - groups[n].Top / room;
        return Math.Clamp(position, 0f, 1f);
    }

    /// <summary>A tab's button: selects it and eases the view to its group; hand scrolling is not followed meanwhile.</summary>
    public void OfficeTopBarmenuSelect(int n)
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (n < 0 || n >= decorItems.Count) return;
        Recolour(n);
        _canAutoSelectTab = false;
        _selectedTopMenu = n;
        var view = _mainScollView;
        if (view != null)
        {
            var groups = Groups();
            float target = TabScrollPosition(n, groups, ViewportHeight, ContentHeight);
            Runtime.Tweens.KillById(this);
            Runtime.Tweens.To(() => view.VerticalNormalizedPosition, v => view.VerticalNormalizedPosition = v, target, TabScrollSeconds).SetEase(Ease.OutQuad).SetId(this);
        }
        Runtime.Tweens.DelayedCall(AutoSelectPauseSeconds, () =>
        {
            if (!IsDestroyed) _canAutoSelectTab = true;
        }, realTime: true);
        ResetThresholds(n);
    }

    /// <summary>The scroll view's change event: follows the scrolling with the tabs while allowed.</summary>
    public void OnMainScrollValueChange(float offset)
    {
        if (!_canAutoSelectTab || decorItems.Count == 0) return;
        int tab = TabForScroll(_selectedTopMenu, offset, Groups(), ViewportHeight, ContentHeight);
        if (tab == _selectedTopMenu) return;
        _selectedTopMenu = tab;
        Recolour(tab);
        ResetThresholds(tab);
    }

    private void ComputeScrollValues()
    {
        var groups = Groups();
        float viewport = ViewportHeight;
        _scrollChangeValue_min = viewport * 0.5f;
        _scrollChangeValue_max = viewport * 0.5f;
        _maxContentMovePosition = ContentHeight - viewport;
        _contentValuesForDecorItems = groups.Select(g => g.Top).ToArray();
    }

    private void ResetThresholds(int selected) =>
        (_scrollChangeValue_min, _scrollChangeValue_max) = Thresholds(selected, Groups(), ViewportHeight, ContentHeight);

    private void Recolour(int selected)
    {
        for (int i = 0; i < officeTopBarMenu.Length; i++)
        {
            officeTopBarMenu[i].Color = i == selected ? _topBarColor_selected : _topBarColor_normal;
        }
    }

    /// <summary>The groups' places in the scroll content, in tab order.</summary>
    public List<GroupSpan> Groups()
    {
        var spans = new List<GroupSpan>(decorItems.Count);
        foreach (var group in decorItems)
        {
            var r = group.mainRectTransform?.RectInParent ?? default;
            spans.Add(new GroupSpan(r.Y, r.Height));
        }
        return spans;
    }

    private float ViewportHeight => _mainScollView?.Viewport?.Size.Y ?? 0f;
    private float ContentHeight => _mainScollView?.Content?.Size.Y ?? 0f;
}
