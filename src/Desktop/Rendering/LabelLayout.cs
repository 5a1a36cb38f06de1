using System.Numerics;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// Where the labels of one view go on screen and how strongly they show. A label never shrinks below
/// <see cref="MinimumPixels"/> so that it stays readable, but once its true size would be only a few
/// pixels (the car's label from across the town) it fades out instead of standing over its neighbours
/// at a size the eye reads as near. Labels are then placed nearest first: one that would overlap a
/// nearer label moves off it, up or down as its anchor lies, and is hidden when that is not enough.
/// Arrays are reused, so laying out allocates nothing once the view has settled.
/// </summary>
internal sealed class LabelLayout
{
    /// <summary>Labels never shrink below this many pixels tall, however far away, until they fade out.</summary>
    public const float MinimumPixels = 12f;

    /// <summary>A label whose true height falls below this many pixels begins to fade...</summary>
    public const float FadeStartPixels = 2.5f;

    /// <summary>...and is gone at this many.</summary>
    public const float FadeEndPixels = 2f;

    /// <summary>The farthest a label is moved off a nearer one, in its own heights, before it is hidden instead.</summary>
    public const float MaxShiftHeights = 1.5f;

    /// <summary>The share of its maximum distance over which a label fades out at the end of its range.</summary>
    public const float RangeFadeShare = 0.2f;

    private Entry[] _entries = new Entry[32];
    private int[] _order = new int[32];
    private int _count;

    public int Count => _count;

    /// <summary>The label's opacity, 0 to 1, from its true height in pixels and its distance against its range.</summary>
    public static float Fade(float truePixels, float distance, float maxDistance)
    {
        float bySize = Math.Clamp((truePixels - FadeEndPixels) / (FadeStartPixels - FadeEndPixels), 0f, 1f);
        float byRange = Math.Clamp((maxDistance - distance) / MathF.Max(maxDistance * RangeFadeShare, 0.01f), 0f, 1f);
        return MathF.Min(bySize, byRange);
    }

    public void Clear() => _count = 0;

    /// <summary>Adds a label: its anchor's point and its box's size on screen in pixels, its distance and opacity; returns its index.</summary>
    public int Add(Vector2 anchor, Vector2 size, float distance, float fade)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }
        _entries[_count] = new Entry(anchor, size, distance, fade, 0f, fade > 0f);
        return _count++;
    }

    /// <summary>How far the label at <paramref name="index"/> moved on screen, in pixels down; valid after <see cref="Resolve"/>.</summary>
    public float ShiftDown(int index) => _entries[index].Shift;

    /// <summary>Whether the label at <paramref name="index"/> is drawn; valid after <see cref="Resolve"/>.</summary>
    public bool Shown(int index) => _entries[index].Shown;

    public float FadeOf(int index) => _entries[index].Fade;

    /// <summary>Moves or hides the labels that would overlap a nearer one.</summary>
    public void Resolve()
    {
        for (int i = 0; i < _count; i++) _order[i] = i;
        // Nearest first; insertion sort, as the order changes little from one frame to the next.
        for (int i = 1; i < _count; i++)
        {
            int item = _order[i];
            float d = _entries[item].Distance;
            int j = i - 1;
            while (j >= 0 && _entries[_order[j]].Distance > d)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }

        for (int i = 0; i < _count; i++)
        {
            ref var label = ref _entries[_order[i]];
            if (!label.Shown) continue;
            for (int j = 0; j < i && label.Shown; j++)
            {
                ref readonly var nearer = ref _entries[_order[j]];
                if (!nearer.Shown || !Overlaps(label, nearer)) continue;
                // Off the nearer one on the side the anchors lie: a label whose anchor is higher goes above.
                bool up = label.Anchor.Y < nearer.Anchor.Y || (label.Anchor.Y == nearer.Anchor.Y && _order[i] < _order[j]);
                float top = nearer.Anchor.Y + nearer.Shift - nearer.Size.Y * 0.5f;
                float bottom = nearer.Anchor.Y + nearer.Shift + nearer.Size.Y * 0.5f;
                float shift = up ? top - label.Size.Y * 0.5f - label.Anchor.Y : bottom + label.Size.Y * 0.5f - label.Anchor.Y;
                label.Shift = shift;
                if (MathF.Abs(shift) > MaxShiftHeights * label.Size.Y) label.Shown = false;
                else
                    for (int k = 0; k < i && label.Shown; k++)
                        if (k != j && _entries[_order[k]].Shown && Overlaps(label, _entries[_order[k]])) label.Shown = false;
            }
        }
    }

    private static bool Overlaps(in Entry a, in Entry b) =>
        MathF.Abs(a.Anchor.X - b.Anchor.X) * 2f < a.Size.X + b.Size.X
        && MathF.Abs(a.Anchor.Y + a.Shift - (b.Anchor.Y + b.Shift)) * 2f < a.Size.Y + b.Size.Y;

    private struct Entry(Vector2 anchor, Vector2 size, float distance, float fade, float shift, bool shown)
    {
        public Vector2 Anchor = anchor;
        public Vector2 Size = size;
        public float Distance = distance;
        public float Fade = fade;
        public float Shift = shift;
        public bool Shown = shown;
    }
}
