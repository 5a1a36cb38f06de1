using MotorRow.World;

namespace MotorRow.Core;

// The mansion as the rest of the game reaches it: the level road unlocks it, the new day leaves a
// player who slept there inside, and the pose saved inside is the one outside its door.
public partial class GameManager
{
    /// <summary>The mansion, when the scene has one.</summary>
    public Mansion? mansion;

    /// <summary>The player is inside the mansion.</summary>
    public bool InsideMansion => mansion is { IsDestroyed: false, IsInside: true };

    /// <summary>Sets the mansion's unlock and lifts its level lock, when the scene has it.</summary>
    public void UnlockMansion()
    {
        if (mansion == null || mansion.IsDestroyed) return;
        mansion.IsUnlocked = true;
        mansion.Refresh();
    }
}
