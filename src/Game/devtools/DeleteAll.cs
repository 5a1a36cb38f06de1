using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>A developer's button that wipes the local save through the game's one wipe (the cloud slots stay).</summary>
public sealed class DeleteAll : Component
{
    public void Delete()
    {
        SaveWipe.DeleteFromAnywhere(withCloud: false);
        Log.Raw("All Files Deleted and prefs cleared");
    }
}
