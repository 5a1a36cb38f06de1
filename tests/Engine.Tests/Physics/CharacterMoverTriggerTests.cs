/*
 * Walks a character through a trigger zone in three legs (in, standing, out) and compares the
 * zone's journal after each. The crate inside the zone gives a first event before the walker
 * arrives, and from then on the journal may change only through the walker.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Physics;

/// <summary>
/// A character walking through a trigger in a world of many still colliders, where the fixed step
/// tests only what moved: one enter, nothing while it stands still, one exit.
/// </summary>
public sealed class CharacterMoverTriggerTests : EngineFixture
{
    [Fact]
    public void Walking_through_a_trigger_among_many_still_colliders_enters_and_exits_once()
    {
        // The floor's top is at 0 and the area starts at y = 0.1, so the floor never enters the
        // trigger. The row of blocks at z = 20 lies beyond the end of the walk.
        Shapes.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        for (int i = 0; i < 60; i++) Shapes.Box("Block" + i, new Vector3(-90f + 3f * i, 1f, 20f), new Vector3(1f, 2f, 1f));
        var area = Shapes.Box("Area", new Vector3(0f, 1.6f, 0f), new Vector3(6f, 3f, 6f));
        area.IsTrigger = true;
        var journal = area.Object.AddComponent<TriggerJournal>();
        var still = Shapes.Box("Crate", new Vector3(2f, 0.5f, 2f), new Vector3(1f, 1f, 1f));

        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(0f, 0.05f, -10f);
        var mover = walker.AddComponent<CharacterMover>();
        Host.RunFrames(3);
        Assert.Equal(["Area entered Crate"], journal.Lines);

        void Walk(float metresPerSecond, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The small downward part, 1/60 per frame, keeps the walker pressed to the floor,
                // even when the forward speed is zero.
                mover.Move(new Vector3(0f, 0f, metresPerSecond / 60f) + new Vector3(0f, -1f / 60f, 0f));
                Host.Frame();
            }
        }

        // 150 frames at 4 m/s cover 10 metres, from z = -10 to the middle of the area at z = 0.
        // The last leg adds 8 more, well past the area's edge at z = 3.
        Walk(4f, 150);
        Assert.Equal(["Area entered Crate", "Area entered Walker"], journal.Lines);
        Walk(0f, 120);
        Assert.Equal(2, journal.Lines.Count);
        Walk(4f, 120);
        Assert.Equal(["Area entered Crate", "Area entered Walker", "Area exited Walker"], journal.Lines);
        Assert.Empty(journal.Faults);
        Assert.True(still.IsInWorld);
    }
}
