namespace MotorRow.Services;

/// <summary>The location service: one request for the player's country, answered as JSON with the field "country".</summary>
public interface ICountryLookup
{
    Task<CountryReply> RequestCountryAsync();
}
