/*
 * Exercises the shared extension methods and enum helpers on plain collections and on small scene
 * objects built inside each test. The inherited fixture supplies the runtime: Rt holds the random
 * source and the game clock, Host moves real time forward, and Log counts errors. Tests of delayed
 * actions follow one order: build the objects, stop game time, schedule the change, then run real
 * seconds to just before and just after it is due. The layout tests build a label or a set of
 * fixed-size sources and compare the measured result with a height worked out by hand.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using static MotorRow.Core.GameData;

namespace MotorRow.Game.Tests.Core;

/// <summary>The shared helpers: shuffles, swaps, the parent walk, real-time switching, poses, texts and display names.</summary>
public class ExtensionMethodsTests : GameFixture
{
    [Fact]
    public void Shuffling_one_element_draws_no_random_number()
    {
        // The known seed is what makes a hidden draw visible: the last assertion compares the next
        // number with the first one of a fresh generator of the same seed, and a single draw by
        // either shuffle would shift it.
        Rt.Random.Seed(42);
        var list = new List<string> { "only" };
        var array = new[] { 7 };

        list.Shuffle();
        array.Shuffle();

        Assert.Equal(["only"], list);
        Assert.Equal([7], array);
        Assert.Equal(new GameRandom(42).Range(0, 1_000_000), Rt.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void Both_shuffles_give_every_order_about_equally_often()
    {
        // Three elements have six orders, so 6000 rounds give 1000 expected for each. The standard
        // deviation of a fair count is about 29, which puts the allowed 150 more than five
        // deviations away and makes a chance failure very unlikely.
        const int Rounds = 6000;
        var fromLists = new Dictionary<string, int>();
        var fromArrays = new Dictionary<string, int>();
        for (int i = 0; i < Rounds; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle();
            Count(fromLists, new string(list.ToArray()));
            var array = new[] { 'a', 'b', 'c' };
            array.Shuffle();
            Count(fromArrays, new string(array));
        }

        foreach (var counts in new[] { fromLists, fromArrays })
        {
            // Six keys mean that each possible order turned up at least once; the range check
            // alone would not notice an order that never came.
            Assert.Equal(6, counts.Count);
            // Each of the six orders is expected 1000 times; a biased shuffle misses by far more than 150.
            Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
        }

        static void Count(Dictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;
    }

    /// <summary>
    /// Indexes count from zero, and the order of the two does not matter. Equal indexes are valid
    /// and leave the elements as they were.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "cba")]
    [InlineData(2, 0, "cba")]
    [InlineData(1, 2, "acb")]
    [InlineData(2, 2, "abc")]
    public void Swap_exchanges_two_elements_of_an_array_or_a_list(int a, int b, string expected)
    {
        var array = new[] { 'a', 'b', 'c' };
        var list = new List<char>(array);

        array.Swap(a, b);
        list.Swap(a, b);

        Assert.Equal(expected, new string(array));
        Assert.Equal(expected, new string(list.ToArray()));
    }

    /// <summary>
    /// Each row spoils at least one index: 3 is just past the last element, and the negatives cover
    /// the other side. Where the first index is valid, as in (2, 3), a swap that wrote before
    /// checking both would show up in the final comparisons.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 0)]
    [InlineData(-1, 1)]
    [InlineData(0, int.MinValue)]
    public void Swap_outside_the_elements_fails_and_changes_nothing(int a, int b)
    {
        var array = new[] { 'a', 'b', 'c' };
        var list = new List<char>(array);

        Assert.Equal("Index is out of range.", Assert.Throws<IndexOutOfRangeException>(() => array.Swap(a, b)).Message);
        Assert.Equal("Index is out of range.", Assert.Throws<IndexOutOfRangeException>(() => list.Swap(a, b)).Message);
        Assert.Equal("abc", new string(array));
        Assert.Equal("abc", new string(list.ToArray()));
    }

    [Fact]
    public void Swap_of_a_missing_array_or_list_names_it()
    {
        // The casts choose the overload, one for arrays and one for lists. An extension method
        // called on null is an ordinary static call, so its own argument check runs and can name
        // the parameter.
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => ((int[])null!).Swap(0, 1)).ParamName);
        Assert.Equal("list", Assert.Throws<ArgumentNullException>(() => ((IList<int>)null!).Swap(0, 1)).ParamName);
    }

    /// <summary>
    /// An empty component type private to these tests, so a match can come from nowhere but the
    /// objects they mark.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The child counts as the first object, the parent as the second and the marked grandparent as
    /// the third, so ranges 1 and 2 stop too early and 3 just reaches it. Zero and negative ranges
    /// do not stop the walk short: both rows still find the marker three objects up.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(0, true)]
    [InlineData(-5, true)]
    public void The_parent_walk_examines_at_most_range_objects_counting_the_start(int range, bool found)
    {
        // grandparent (marked, switched off) > parent > child
        var grandparent = new SceneObject("grandparent");
        var marker = grandparent.AddComponent<Marker>();
        var parent = new SceneObject("parent", grandparent.Transform);
        var child = new SceneObject("child", parent.Transform);
        // With the marked object switched off, the walk has to consider inactive objects as well.
        grandparent.SetActive(false);

        Assert.Equal(found, child.Transform.TryGetComponentInParent<Marker>(out var component, range));
        // A failed walk must also leave null in the out value.
        Assert.Equal(found ? marker : null, component);
    }

    [Fact]
    public void The_parent_walk_finds_the_component_on_the_start_object_with_range_one()
    {
        var obj = new SceneObject("self");
        var marker = obj.AddComponent<Marker>();
        // This second marker sits on an object that is no parent of the first, so returning it
        // would be wrong.
        new SceneObject("above").AddComponent<Marker>();

        Assert.True(obj.Transform.TryGetComponentInParent<Marker>(out var found, 1));
        Assert.Same(marker, found);
    }

    [Fact]
    public void Switching_an_object_after_a_delay_runs_on_real_time_while_the_game_is_paused()
    {
        var obj = new SceneObject("banner");
        var hidden = new SceneObject("hint");
        hidden.SetActive(false);
        // A time scale of zero stops game time, so a delay counted in game time would never end
        // here.
        Rt.Time.TimeScale = 0f;

        obj.SetActiveState(false, 2f);
        hidden.SetActiveState(true, 0.5f);

        // At 1.9 seconds the half-second switch has happened and the two-second one has not. The
        // next call adds to the same clock and brings it to 2.1, past the second delay.
        Host.RunRealSeconds(1.9f);
        Assert.True(obj.ActiveSelf);
        Assert.True(hidden.ActiveSelf);
        Host.RunRealSeconds(0.2f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_delayed_switch_of_an_object_destroyed_meanwhile_does_nothing()
    {
        var obj = new SceneObject("gone");
        obj.SetActiveState(false, 0.5f);
        // The object goes after the switch was scheduled and before it is due, so the pending
        // action meets a destroyed target.
        SceneObject.Destroy(obj);

        // One second runs well past the half-second delay, so the action has had its turn before
        // the log is checked.
        Host.RunRealSeconds(1f);

        Assert.True(obj.IsDestroyed);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void Resetting_the_local_pose_resets_only_the_chosen_parts(bool pos, bool rot, bool scale)
    {
        var parent = new SceneObject("parent");
        // The parent's offset separates local from world values: after a reset the part must sit
        // at its parent and not at the world's origin.
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var obj = new SceneObject("part", parent.Transform);
        var position = new Vector3(1, 2, 3);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0f);
        var size = new Vector3(2, 2, 2);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = size;

        obj.Transform.ResetLocalTransformation(pos, rot, scale);

        Assert.Equal(pos ? Vector3.Zero : position, obj.Transform.LocalPosition);
        // The expected rotation is normalised because that is the form the transform returns; the
        // comparison is exact, without a tolerance.
        Assert.Equal(rot ? Quaternion.Identity : Quaternion.Normalize(rotation), obj.Transform.LocalRotation);
        Assert.Equal(scale ? Vector3.One : size, obj.Transform.LocalScale);
        // The parent has no rotation or scale of its own, so the world position is a plain sum:
        // (11, 2, 3) when the position is kept, (10, 0, 0) when it is reset.
        Assert.Equal(new Vector3(10, 0, 0) + (pos ? Vector3.Zero : position), obj.Transform.Position);
    }

    /// <summary>
    /// Null comes back as null and empty text as empty, so callers need no check of their own. The
    /// characters in these rows take one unit each, so reversing units and reversing characters
    /// give the same result.
    /// </summary>
    [Theory]
    [InlineData("abc", "cba")]
    [InlineData("", "")]
    [InlineData(null, null)]
    [InlineData("\u0645\u0631\u062D\u0628\u0627", "\u0627\u0628\u062D\u0631\u0645")]
    public void Reversing_text_reverses_its_sixteen_bit_units(string? text, string? expected)
    {
        Assert.Equal(expected, text.ReverseString());
    }

    /// <summary>
    /// Reversing unit by unit would put the low surrogate before the high one and spoil the
    /// character. The pair is therefore moved as one, while the last unit, a high surrogate with no
    /// partner, simply becomes the first.
    /// </summary>
    [Fact]
    public void Reversing_text_keeps_a_character_beyond_the_basic_plane_whole()
    {
        // "a", a car emoji, "b" and a lone high surrogate: only the real pair is kept together.
        Assert.Equal("\uD83D" + "b\uD83D\uDE97a", "a\uD83D\uDE97b\uD83D".ReverseString());
    }

    /// <summary>
    /// A description may differ from the member's name in spelling as well as spacing, as the
    /// Neighbourhood_2 row shows. A value that is not a single member, such as 42, gives its number
    /// as text and does not throw.
    /// </summary>
    [Theory]
    [InlineData(CarType.SportsCar, "Sports")]
    [InlineData(CarType.American_Muscle_Car, "American Muscle")]
    [InlineData(LocationNames.None, "None")]
    [InlineData(LocationNames.Neighbourhood_2, "NeighbourHood 2")]
    [InlineData(LocationNames.DealerShip, "Dealership")]
    [InlineData(Shop.none, "none")]
    [InlineData(Shop.CarWash, "Car Wash")]
    [InlineData(CarPartType.RearRightFender, "Rear Right Fender")]
    [InlineData((CarType)42, "42")]
    public void The_display_text_of_a_member_is_its_description_else_its_name(Enum value, string expected)
    {
        Assert.Equal(expected, value.ToDescription());
    }

    /// <summary>
    /// 5 is 1 + 4 and gives two names, and 0 gives an empty array. Bit 20 belongs to no member and
    /// is skipped, leaving the 2 beside it. The results are raw member names such as "SportsCar",
    /// not the display texts.
    /// </summary>
    [Theory]
    [InlineData(5L, new[] { "Sedan", "SportsCar" })]
    [InlineData(0L, new string[0])]
    [InlineData(256L, new[] { "Branded_Car" })]
    [InlineData(1L << 20 | 2L, new[] { "Hatchback" })]
    public void The_names_of_a_bit_set_come_in_member_order(long bits, string[] expected)
    {
        Assert.Equal(expected, EnumFlagsAttribute.GetSelectedStrings<CarType>(bits));
    }

    [Fact]
    public void The_names_of_a_bit_set_can_be_read_from_a_member_value()
    {
        // This overload takes the enum type from its argument, and the value may combine members
        // without being one itself.
        Assert.Equal(["Sedan", "SportsCar"], EnumFlagsAttribute.GetSelectedStrings((CarType)5));
    }

    [Fact]
    public void A_button_becomes_pressable_after_a_delay_of_real_time_while_the_game_is_paused()
    {
        var button = new SceneObject("claim").AddComponent<Button>();
        button.Interactable = false;
        var gone = new SceneObject("gone").AddComponent<Button>();
        Rt.Time.TimeScale = 0f;

        button.InteractableAfter(true, 1.5f);
        gone.InteractableAfter(false, 0.5f);
        // Destroyed while its change is still pending; the error count at the end shows that the
        // late action left it alone.
        SceneObject.Destroy(gone.Object);

        // 1.4 seconds is short of the 1.5 asked for, and the further 0.2 passes it.
        Host.RunRealSeconds(1.4f);
        Assert.False(button.Interactable);
        Host.RunRealSeconds(0.2f);
        Assert.True(button.Interactable);
        Assert.Equal(0, Log.ErrorCount);
    }

    // Headless text: each character is half the font size wide and a line is 1.2 times the size high.
    private const float FontSize = 20f;
    /// <summary>
    /// With a font size of 20 and a factor of 1.2 one line is 24 units high; expected heights below
    /// are multiples of this.
    /// </summary>
    private const float Line = FontSize * MonospaceTextMeasurer.LineHeight;

    /// <summary>
    /// Builds a wrapping label whose own size, 50 by 10, matches none of the measured widths, so a
    /// helper that resized it or measured with its current width would be noticed.
    /// </summary>
    private static Label NewLabel(string text)
    {
        var label = new SceneObject("label").AddComponent<Label>();
        label.FontSize = FontSize;
        label.Wrap = true;
        label.Text = text;
        label.Rect.SizeDelta = new Vector2(50, 10);
        return label;
    }

    [Theory]
    // Four words of four letters, 40 units each with the space 10 more.
    [InlineData(1000f, 1)]
    [InlineData(100f, 2)]
    [InlineData(45f, 4)]
    public void The_height_a_label_needs_grows_as_its_width_shrinks(float width, int lines)
    {
        // The whole text is 4 * 40 + 3 * 10 = 190 wide and fits in 1000. At 100 two words take 90
        // and a third would need 140, so there are two lines; at 45 each word stands alone.
        var label = NewLabel("aaaa bbbb cccc dddd");

        Assert.Equal(lines * Line, ExtensionMethods.GetPreferredHeight(label, width), 3);
        // Measured as it stands: its size and its on state are untouched.
        Assert.Equal(new Vector2(50, 10), label.Rect.SizeDelta);
        Assert.True(label.Enabled);
    }

    [Fact]
    public void A_layout_element_that_fixes_the_height_counts_even_switched_off_and_a_label_stays_off()
    {
        var label = NewLabel("aaaa");
        var element = label.Object.AddComponent<LayoutElement>();
        element.MinHeight = 90f;
        element.Enabled = false;
        label.Enabled = false;

        // The text alone needs one line of 24, so 90 can come only from the element's minimum,
        // although both components are off.
        Assert.Equal(90f, ExtensionMethods.GetPreferredHeight(label, 500f));
        Assert.False(label.Enabled);

        // The element's higher priority makes its preferred height win over the text's even when smaller.
        element.MinHeight = -1f;
        // A negative minimum means none is set, so now the preferred height decides, and 5 is
        // returned instead of the text's 24.
        element.PreferredHeight = 5f;
        Assert.Equal(5f, ExtensionMethods.GetPreferredHeight(label, 500f));
    }

    /// <summary>
    /// A layout source with a settable priority and preferred size. It reports -1, meaning no
    /// value, for minimum and flexible size and ignores the axis.
    /// </summary>
    private sealed class FixedSize : Component, ILayoutSource
    {
        public int LayoutPriority { get; set; }
        public float Height { get; set; }

        public void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
        {
            min = flexible = -1f;
            preferred = Height;
        }
    }

    /// <summary>
    /// A negative value drops its source from the contest even at the highest priority, so the
    /// third row falls back to 30. The default is not a lower limit: a real value of 3 beats the
    /// default of 7, which is used when no source offers a value.
    /// </summary>
    [Theory]
    // (priority, value) of each source on the object, the default, the winner
    [InlineData(new[] { 1, 1 }, new[] { 30f, 40f }, 7f, 40f)]
    [InlineData(new[] { 2, 1 }, new[] { 30f, 40f }, 7f, 30f)]
    [InlineData(new[] { 1, 2 }, new[] { 30f, -1f }, 7f, 30f)]
    [InlineData(new[] { 0 }, new[] { -1f }, 7f, 7f)]
    [InlineData(new[] { 0 }, new[] { 3f }, 7f, 3f)]
    [InlineData(new int[0], new float[0], 7f, 7f)]
    public void The_layout_value_of_the_highest_priority_wins_and_the_largest_among_equals(int[] priorities, float[] values, float defaultValue, float expected)
    {
        var obj = new SceneObject("element");
        var rect = obj.AddComponent<RectTransform>();
        for (int i = 0; i < priorities.Length; i++)
        {
            // An object may hold several components of one type, so each pair in the row becomes a
            // separate source, added in row order.
            var source = obj.AddComponent<FixedSize>();
            source.LayoutPriority = priorities[i];
            source.Height = values[i];
        }

        Assert.Equal(expected, ExtensionMethods.GetLayoutProperty(rect, Preferred, defaultValue));
        // Without a rect the answer is zero and not the default that was passed in.
        Assert.Equal(0f, ExtensionMethods.GetLayoutProperty(null, Preferred, defaultValue));

        static float Preferred(ILayoutSource source)
        {
            source.GetLayoutSizes(1, out _, out float preferred, out _);
            return preferred;
        }
    }
}
