using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The wallet: every cash gain and payment of the game goes through <see cref="AddCurrency"/> or
/// <see cref="DeductCurrency"/>. The balance changes at the call, so nothing is lost when a scene ends
/// mid-count and a second payment sees the first one; the cash label then counts to the new balance
/// for a second, and cash icons fly from where the money came from to the HUD's cash counter. While
/// a count runs its label belongs to it: the balance mirrors leave it alone until the count ends.
/// </summary>
public sealed class CashManager : Singleton<CashManager>
{
    /// <summary>The HUD's cash counter, where the icons fly to.</summary>
    public RectTransform? _destination;

    /// <summary>The icons that fly, all children of one parent.</summary>
    public RectTransform[] _cashIcons = [];

    /// <summary>Flight time of all icons together; the label counts for half of it.</summary>
    public float _duration = 2f;

    public Ease _ease = Ease.InOutBack;

    public Label? _txt_currencyForAnimation;

    private Vector3 _origPosition;
    private Vector3 _startPosition;

    // The count that owns each label: a newer count on a label takes it over from an older one.
    private readonly Dictionary<Label, int> _countingLabels = [];
    private int _lastCount;

    /// <summary>Delay between the starts of two icons' flights.</summary>
    private const float IconStagger = 0.05f;

    /// <summary>A panel that shows its own cash sets this just before it pays or grants, so that its label counts.</summary>
    public Label? Txt_currencyForAnimation
    {
        get => _txt_currencyForAnimation;
        set => _txt_currencyForAnimation = value;
    }

    /// <summary>Where the icons start when a call passes zero; cleared after every count.</summary>
    public Vector3 StartPosition
    {
        get => _startPosition;
        set => _startPosition = value;
    }

    /// <summary>Whether a count is writing <paramref name="label"/> right now.</summary>
    public bool IsCounting(Label? label) => label != null && _countingLabels.ContainsKey(label);

    /// <summary>
    /// Adds <paramref name="amount"/> to the balance at once, then counts the label up and flies the icons.
    /// A negative amount is refused (false, logged): a payment goes through <see cref="DeductCurrency"/>.
    /// </summary>
    public bool AddCurrency(Vector3 startPosition, int amount)
    {
        if (amount < 0)
        {
            Log.Error(nameof(CashManager), $"{nameof(AddCurrency)} > refused a negative amount {Decimal(amount)}");
            return false;
        }
        var data = GameData.Instance;
        int before = data.Currency;
        int after = (int)Math.Min(int.MaxValue, (long)before + amount);
        Change(before, after);
        FlyIcons(startPosition);
        return true;
    }

    /// <summary>
    /// Takes <paramref name="amount"/> off the balance at once when the balance covers it, then counts the
    /// label down and flies the icons. When it does not, or the amount is negative, nothing changes, the
    /// refusal is logged and the answer is false: the caller then takes its not-enough-cash path.
    /// </summary>
    public bool DeductCurrency(Vector3 startPosition, int amount)
    {
        var data = GameData.Instance;
        int before = data.Currency;
        if (amount < 0)
        {
            Log.Error(nameof(CashManager), $"{nameof(DeductCurrency)} > refused a negative amount {Decimal(amount)}");
            return false;
        }
        if (amount > before)
        {
            Log.Warning(nameof(CashManager), $"{nameof(DeductCurrency)} > refused {Decimal(amount)}: the balance is {Decimal(before)}");
            return false;
        }
        Change(before, before - amount);
        FlyIcons(startPosition);
        return true;
    }

    private void Change(int before, int after)
    {
        var data = GameData.Instance;
        if (_txt_currencyForAnimation == null) _txt_currencyForAnimation = UIManager.Instance?.Txt_currency;
        var label = _txt_currencyForAnimation;
        if (label == null || label.IsDestroyed)
        {
            AudioEffectsManager.Instance?.PlayCashSound(1f);
            data.Currency = after;
            _txt_currencyForAnimation = null;
            return;
        }

        int count = ++_lastCount;
        _countingLabels[label] = count;
        // Committed before the count starts: the mirrors see the label is taken and leave it be.
        data.Currency = after;
        label.Text = Decimal(before);
        int shown = before;
        Runtime.Tweens.To(() => shown, value =>
            {
                shown = value;
                if (Owns(label, count) && !label.IsDestroyed) label.Text = Decimal(value);
            }, after, _duration * 0.5f)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() => EndCount(label, count))
            .OnKill(() => Release(label, count));
    }

    private bool Owns(Label label, int count) => _countingLabels.TryGetValue(label, out int owner) && owner == count;

    private void EndCount(Label label, int count)
    {
        AudioEffectsManager.Instance?.PlayCashSound(1f);
        if (Owns(label, count) && !label.IsDestroyed) label.Text = Decimal(GameData.Instance.Currency);
        Release(label, count);
        _txt_currencyForAnimation = null;
        _startPosition = Vector3.Zero;
    }

    private void Release(Label label, int count)
    {
        if (Owns(label, count)) _countingLabels.Remove(label);
    }

    // ---- the flying icons ----------------------------------------------------------------------

    private void FlyIcons(Vector3 startPosition)
    {
        if (_cashIcons.Length == 0 || _destination == null) return;
        var parent = _cashIcons[0].ParentRect;
        if (parent == null) return;
        var start = !IsZero(startPosition) ? startPosition : !IsZero(_startPosition) ? _startPosition : _origPosition;
        PlaceAt(parent, new Vector2(start.X, start.Y));

        var target = _destination.ScreenRect.Center;
        float each = _duration / _cashIcons.Length;
        for (int i = 0; i < _cashIcons.Length; i++)
        {
            var icon = _cashIcons[i];
            if (icon == null || icon.IsDestroyed) continue;
            icon.Object.SetActive(true);
            var end = LocalOffset(parent, target);
            Runtime.Tweens.To(() => icon.AnchoredPosition, value => icon.AnchoredPosition = value, end, each)
                .SetDelay(i * IconStagger)
                .SetEase(_ease)
                .SetTarget(icon)
                .OnComplete(() =>
                {
                    AudioEffectsManager.Instance?.PlayPaperSlideSound(1f);
                    ResetIcon(icon);
                });
        }
    }

    private static void ResetIcon(RectTransform icon)
    {
        if (icon.IsDestroyed) return;
        icon.Object.SetActive(false);
        icon.AnchoredPosition = Vector2.Zero;
        icon.Transform.LocalRotation = Quaternion.Identity;
        icon.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Puts the icons' parent's pivot on a window point.</summary>
    internal static void PlaceAt(RectTransform parent, Vector2 screen)
    {
        var holder = parent.ParentRect;
        if (holder == null || !holder.ScreenToLocal(screen, out var local)) return;
        var size = holder.Size;
        // Anchored position is measured from the anchors, y up; the local point is from the top left, y down.
        var anchor = new Vector2(size.X * parent.AnchorMin.X, size.Y * (1f - parent.AnchorMin.Y));
        parent.AnchoredPosition = new Vector2(local.X - anchor.X, anchor.Y - local.Y);
    }

    /// <summary>A window point as an offset from the parent's pivot, in the parent's units, y up.</summary>
    internal static Vector2 LocalOffset(RectTransform parent, Vector2 screen)
    {
        if (!parent.ScreenToLocal(screen, out var local)) return Vector2.Zero;
        var size = parent.Size;
        var pivot = new Vector2(size.X * parent.Pivot.X, size.Y * (1f - parent.Pivot.Y));
        return new Vector2(local.X - pivot.X, pivot.Y - local.Y);
    }

    private static bool IsZero(Vector3 point) => point.LengthSquared() < 1e-10f;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() => Runtime.Tweens.Kill(this);

    protected override void OnFirstFrame()
    {
        if (_cashIcons.Length > 0 && _cashIcons[0] != null)
        {
            var center = _cashIcons[0].ScreenRect.Center;
            _origPosition = new Vector3(center.X, center.Y, 0f);
        }
    }
}
