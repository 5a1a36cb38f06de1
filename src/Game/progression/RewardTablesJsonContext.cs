using System.Text.Json.Serialization;

namespace MotorRow.Progression;

/// <summary>The generated reader of the reward tables: the daily tiles, the wheel's prizes and the free-reward ladder.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(DailyRewardTiles))]
[JsonSerializable(typeof(SpinWheelRewards))]
[JsonSerializable(typeof(FreeRewardsData))]
internal sealed partial class RewardTablesJsonContext : JsonSerializerContext
{
}
