/*
 * Builds a small row of real buttons on the HUD and checks what the tutorial handler does to one
 * of them when it is lifted, released, or taken away while lifted. StartWithRow must run before
 * Lift, which prepares a button and then raises it in the same order a guide step needs. Clicks
 * and keys are counted per button in one array, so a test can see exactly which button reacted.
 * Other tests cover the handler's hold on game time beside the pause, and steps that end before
 * their delayed highlight is due.
 */
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Game.Tests.Tutorial;

/// <summary>
/// The tutorial's highlight on the real HUD: one element lifted above the shade with the hand on it,
/// the only thing that takes clicks and keys, and put back exactly where it was.
/// </summary>
public sealed class HighlightTests : TutorialFixture
{
    /// <summary>
    /// Indexed like _buttons. xUnit makes a new instance for each test case, so the counts start at
    /// zero every time.
    /// </summary>
    private readonly int[] _presses = new int[3];
    private Button[] _buttons = [];

    /// <summary>Three buttons in a row of the HUD (shortcuts K, L, O), the handler woken as a guide would wake it.</summary>
    private void StartWithRow()
    {
        StartPlayed();
        // The handler is switched on by hand because no guide is started here that would do it.
        Tutorial.Object.SetActive(true);
        var make = UiFactory.For(Rt);
        var root = Hud.Object.GetComponent<RectTransform>()!;
        var row = make.Row(root, "TestRow");
        row.Rect.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(900f, 90f));
        var keys = new[] { InputKey.K, InputKey.L, InputKey.O };
        _buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // The listener needs its own copy of the index: a for loop shares one variable among
            // its closures, so capturing i would make each press use index 3, past the end of the
            // array.
            int at = i;
            _buttons[i] = make.Button(row.Rect, "Test" + i, "Button " + i, "primary", keys[i]);
            _buttons[i].OnClick.AddListener(() => _presses[at]++);
        }
        Host.RunFrames(2);
    }

    /// <summary>
    /// Prepare names the target and how to show it, and OverlayObject then raises it, so the two
    /// calls cannot be swapped. The frame afterwards lets the new parent and position take effect
    /// before anything is measured.
    /// </summary>
    private void Lift(int index)
    {
        var rect = _buttons[index].Rect;
        Tutorial.Prepare(rect, rect, 30f, 110f, 0f, dim: true);
        Tutorial.OverlayObject();
        Host.Frame();
    }

    [Fact]
    public void A_lifted_button_keeps_its_place_on_screen_and_goes_back_to_its_place_in_the_row()
    {
        StartWithRow();
        var middle = _buttons[1].Rect;
        var before = middle.ScreenRect;
        Lift(1);
        Assert.True(Tutorial.ShadeDimmed);
        Assert.Same(Tutorial.blackScreen, middle.ParentRect);
        Assert.Same(middle, Tutorial.HandTarget);
        // Lifting changes the parent, so the comparison is made in screen space, rounded to one
        // decimal to allow for float error in the conversion.
        Assert.Equal(before.X, middle.ScreenRect.X, 1);
        Assert.Equal(before.Width, middle.ScreenRect.Width, 1);

        Tutorial.ReleaseObjects();
        Host.Frame();
        // Index 1 is the middle of the three. Put back as the last child it would have index 2 and
        // the row would lay it out at the right end.
        Assert.Equal(1, middle.Transform.SiblingIndex);
        Assert.Equal(before.X, middle.ScreenRect.X, 1);
        Assert.False(Tutorial.ShadeShown);
        Assert.Null(Tutorial.HandTarget);
        // Releasing again, or with nothing lifted, is harmless.
        Tutorial.ReleaseObjects();
        Host.Frame();
        Assert.Equal(1, middle.Transform.SiblingIndex);
        Assert.False(Tutorial.ShadeShown);
    }

    [Fact]
    public void Under_the_shade_only_the_lifted_button_takes_clicks_and_keys_while_the_pause_still_acts()
    {
        StartWithRow();
        Lift(1);
        ClickOn(_buttons[0].Rect);
        PressKey(InputKey.K);
        PressKey(InputKey.O);
        // Button 0 was tried by click and by key, button 2 by key alone, and none of it may be
        // counted. The lifted button then goes from 0 to 1 by click and to 2 by its key L.
        Assert.Equal([0, 0, 0], _presses);

        ClickOn(_buttons[1].Rect);
        Assert.Equal([0, 1, 0], _presses);
        PressKey(InputKey.L);
        Assert.Equal([0, 2, 0], _presses);

        PressKey(InputKey.Escape);
        Assert.True(Game.IsPaused);
        // After the release K must reach button 0 again, which shows the block on the others ends
        // with the highlight.
        Tutorial.ReleaseObjects();
        Host.Frame();
        PressKey(InputKey.K);
        Assert.Equal(1, _presses[0]);
    }

    [Theory]
    [InlineData("the row destroyed")]
    [InlineData("the row hidden")]
    [InlineData("the button hidden")]
    public void When_the_lifted_element_or_its_panel_goes_away_the_shade_comes_down_with_it(string what)
    {
        StartWithRow();
        // Taken before the lift, because afterwards ParentRect is the shade and no longer the row.
        var row = _buttons[1].Rect.ParentRect!;
        Lift(1);
        Assert.True(Tutorial.ShadeShown);
        switch (what)
        {
            case "the row destroyed": SceneObject.Destroy(row.Object); break;
            case "the row hidden": row.Object.SetActive(false); break;
            default: _buttons[1].Object.SetActive(false); break;
        }
        Host.RunFrames(2);
        Assert.False(Tutorial.ShadeShown);
        Assert.Null(Tutorial.OverlayObjectShown);
        Assert.Null(Tutorial.HandTarget);
        // While lifted, the button is not a child of the row, so destroying the row does not take
        // it along by itself; it must still end up destroyed or waiting to be. In the two hidden
        // cases it has to return to its row.
        if (what == "the row destroyed") Assert.True(_buttons[1].Object.IsDestroyed || _buttons[1].Object.IsDestroyPending);
        else Assert.Same(row, _buttons[1].Rect.ParentRect);
    }

    [Fact]
    public void The_explanation_hold_is_apart_from_the_pause()
    {
        StartWithRow();
        Tutorial.HoldTime(true);
        Host.Frame();
        Assert.Equal(0f, Rt.Time.TimeScale);
        // Ending a pause during an explanation keeps the game still.
        Game.TogglePause();
        // The first toggle pauses and the second resumes, so only the explanation's hold is left
        // to keep the time scale at 0.
        Host.Frame();
        Game.TogglePause();
        Host.Frame();
        Assert.Equal(0f, Rt.Time.TimeScale);
        Tutorial.ReleaseObjects();
        Host.Frame();
        Assert.Equal(1f, Rt.Time.TimeScale);

        // A release does not lift a pause.
        Game.TogglePause();
        // Here the pause comes first and the hold is laid over it, the reverse of the case above,
        // so the release has to leave the scale at 0 until the pause itself is toggled off.
        Tutorial.HoldTime(true);
        Tutorial.ReleaseObjects();
        Host.Frame();
        Assert.Equal(0f, Rt.Time.TimeScale);
        Game.TogglePause();
        Host.Frame();
        Assert.Equal(1f, Rt.Time.TimeScale);
    }

    [Theory]
    [InlineData("tow", MotorRow.UI.TutorialHandler.TowIndex)]
    [InlineData("put on sale", MotorRow.UI.TutorialHandler.PutOnSaleIndex)]
    [InlineData("drive", MotorRow.UI.TutorialHandler.LetsDriveIndex)]
    public void A_step_ended_before_its_delayed_highlight_never_raises_the_shade_nor_its_hint(string step, int hint)
    {
        StartWithRow();
        Action<bool> run = step switch
        {
            "tow" => Tutorial.TutorialTowTruck,
            "put on sale" => Tutorial.TutorialPutOnSale,
            _ => Tutorial.TutorialDriveYouself,
        };
        // False starts the step and true ends it. The end comes after 0.2 seconds, before the
        // highlight is due, and the 1.5 seconds that follow are long enough for a highlight that
        // was not cancelled to show up.
        run(false);
        Host.RunSeconds(0.2f);
        run(true);
        Host.RunSeconds(1.5f);
        Assert.False(Tutorial.ShadeShown, step);
        Assert.NotEqual(hint, Banner.LocalizedIndex);
    }
}
