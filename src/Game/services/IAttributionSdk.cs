namespace MotorRow.Services;

/// <summary>The install-attribution service: an instance per API key that connects, reports the install's campaign and follows ad revenue.</summary>
public interface IAttributionSdk
{
    /// <summary>The service's instance for <paramref name="apiKey"/>, set up for the game's store.</summary>
    IAttributionSession GetInstance(string apiKey);
}
