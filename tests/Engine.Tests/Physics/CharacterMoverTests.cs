/*
 * Drives a CharacterMover through small scenes built from Shapes and checks where it ends up.
 * Character places a mover with its feet at a point, and Run plays the part of a game's walking
 * code: it keeps a vertical speed, calls Move once per frame and then lets Host advance that
 * frame. The scenes are built before Run starts, and the assertions read the position, IsGrounded
 * and LastFlags left by the last frame. The last two tests leave Run out, because they look at
 * trigger events and at a rejected move.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Physics;

/// <summary>The character mover on a floor with a step, a low ledge, a wall, a slope and a trigger.</summary>
public sealed class CharacterMoverTests : EngineFixture
{
    private const float Gravity = -15f;

    private CharacterMover Character(Vector3 feet)
    {
        var obj = new SceneObject("Character");
        obj.Transform.Position = feet;
        return obj.AddComponent<CharacterMover>();
    }

    /// <summary>Moves with gravity for that many frames, pushing <paramref name="walk"/> metres per second horizontally.</summary>
    private void Run(CharacterMover mover, Vector3 walk, int frames)
    {
        // The vertical speed starts from zero on each call, so a second Run does not carry on an
        // earlier fall.
        float vertical = 0f;
        for (int i = 0; i < frames; i++)
        {
            float dt = 1f / 60f;
            // IsGrounded still holds the outcome of the previous move here. On the ground the
            // speed is held at -1, which presses the mover down by about 0.017 a frame and keeps
            // contact; in the air it gains -0.25 a frame.
            vertical = mover.IsGrounded && vertical < 0f ? -1f : vertical + Gravity * dt;
            mover.Move(walk * dt + new Vector3(0f, vertical * dt, 0f));
            Host.Frame();
        }
    }

    [Fact]
    public void Falls_onto_the_floor_and_stands_on_it()
    {
        // The floor's top is at -0.48 + 0.5 = 0.02, so the accepted range allows a gap of up to
        // 0.04 above it.
        Shapes.Box("Floor", new Vector3(0f, -0.48f, 0f), new Vector3(40f, 1f, 40f));
        var mover = Character(new Vector3(0f, 3f, 0f));
        Run(mover, Vector3.Zero, 120);
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0.02f, 0.06f);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.45f, false)]
    [InlineData(0.6f, false)]
    public void Walks_up_a_step_no_higher_than_its_step_offset(float stepHeight, bool climbs)
    {
        // The floor's top is at 0 and the step's front face at z = 6 - 3 = 3. Two seconds at 4 m/s
        // cover 8 metres, which ends on the step, before its back edge at z = 9.
        Shapes.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Shapes.Box("Step", new Vector3(0f, stepHeight * 0.5f, 6f), new Vector3(10f, stepHeight, 6f));
        var mover = Character(new Vector3(0f, 0.05f, 0f));
        Run(mover, new Vector3(0f, 0f, 4f), 120);
        if (climbs)
        {
            Assert.True(mover.Transform.Position.Z > 4f, $"stopped at {mover.Transform.Position}");
            Assert.InRange(mover.Transform.Position.Y, stepHeight - 0.01f, stepHeight + 0.05f);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            // A blocked mover has to stay at least 0.3 in front of the step's face and down on the
            // floor.
            Assert.True(mover.Transform.Position.Z < 3f - 0.3f, $"stopped at {mover.Transform.Position}");
            Assert.True(mover.Transform.Position.Y < 0.1f);
        }
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_passing_through()
    {
        Shapes.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Shapes.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 0.3f));
        var mover = Character(new Vector3(0f, 0.05f, 0f));
        // Diagonally into the wall, fast enough to jump its thickness in one frame without sub-steps.
        Run(mover, new Vector3(6f, 0f, 30f), 60);
        var p = mover.Transform.Position;
        // The wall's near face is at z = 2.85 and the mover must stop 0.3 short of it, at 2.55. It
        // asks for 0.5 per frame along Z, more than the wall's 0.3 thickness.
        Assert.True(p.Z < 3f - 0.15f - 0.3f, $"went through to {p}");
        // Unhindered, 6 m/s for one second would give x = 6; half of that is enough to show that
        // the wall took only the Z part.
        Assert.True(p.X > 3f, "kept sliding along the wall");
        Assert.True((mover.LastFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_up_to_its_limit(float degrees, bool climbs)
    {
        Shapes.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // A thick slab tilted about X rises toward +Z from z = 2.
        float length = 12f;
        float rad = degrees * MathF.PI / 180f;
        // Puts the lower edge of the slab's top face at y = 0, z = 2, level with the floor. From
        // there the centre is half the length up the slope and half the thickness back along the
        // face's normal.
        var centre = new Vector3(0f, MathF.Sin(rad) * length * 0.5f - MathF.Cos(rad) * 0.5f, 2f + MathF.Cos(rad) * length * 0.5f + MathF.Sin(rad) * 0.5f);
        Shapes.Box("Slope", centre, new Vector3(10f, 1f, length), new Vector3(-degrees, 0f, 0f));
        var mover = Character(new Vector3(0f, 0.05f, 0f));
        Run(mover, new Vector3(0f, 0f, 4f), 150);
        var p = mover.Transform.Position;
        if (climbs) Assert.True(p.Y > 2f, $"stuck at {p}");
        else Assert.True(p.Y < 0.8f, $"climbed to {p}");
    }

    [Fact]
    public void Disabling_and_enabling_reports_the_trigger_it_stands_in_again()
    {
        var area = Shapes.Box("Area", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));
        area.IsTrigger = true;
        var journal = area.Object.AddComponent<TriggerJournal>();
        var mover = Character(new Vector3(0f, 0f, 0f));
        Host.RunFrames(3);
        Assert.Equal(["Area entered Character"], journal.Lines);

        mover.Enabled = false;
        Host.RunFrames(3);
        mover.Enabled = true;
        Host.RunFrames(3);
        // The second enter comes without an exit line between the two, so disabling the mover
        // drops the contact silently.
        Assert.Equal(["Area entered Character", "Area entered Character"], journal.Lines);
    }

    [Fact]
    public void A_move_that_is_not_a_number_does_nothing()
    {
        var mover = Character(new Vector3(1f, 2f, 3f));
        // One NaN component rejects the whole vector: the finite Z of 1 must not be applied
        // either.
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(float.NaN, 0f, 1f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), mover.Transform.Position);
    }
}
