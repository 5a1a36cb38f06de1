using System.Text.Json.Serialization;

namespace MotorRow.Progression;

/// <summary>The generated reader and writer of "Tasks.json": one compact array of the tasks' five members.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(List<SavedTask?>))]
internal sealed partial class TasksJsonContext : JsonSerializerContext
{
}
