using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// One parking space of the dealership lot: a trigger tagged ParkingSpace whose box is the area the
/// occupancy test looks at, with its free and locked looks and the padlock that names the level that
/// unlocks it.
/// </summary>
public class ParkingSpace : Component
{
    /// <summary>The space's index among the numbered spaces.</summary>
    public int indexInArray;

    /// <summary>The space is not unlocked yet.</summary>
    public bool isLocked;

    /// <summary>An extra space outside the numbered ones.</summary>
    public bool extraSpace;

    /// <summary>The level printed under the padlock.</summary>
    public int unlocksAt;

    public bool IsLocked => isLocked;
    public bool ExtraSpace => extraSpace;
    public int IndexInArray { get => indexInArray; set => indexInArray = value; }
    public BoxCollider? MainCollider => GetComponent<BoxCollider>();
    public SceneObject? UnlockedParticles => Object.Transform.Find("FreeEffect")?.Object;
    public SceneObject? LockedParticles => Object.Transform.Find("LockedEffect")?.Object;
    public SceneObject? PadLockObject => Object.Transform.Find("Padlock")?.Object;
    public WorldText? UnlockLabel => Object.Transform.Find("UnlockLevelLabel")?.Object.GetComponent<WorldText>();

    /// <summary>The text under the padlock, as the player reads it.</summary>
    public string UnlockLabelText => UnlockLabel?.Text ?? "";

    public void ParkingSpaceLocked()
    {
        isLocked = true;
        UnlockedParticles?.SetActive(false);
        LockedParticles?.SetActive(true);
        PadLockObject?.SetActive(true);
        if (UnlockLabel is { } label)
        {
            label.Object.SetActive(true);
            var level = unlocksAt.ToString(CultureInfo.InvariantCulture);
            label.Text = GameData.Instance.SelectedLanguage == GameData.Language.English
                ? string.Format(CultureInfo.InvariantCulture, DealerShipManager.UnlockLabelEnglish, level)
                : TextTables.Current.Text(DealerShipManager.UnlockLabelTextIndex).Replace("<LineBreak>", "\n") + " " + level;
        }
    }

    public void ParkingSpaceUnlocked()
    {
        isLocked = false;
        UnlockedParticles?.SetActive(true);
        LockedParticles?.SetActive(false);
        PadLockObject?.SetActive(false);
        UnlockLabel?.Object.SetActive(false);
    }
}
