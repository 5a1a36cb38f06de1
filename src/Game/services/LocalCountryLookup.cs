using System.Globalization;
using System.Text.Json;

namespace MotorRow.Services;

/// <summary>
/// The location service of this build: it never asks the network, it answers with the English name of the
/// system's region, in the spelling the market tiers use. The invariant region answers no country.
/// </summary>
public sealed class LocalCountryLookup(Func<RegionInfo?>? region = null) : ICountryLookup
{
    // Regions whose English name the system spells otherwise than the market tiers, by their two-letter code.
    private static readonly Dictionary<string, string> Spelling = new(StringComparer.OrdinalIgnoreCase)
    {
        ["US"] = "United States",
        ["GB"] = "United Kingdom",
        ["KR"] = "South Korea",
        ["RU"] = "Russia",
        ["CZ"] = "Czech Republic",
        ["TR"] = "Turkey",
        ["HK"] = "Hong Kong",
        ["MO"] = "Macao",
        ["MK"] = "Macedonia",
        ["SZ"] = "Swaziland",
        ["CV"] = "Cape Verde",
        ["CG"] = "Congo",
        ["CD"] = "Congo",
        ["LA"] = "Laos",
        ["BN"] = "Brunei",
        ["VN"] = "Vietnam",
        ["MD"] = "Moldova",
        ["BS"] = "Bahamas",
        ["BA"] = "Bosnia and Herzegovina",
    };

    public Task<CountryReply> RequestCountryAsync()
    {
        var info = (region ?? SystemRegion)();
        string name = info == null ? "" : Spelling.GetValueOrDefault(info.TwoLetterISORegionName, info.EnglishName);
        return Task.FromResult(CountryReply.Answered(JsonSerializer.Serialize(new Dictionary<string, string> { ["country"] = name })));
    }

    /// <summary>The region of the system's culture; none for the invariant culture or a culture without a region.</summary>
    public static RegionInfo? SystemRegion() => RegionOf(CultureInfo.CurrentCulture);

    public static RegionInfo? RegionOf(CultureInfo culture)
    {
        if (string.IsNullOrEmpty(culture.Name)) return null;
        try
        {
            var info = new RegionInfo(culture.Name);
            return info.TwoLetterISORegionName.Length == 2 && info.TwoLetterISORegionName != "IV" ? info : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
