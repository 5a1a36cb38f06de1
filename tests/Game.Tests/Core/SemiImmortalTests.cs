/*
 * Plays Semi_Immortal's delayed activation of three switched-off objects on a headless host. Each
 * delay counts from the previous entry, so 1, 0 and 2 seconds put a and b at 1 s and c at 1 + 0 +
 * 2 = 3 s. The tests call ActivateAll, advance the host to just before and just after those
 * moments, and read the result through Active.
 */
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Core;

/// <summary>The timed activation, played headless on game time.</summary>
public class SemiImmortalTests : GameFixture
{
    private readonly SceneObject _a;
    private readonly SceneObject _b;
    private readonly SceneObject _c;
    private readonly Semi_Immortal _activator;

    public SemiImmortalTests()
    {
        _a = Inactive("a");
        _b = Inactive("b");
        _c = Inactive("c");
        _activator = new SceneObject("start-up").AddComponent<Semi_Immortal>();
        _activator.initializableObjects.Add(new InitializableObject { obj = _a, delay = 1f });
        _activator.initializableObjects.Add(new InitializableObject { obj = _b, delay = 0f });
        _activator.initializableObjects.Add(new InitializableObject { obj = _c, delay = 2f });
    }

    private static SceneObject Inactive(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Names come out in the fixed order a, b, c, so the text tells which objects are on but not
    /// which came first.
    /// </summary>
    private string Active() => string.Concat(new[] { _a, _b, _c }.Where(o => o.ActiveSelf).Select(o => o.Name));

    /// <summary>
    /// The checks fall at 0.9, 1.1, 2.9 and 3.1 seconds, a tenth to either side of each activation,
    /// which leaves room for frame steps.
    /// </summary>
    [Fact]
    public void Delays_add_up_so_the_objects_switch_on_after_one_one_and_three_seconds()
    {
        _activator.ActivateAll();
        Assert.Equal("", Active());

        Host.RunSeconds(0.9f);
        Assert.Equal("", Active());
        Host.RunSeconds(0.2f);
        Assert.Equal("ab", Active());
        Host.RunSeconds(1.8f);
        Assert.Equal("ab", Active());
        Host.RunSeconds(0.2f);
        Assert.Equal("abc", Active());
    }

    [Fact]
    public void A_paused_game_holds_the_sequence()
    {
        _activator.ActivateAll();
        Host.RunSeconds(1.1f);
        Assert.Equal("ab", Active());

        Rt.Time.TimeScale = 0f;
        // Ten real seconds are far more than the 1.9 game seconds c still needs, so c would be on
        // if the delay ran on real time.
        Host.RunRealSeconds(10f);
        Assert.Equal("ab", Active());

        Rt.Time.TimeScale = 1f;
        Host.RunSeconds(1.8f);
        Assert.Equal("ab", Active());
        Host.RunSeconds(0.2f);
        Assert.Equal("abc", Active());
    }

    [Fact]
    public void A_second_call_does_not_start_a_second_sequence()
    {
        _activator.ActivateAll();
        Host.RunSeconds(0.5f);
        _activator.ActivateAll();

        Host.RunSeconds(0.7f);
        Assert.Equal("ab", Active());
        // An object that is already on looks the same after a repeated activation, so a is
        // switched off to make one visible.
        _a.SetActive(false);

        // A second sequence started at 0.5 s would switch a on again at 1.5 s.
        Host.RunSeconds(0.6f);
        Assert.Equal("b", Active());
    }

    [Fact]
    public void A_switched_off_activator_keeps_the_activation_for_later_and_a_missing_object_is_skipped()
    {
        // The empty entry has no delay, so the others keep their times of 1, 1 and 3 seconds.
        _activator.initializableObjects.Insert(0, new InitializableObject { obj = null, delay = 0f });
        _activator.Object.SetActive(false);

        _activator.ActivateAll();
        Host.RunSeconds(1.5f);
        Assert.Equal("", Active());
        Assert.True(Logged("cannot start the activation while switched off"));

        _activator.Object.SetActive(true);
        // Switching the activator on is not enough by itself. The refused call does not count as a
        // start, so this one runs the whole sequence from zero.
        _activator.ActivateAll();
        Host.RunSeconds(3.1f);
        Assert.Equal("abc", Active());
    }
}
