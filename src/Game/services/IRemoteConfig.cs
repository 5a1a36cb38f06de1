namespace MotorRow.Services;

/// <summary>
/// The remote-configuration store: fetch fresh values (off the main thread), activate them, read one by
/// key as text. The local store reads files; see <see cref="LocalRemoteConfig"/>.
/// </summary>
public interface IRemoteConfig
{
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the ones <see cref="GetValue"/> reads; true when anything changed hands.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of <paramref name="key"/> as text; empty when there is none.</summary>
    string GetValue(string key);

    FetchInfo Info { get; }
}
