using System.Text.Json.Serialization;

namespace MotorRow.Cars;

/// <summary>
/// The generated writer and reader of the owned-car file. The settings are the library defaults on
/// purpose, because they are the file's format: keys are the field names in declaration order,
/// enumerations are numbers, nulls are written, nothing is indented; unknown keys are ignored and
/// missing keys keep the field defaults.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<PurchasedCar?>))]
internal sealed partial class PurchasedCarsJsonContext : JsonSerializerContext
{
}
