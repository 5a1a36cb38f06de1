using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The analytics service of this build: each event is one JSON line in "Analytics.jsonl" in the save
/// folder, with the event's name, its parameters (texts, or numbers where the value is one) and the
/// device time. The service is ready when the save folder takes a write; the check runs on a worker
/// thread, as a real service's would.
/// </summary>
public sealed class LocalAnalyticsSdk(SaveFolder folder, DeviceClock clock) : IAnalyticsSdk
{
    public const string FileName = "Analytics.jsonl";
    private const string ProbeName = "analytics.probe";
    private static readonly UTF8Encoding Utf8 = new(false);

    public bool CollectionEnabled { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            string probe = folder.FullPath(ProbeName);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(nameof(LocalAnalyticsSdk), "the save folder takes no write: " + e.Message);
            return DependencyStatus.UnavailablePermission;
        }
    });

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) =>
        File.AppendAllText(folder.FullPath(FileName), EventLine(eventName, parameters, clock.Now) + "\n", Utf8);

    /// <summary>The JSON line of one event: {"event":...,"parameters":{...},"time":...}.</summary>
    public static string EventLine(string eventName, IReadOnlyList<AnalyticsParameter> parameters, DateTime time)
    {
        if (string.IsNullOrEmpty(eventName)) throw new ArgumentException("an analytics event needs a name", nameof(eventName));
        using var buffer = new MemoryStream();
        // The lines are for reading as they stand: no escaping of the characters that need none in JSON.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                if (parameter.Number is { } number) json.WriteNumber(parameter.Name, number);
                else json.WriteString(parameter.Name, parameter.Text ?? "");
            }
            json.WriteEndObject();
            json.WriteString("time", Core.StoredDate.ToText(time));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
