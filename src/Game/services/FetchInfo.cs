namespace MotorRow.Services;

/// <summary>The outcome of the last remote-configuration fetch, with the end of a throttle.</summary>
public readonly record struct FetchInfo(FetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime);
