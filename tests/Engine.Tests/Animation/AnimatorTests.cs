/*
 * Exercises the animator and blend-shape components through their public calls. Each test puts one
 * component on a new scene object, sets values and reads them back. Where the result depends on
 * time or on a per-frame pass, the test moves the host forward between the two, so the order of
 * set, frame and read is part of what is checked.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineFixture
{
    [Fact]
    public void Parameters_read_back_with_defaults_for_unknown_names()
    {
        var animator = new SceneObject("Person").AddComponent<Animator>();
        animator.SetBool("Walk", true);
        animator.SetInteger("TalkingSequence", 3);
        animator.SetFloat("Speed", 1.5f);

        Assert.True(animator.GetBool("Walk"));
        Assert.Equal(3, animator.GetInteger("TalkingSequence"));
        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        Assert.False(animator.GetBool("Sitting"));
        Assert.Equal(0, animator.GetInteger("Other"));
    }

    [Fact]
    public void A_trigger_stays_set_until_reset_or_consumed_once()
    {
        var animator = new SceneObject("Person").AddComponent<Animator>();
        animator.SetTrigger("Deal");
        // Three frames pass with nothing consuming the trigger, which shows that time alone does
        // not clear it. The first consume then returns true and the second false.
        Host.RunFrames(3);
        Assert.True(animator.IsTriggerSet("Deal"));
        Assert.True(animator.ConsumeTrigger("Deal"));
        Assert.False(animator.ConsumeTrigger("Deal"));

        animator.SetTrigger("Offer");
        animator.ResetTrigger("Offer");
        Assert.False(animator.IsTriggerSet("Offer"));
    }

    /// <summary>
    /// A weight of 3 is cut to 1 and -1 is raised to 0, while layer 0 still reads 1 after being set
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(1, 3f, 1f)]
    [InlineData(2, -1f, 0f)]
    [InlineData(0, 0f, 1f)]
    public void Layer_weights_are_clamped_and_the_base_layer_always_weighs_one(int layer, float set, float expected)
    {
        var animator = new SceneObject("Person").AddComponent<Animator>();
        animator.SetLayerWeight(layer, set);
        Assert.Equal(expected, animator.GetLayerWeight(layer));
    }

    [Fact]
    public void Hand_goals_last_one_pass_and_states_restart_their_clock()
    {
        var animator = new SceneObject("Person").AddComponent<Animator>();
        bool place = true;
        animator.IKPass += a =>
        {
            // With place off the handler sets nothing, so the zero weight read after the next
            // frame shows that a goal does not carry over from the previous pass.
            if (!place) return;
            a.SetIKPosition(IKGoal.RightHand, new Vector3(1, 2, 3));
            a.SetIKPositionWeight(IKGoal.RightHand, 1f);
        };
        Host.Frame();
        Assert.Equal(1f, animator.GetIKPositionWeight(IKGoal.RightHand));
        Assert.Equal(new Vector3(1, 2, 3), animator.GetIKPosition(IKGoal.RightHand));

        place = false;
        Host.Frame();
        Assert.Equal(0f, animator.GetIKPositionWeight(IKGoal.RightHand));

        animator.Play("Sitting");
        Host.RunSeconds(1f);
        Assert.InRange(animator.StateTime, 0.9f, 1.1f);
        // Playing the state already running leaves its clock at about one second; only the change
        // to Walk sets it back to zero.
        animator.Play("Sitting");
        Assert.True(animator.StateTime > 0.5f);
        animator.Play("Walk");
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void Blend_shape_weights_clamp_and_ignore_missing_shapes()
    {
        var shapes = new SceneObject("Helmet").AddComponent<BlendShapes>();
        int visor = shapes.Add("Visor");
        shapes.SetBlendShapeWeight(visor, 150f);
        // No shape was added at index 5, so this write is dropped and the read below gives 0.
        shapes.SetBlendShapeWeight(5, 50f);
        Assert.Equal(100f, shapes.GetBlendShapeWeight(visor));
        Assert.Equal(0f, shapes.GetBlendShapeWeight(5));
    }
}
