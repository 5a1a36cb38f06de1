/*
 * Exercises value tweens and the typewriter on a bare TweenEngine, where time passes only through
 * the Tick helper, so a test picks the exact moments it samples. A test starts tweens with a
 * getter, a setter and an end value, ticks, and compares the captured variables with hand-computed
 * values. The ticks are mostly binary fractions, which add up without rounding and allow exact
 * comparison.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Tweening;

/// <summary>Value tweens and typewriters driven by hand on an engine with no runtime.</summary>
public class ValueTweenTests
{
    /// <summary>
    /// xUnit builds a new instance per test, so a changed DefaultEase or a running tween does not
    /// leak into another test.
    /// </summary>
    private readonly TweenEngine _tweens = new();

    private void Tick(float seconds) => _tweens.Tick(seconds, seconds);

    [Fact]
    public void Float_tween_moves_each_tick_lands_on_its_end_and_completes_once()
    {
        float value = 0f;
        int completed = 0, killed = 0;
        var tween = _tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);

        var seen = new List<float>();
        // Six quarter-second ticks run half a second past the one-second tween. The two extra
        // ticks show that the value stays at 10 and the callbacks do not fire again.
        for (int i = 0; i < 6; i++)
        {
            Tick(0.25f);
            seen.Add(value);
        }

        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 10f, 10f }, seen);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_that_name_no_ease_take_the_engine_default()
    {
        float outQuad = 0f, linear = 0f;
        _tweens.To(() => outQuad, v => outQuad = v, 1f, 1f);
        // The ease is settled when a tween is created: the first tween keeps its quadratic
        // ease-out after this change, so half-way it reads 1 - 0.5 * 0.5 = 0.75.
        _tweens.DefaultEase = Ease.Linear;
        _tweens.To(() => linear, v => linear = v, 1f, 1f);

        Tick(0.5f);

        Assert.Equal(0.75f, outQuad, 0.0001f);
        Assert.Equal(0.5f, linear, 0.0001f);
    }

    [Fact]
    public void Ints_vectors_colours_and_rotations_blend_every_component()
    {
        _tweens.DefaultEase = Ease.Linear;
        int price = 0;
        var offset = Vector2.Zero;
        var position = new Vector3(1, 2, 3);
        var colour = new Vector4(1, 0, 0, 1);
        var fading = new Vector4(0.2f, 0.4f, 0.6f, 1f);
        var rotation = Quaternion.Identity;
        var tint = new Color(1, 1, 1, 1);
        _tweens.To(() => tint, v => tint = v, new Color(0, 0.5f, 1, 0), 1f);
        _tweens.To(() => price, v => price = v, 10, 1f);
        _tweens.To(() => offset, v => offset = v, new Vector2(4, -8), 1f);
        _tweens.To(() => position, v => position = v, new Vector3(5, 2, -1), 1f);
        _tweens.To(() => colour, v => colour = v, new Vector4(0, 0, 1, 0), 1f);
        // FadeTo touches the fourth component alone: 1 fades to 0, so a quarter of the way it is
        // 0.75 while the other three stay as they were.
        _tweens.FadeTo(() => fading, v => fading = v, 0f, 1f);
        _tweens.To(() => rotation, v => rotation = v, EulerMath.FromEuler(0, 90, 0), 1f);

        Tick(0.25f);

        Assert.Equal(3, price); // 2.5 rounds away from zero
        Assert.Equal(new Vector2(1, -2), offset);
        Assert.Equal(new Vector3(2, 2, 2), position);
        Assert.Equal(new Vector4(0.75f, 0, 0.25f, 0.75f), colour);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.75f), fading);
        Assert.Equal(22.5f, EulerMath.Angle(Quaternion.Identity, rotation), 0.01f);
        Assert.Equal(new Color(0.75f, 0.875f, 1f, 0.75f), tint);
    }

    [Fact]
    public void Start_value_is_read_when_the_tween_begins_after_its_delay()
    {
        float value = 0f;
        _tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        Tick(0.25f);
        value = 6f; // moved by someone else while the tween waits
        // This tick ends the 0.5 s delay, and the start is read as 6. Half a second later the
        // value is 6 + (10 - 6) * 0.5 = 8; a start read at creation would have given 5.
        Tick(0.25f);
        Tick(0.5f);

        Assert.Equal(8f, value);
    }

    [Fact]
    public void Relative_adds_the_end_to_the_start_and_from_shows_its_value_at_once()
    {
        float raised = 5f, popped = 5f;
        _tweens.To(() => raised, v => raised = v, 2f, 1f).SetEase(Ease.Linear).SetRelative();
        // From writes 0 through the setter at once, even though the delay holds the motion back.
        // The tween then runs from 0 to 5, reaching 2.5 at 1.5 s.
        _tweens.To(() => popped, v => popped = v, 5f, 1f).SetEase(Ease.Linear).SetDelay(1f).From(0f);

        Assert.Equal(0f, popped); // no flash of the old value during the delay
        Tick(1f);
        Assert.Equal(7f, raised);
        Assert.Equal(0f, popped);
        Tick(0.5f);
        Assert.Equal(2.5f, popped);
    }

    /// <summary>
    /// The steps string lists the texts passed to the setter, split at '|', so the leading '|'
    /// stands for an empty text shown first. With rich text, an opening tag arrives with the
    /// character after it and a closing tag with the one before it. A '&lt;' that opens no tag
    /// counts as a plain character, and a combining accent or a surrogate pair stays with its
    /// character.
    /// </summary>
    [Theory]
    [InlineData("Hey", true, "|H|He|Hey")]
    [InlineData("<b>Hi</b>!", true, "|<b>H|<b>Hi</b>|<b>Hi</b>!")]
    [InlineData("<i>x", false, "|<|<i|<i>|<i>x")]
    [InlineData("a < b", true, "|a|a |a <|a < |a < b")]
    [InlineData("e\u0301\U0001F697", true, "|e\u0301|e\u0301\U0001F697")]
    public void Typewriter_reveals_whole_characters_once_each_and_keeps_tags_intact(string text, bool richText, string steps)
    {
        var shown = new List<string>();
        var typing = _tweens.Typewriter(shown.Add, text, 1f, richText);

        // Steps of 0.01 s are far shorter than the time per character, so no step is skipped, and
        // 1.1 s in total outlasts the one-second typing.
        for (int i = 0; i < 110; i++) Tick(0.01f);

        Assert.Equal(steps.Split('|'), shown);
        Assert.False(typing.IsActive);
    }
}
