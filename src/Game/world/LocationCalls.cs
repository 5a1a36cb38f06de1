using System.Reflection;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The contract of a location's contents as the travel code sees it: a component with a "Load" and an
/// "UnLoad" operation (the auction and the junkyard spell theirs "Unload"), run by name so that a
/// pending run can be cancelled, and an <c>isLoaded</c> flag or <c>IsLoaded</c> property.
/// Every call here skips a missing location.
/// </summary>
public static class LocationCalls
{
    public const string LoadName = "Load";

    /// <summary>The name of the location's unload operation: "Unload" when it has one, else "UnLoad".</summary>
    public static string UnloadName(Component location) =>
        location.GetType().GetMethod("Unload", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
            ? "Unload"
            : "UnLoad";

    /// <summary>Whether the location reports its contents loaded.</summary>
    public static bool IsLoaded(Component? location)
    {
        if (location == null) return false;
        const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var type = location.GetType();
        if (type.GetProperty("IsLoaded", Any)?.GetValue(location) is bool property) return property;
        if (type.GetField("isLoaded", Any)?.GetValue(location) is bool field) return field;
        return false;
    }

    public static void Load(Component? location) => Run(location, LoadName);

    public static void Unload(Component? location)
    {
        if (location != null) Run(location, UnloadName(location));
    }

    public static void CancelUnload(Component? location)
    {
        if (location != null) location.CancelInvoke(UnloadName(location));
    }

    public static void ScheduleUnload(Component? location, float delay, bool cancelLoad)
    {
        if (location == null) return;
        if (cancelLoad) location.CancelInvoke(LoadName);
        string name = UnloadName(location);
        location.CancelInvoke(name);
        location.Invoke(name, delay);
    }

    private static readonly HashSet<(Type, string)> Reported = new();

    private static void Run(Component? location, string name)
    {
        if (location == null || location.IsDestroyed) return;
        var method = location.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method == null)
        {
            // Said once per kind of location: the call comes again on every area change.
            lock (Reported)
                if (Reported.Add((location.GetType(), name))) Log.Warning(nameof(LocationCalls), $"{location.GetType().Name} has no {name} operation");
            return;
        }
        method.Invoke(location, null);
    }
}
