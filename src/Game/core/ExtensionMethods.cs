using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Core;

/// <summary>
/// Small helpers that many subsystems share: shuffling and swapping elements, finding a component on
/// an object or its first ancestors, switching objects and buttons after a real-time delay, resetting a
/// local pose, reversing text for right-to-left display, the English display name of an enumeration
/// member, and the height a text label needs at a given width.
/// </summary>
public static class ExtensionMethods
{
    private static readonly ConcurrentDictionary<Enum, string> Descriptions = new();

    /// <summary>Shuffles the list in place (forward Fisher-Yates), drawing from the engine's random source.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var random = Runtime.Current.Random;
        int n = list.Count;
        int i = 0;
        while (n > 1)
        {
            int k = random.Range(0, n);
            (list[i], list[i + k]) = (list[i + k], list[i]);
            i++;
            n--;
        }
    }

    /// <summary>Shuffles the array in place (forward Fisher-Yates), drawing from the engine's random source.</summary>
    public static void Shuffle<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        var random = Runtime.Current.Random;
        for (int i = 0; i < array.Length - 1; i++)
        {
            int j = i + random.Range(0, array.Length - i);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>Exchanges two elements of an array.</summary>
    /// <exception cref="ArgumentNullException">The array is missing.</exception>
    /// <exception cref="IndexOutOfRangeException">An index lies outside the array.</exception>
    public static void Swap<T>(this T[] array, int indexA, int indexB)
    {
        if (array == null) throw new ArgumentNullException(nameof(array));
        SwapElements(array, indexA, indexB);
    }

    /// <summary>Exchanges two elements of a list.</summary>
    /// <exception cref="ArgumentNullException">The list is missing.</exception>
    /// <exception cref="IndexOutOfRangeException">An index lies outside the list.</exception>
    public static void Swap<T>(this IList<T> list, int indexA, int indexB)
    {
        if (list == null) throw new ArgumentNullException(nameof(list));
        SwapElements(list, indexA, indexB);
    }

    /// <summary>
    /// Looks for a <typeparamref name="T"/> on the object of <paramref name="transform"/>, then on its
    /// ancestors, examining at most <paramref name="range"/> objects in all (the starting one counts);
    /// a range of 0 or less walks up to the root. Inactive objects are examined too.
    /// </summary>
    public static bool TryGetComponentInParent<T>(this Transform transform, [NotNullWhen(true)] out T? component, int range) where T : class
    {
        ArgumentNullException.ThrowIfNull(transform);
        int examined = 0;
        for (var current = transform; current != null; current = current.Parent)
        {
            if (range > 0 && examined == range) break;
            examined++;
            component = current.Object.GetComponent<T>();
            if (component != null) return true;
        }
        component = null;
        return false;
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds of real time (running on while the game is paused), switches
    /// the object on or off, if it is not in that state already and still exists.
    /// </summary>
    public static void SetActiveState(this SceneObject obj, bool state, float delay)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Runtime.Tweens.DelayedCall(delay, () =>
        {
            if (!obj.IsDestroyed && obj.ActiveSelf != state) obj.SetActive(state);
        }, realTime: true).SetTarget(obj);
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds of real time (running on while the game is paused), sets
    /// whether the button can be pressed, unless the button is gone by then.
    /// </summary>
    public static void InteractableAfter(this Button button, bool state, float delay)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Runtime.Tweens.DelayedCall(delay, () =>
        {
            if (!button.IsDestroyed) button.Interactable = state;
        }, realTime: true).SetTarget(button.Object);
    }

    /// <summary>
    /// The height <paramref name="label"/> needs when laid out <paramref name="maxWidth"/> wide: the larger
    /// of the minimum and the preferred height that the layout sources on its object give (the label's
    /// own text, and any layout element that fixes a height). The label is measured as it stands; its
    /// size and its on or off state are left alone.
    /// </summary>
    public static float GetPreferredHeight(Label label, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(label);
        var rect = label.Rect;
        float min = GetLayoutProperty(rect, source => HeightAt(source, maxWidth).Min, 0f);
        float preferred = GetLayoutProperty(rect, source => HeightAt(source, maxWidth).Preferred, 0f);
        return MathF.Max(min, preferred);
    }

    /// <summary>
    /// The winning value of one layout size among every layout source on the rectangle's object, switched
    /// on or not: the highest priority wins, among equal priorities the largest value, and a negative
    /// value ("no opinion") never does. <paramref name="defaultValue"/> when none qualifies; 0 without a rectangle.
    /// </summary>
    public static float GetLayoutProperty(RectTransform? rect, Func<ILayoutSource, float> property, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (rect == null || rect.IsDestroyed) return 0f;
        float value = defaultValue;
        int bestPriority = int.MinValue;
        foreach (var source in rect.Object.GetComponents<ILayoutSource>())
        {
            int priority = source.LayoutPriority;
            if (priority < bestPriority) continue;
            float candidate = property(source);
            if (candidate < 0f) continue;
            if (priority > bestPriority || candidate > value)
            {
                value = candidate;
                bestPriority = priority;
            }
        }
        return value;
    }

    // A label's height depends on the width it wraps at, which is asked of it directly; the other sources
    // answer for the rectangle as it is.
    private static (float Min, float Preferred) HeightAt(ILayoutSource source, float width)
    {
        if (source is Label label) return (-1f, label.GetPreferredHeight(width));
        source.GetLayoutSizes(1, out float min, out float preferred, out _);
        return (min, preferred);
    }

    /// <summary>Resets the chosen parts of the local pose: position to zero, rotation to identity, scale to one.</summary>
    public static void ResetLocalTransformation(this Transform transform, bool pos, bool rot, bool scale)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (pos) transform.LocalPosition = Vector3.Zero;
        if (rot) transform.LocalRotation = Quaternion.Identity;
        if (scale) transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The text with its 16-bit units in reverse order, for right-to-left display; a missing or empty text
    /// comes back as it is. A surrogate pair (a character beyond the basic plane, such as an emoji in a
    /// dealership name) stays in its order, since the two halves swapped are no character at all.
    /// </summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? ReverseString(this string? text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        return string.Create(text.Length, text, static (span, source) =>
        {
            int write = source.Length;
            for (int read = 0; read < source.Length; read++)
            {
                if (char.IsHighSurrogate(source[read]) && read + 1 < source.Length && char.IsLowSurrogate(source[read + 1]))
                {
                    write -= 2;
                    span[write] = source[read];
                    span[write + 1] = source[read + 1];
                    read++;
                }
                else span[--write] = source[read];
            }
        });
    }

    /// <summary>The member's English display name (its description), else the member's own name.</summary>
    public static string ToDescription(this Enum value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Descriptions.GetOrAdd(value, static v =>
        {
            var name = v.ToString();
            var field = v.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
            return field?.GetCustomAttribute<DescriptionAttribute>()?.Description ?? name;
        });
    }

    private static void SwapElements<T>(IList<T> list, int indexA, int indexB)
    {
        if (indexA < 0 || indexA >= list.Count || indexB < 0 || indexB >= list.Count)
            throw new IndexOutOfRangeException("Index is out of range.");
        if (indexA == indexB) return;
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
    }
}
