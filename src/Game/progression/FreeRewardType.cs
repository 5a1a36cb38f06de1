namespace MotorRow.Progression;

/// <summary>What a free-reward grant gives.</summary>
public enum FreeRewardType
{
    Cash = 0,
    Bargain = 1,
    Tow = 2,
    Inspection = 3,
    Coin = 4,
}
