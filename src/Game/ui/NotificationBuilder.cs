using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Lays out the HUD's bell: the bell button with its count badge, and under it the drop-down list with its
/// background and its rows of entries. The bell starts hidden; the first entry brings it.
/// </summary>
public static class NotificationBuilder
{
    /// <summary>Rows the list can hold; the game keeps one entry, the others stay spare.</summary>
    public const int Slots = 3;

    private static readonly Vector2 RowSize = new(620f, 76f);

    public static Notification Build(UiFactory make, RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var holder = make.Element(parent, "Notification");
        holder.Place(anchor, anchor, position, new Vector2(88f, 88f));
        var bell = make.IconButton(holder, "Btn_bell", "bell", "neutral");
        bell.Rect.Stretch();
        var shake = bell.Object.AddComponent<PulseAnimation>();
        shake._shakeDegrees = 14f;
        shake._halfPeriod = 0.5f;
        var notification = holder.Object.AddComponent<Notification>();
        notification._btn_bell = bell;
        notification._tweenAnimation_bellShake = shake;
        bell.OnClick.AddListener(notification.ToggleNotification);

        var badge = make.Image(bell.Rect, "Badge", "circle", "danger");
        badge.PointerTarget = false;
        badge.Rect.Place(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-8f, -8f), new Vector2(40f, 40f));
        var count = make.Label(badge.Rect, "Txt_numberOfNotification", "0", "small");
        count.Bold = true;
        count.HorizontalAlignment = HorizontalAlignment.Center;
        count.VerticalAlignment = VerticalAlignment.Geometry;
        count.Rect.Stretch();
        badge.Object.SetActive(false);
        notification._txt_numberOfNotification = count;

        // The list drops from under the bell; its background grows and shrinks with it.
        var list = make.Image(holder, "TextBg", "round", "panel");
        list.Type = ImageType.Sliced;
        list.SliceScale = 0.5f;
        list.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, -12f), new Vector2(RowSize.X + 24f, RowSize.Y * Slots + 24f));
        var listScale = list.Object.AddComponent<TweenAnimation>();
        listScale._from = new Vector3(1f, 0f, 1f);
        listScale._ease = Ease.OutQuad;
        list.Transform.LocalScale = listScale._from;
        notification._tweenAnimation_TextBgScale = listScale;
        // The background fits the rows in use, so one entry does not sit in an empty box.
        var rows = list.Object.AddComponent<VerticalLayoutGroup>();
        rows.Padding = Edges.All(12f);
        rows.Spacing = 6f;
        rows.ChildForceExpandHeight = false;
        rows.ChildForceExpandWidth = true;
        list.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var bars = new NotificationBar[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var row = make.Image(list.Rect, "NotificationBar_" + i, "round_small", "panelRaised");
            row.Type = ImageType.Sliced;
            row.SliceScale = 0.5f;
            row.Rect.SizeDelta = RowSize;
            row.Object.AddComponent<LayoutElement>().PreferredHeight = RowSize.Y;
            var icon = make.Image(row.Rect, "Icon", "car", "accent");
            icon.PointerTarget = false;
            icon.PreserveAspect = true;
            icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(56f, 48f));
            var text = make.Label(row.Rect, "Txt_notification", "", "small");
            text.Wrap = true;
            text.VerticalAlignment = VerticalAlignment.Middle;
            text.Rect.Stretch(84f, 6f, 14f, 6f);
            var localized = text.Object.AddComponent<LocalizedString>();
            localized.refreshOnEnable = false;
            var scale = row.Object.AddComponent<TweenAnimation>();
            var bar = row.Object.AddComponent<NotificationBar>();
            bar.background = row;
            bar.icon = icon;
            bar.txt_notification = text;
            bar.localizedString_notification = localized;
            bar.Bind(scale);
            row.Object.SetActive(false);
            bars[i] = bar;
        }
        notification._notificationBars = bars;
        shake.Object.SetActive(false);
        return notification;
    }
}
