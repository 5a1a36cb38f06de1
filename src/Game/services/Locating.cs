/*
 * Runs a coroutine that asks a country lookup for the player's country, checks the reply and
 * records the result. OnFirstFrame starts DetectCountry unless the stored flag is already 1. A
 * connection error starts the routine again while the retry count allows, but an unusable reply
 * ends it without a retry in this run. The flag is written as the last step, so any earlier exit
 * leaves the next start free to look again. The retry count is static and is tied to the current
 * Runtime by ForCurrentRun.
 */
using System.Collections;
using System.Text.Json;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// Finds the player's country once per install, shortly after the first start: the location service's
/// answer sorts it into one of four market tiers, the country goes into the store and both go to
/// analytics. A run tries at most three times; a success is remembered in "FirstTimeCountryGet".
/// </summary>
public sealed class Locating : Component
{
    public const string FirstTimeCountryGetKey = "FirstTimeCountryGet";
    private const int LongestName = 60;

    /// <summary>
    /// Names match exactly, case and inner spaces included, so entries must be spelled as the
    /// lookup sends them. TierOf tests this set first, so a name also put in a later set would
    /// still count as tier 1.
    /// </summary>
    public readonly HashSet<string> tier1 = new(StringComparer.Ordinal)
    {
        "Australia", "Austria", "Belgium", "Canada", "Denmark", "Finland", "France", "Germany", "Ireland", "Italy",
        "Luxembourg", "Netherlands", "New Zealand", "Norway", "Spain", "Sweden", "Switzerland", "United Kingdom", "United States",
    };

    public readonly HashSet<string> tier2 = new(StringComparer.Ordinal)
    {
        "Andorra", "Argentina", "Bahamas", "Belarus", "Bolivia", "Bosnia and Herzegovina", "Brazil", "Brunei", "Bulgaria", "Chile",
        "China", "Colombia", "Costa Rica", "Croatia", "Cyprus", "Czech Republic", "Dominican Republic", "Ecuador", "Egypt", "Estonia",
        "Fiji", "Greece", "Guyana", "Hong Kong", "Hungary", "Iceland", "Indonesia", "Israel", "Japan", "Kazakhstan", "Latvia",
        "Lithuania", "Macao", "Malaysia", "Malta", "Mexico", "Montenegro", "Morocco", "Nepal", "Oman", "Panama", "Paraguay", "Peru",
        "Philippines", "Poland", "Portugal", "Puerto Rico", "Qatar", "South Korea", "Romania", "Russia", "Saudi Arabia", "Serbia",
        "Singapore", "Slovakia", "Slovenia", "South Africa", "Thailand", "Turkey", "Ukraine", "United Arab Emirates", "Uruguay", "Vanuatu",
    };

    public readonly HashSet<string> tier3 = new(StringComparer.Ordinal)
    {
        "Albania", "Algeria", "Angola", "Armenia", "Azerbaijan", "Bahrain", "Bangladesh", "Barbados", "Belize", "Benin", "Botswana",
        "Burkina Faso", "Burundi", "Cambodia", "Cameroon", "Cape Verde", "Chad", "Comoros", "Congo", "El Salvador", "Ethiopia", "Gabon",
        "Georgia", "Guatemala", "Guinea", "Haiti", "Honduras", "India", "Iraq", "Jamaica", "Jordan", "Kenya", "Kuwait", "Kyrgyzstan",
        "Laos", "Lebanon", "Lesotho", "Macedonia", "Madagascar", "Mali", "Mauritania", "Mauritius", "Moldova", "Mongolia", "Mozambique",
        "Namibia", "Nicaragua", "Niger", "Nigeria", "Pakistan", "Senegal", "Sri Lanka", "Suriname", "Swaziland", "Tajikistan", "Tanzania",
        "Togo", "Trinidad and Tobago", "Tunisia", "Turkmenistan", "Uganda", "Uzbekistan", "Vietnam", "Zambia",
    };

    /// <summary>
    /// The Runtime that _count belongs to; a different current one resets the count.
    /// </summary>
    private static Runtime? _countedIn;
    private static int _count;

    /// <summary>Retries made in this run.</summary>
    public static int count
    {
        get
        {
            ForCurrentRun();
            return _count;
        }
        set
        {
            ForCurrentRun();
            _count = value;
        }
    }

    /// <summary>
    /// Holds the name without spaces, so it can't be passed back to TierOf: "UnitedStates" would
    /// give 4, not 1.
    /// </summary>
    public string _country = "";
    /// <summary>
    /// Stays 0 until a lookup succeeds; real tiers start at 1.
    /// </summary>
    public int _tierNumber;

    /// <summary>The location service; the system region unless set before the first frame.</summary>
    public ICountryLookup? Lookup;

    protected override void OnFirstFrame()
    {
        if (Runtime.Settings.GetInt(FirstTimeCountryGetKey, 0) == 1) return;
        Lookup ??= new LocalCountryLookup();
        StartRoutine(DetectCountry());
    }

    /// <summary>The market tier of a country name as the service spells it: 1 to 3 by the sets, 4 for any other.</summary>
    public int TierOf(string name) => tier1.Contains(name) ? 1 : tier2.Contains(name) ? 2 : tier3.Contains(name) ? 3 : 4;

    /// <summary>Whether a reply's name can be kept: 1 to 60 letters, spaces and . ' - ( ) only.</summary>
    public static bool IsCountryName(string name) =>
        name.Length is >= 1 and <= LongestName && name.All(c => char.IsLetter(c) || c is ' ' or '.' or '\'' or '-' or '(' or ')');

    public IEnumerator DetectCountry()
    {
        yield return new WaitSeconds(1f);
        // Lookup is a public field, so it may be null if the routine is started directly or the
        // field is cleared during the wait.
        if (Lookup == null) yield break;
        Task<CountryReply> request;
        try
        {
            request = Lookup.RequestCountryAsync();
        }
        catch (Exception e)
        {
            // A throw made before any task is returned becomes a failed task, so it takes the same
            // retry path as a failure inside the task. The wait stands outside the try because C#
            // forbids yield return in a try block with a catch.
            request = Task.FromException<CountryReply>(e);
        }
        yield return new WaitUntil(() => request.IsCompleted);
        // A cancelled task has no Exception, hence the fallback text.
        var reply = request.IsCompletedSuccessfully ? request.Result : CountryReply.Failed(request.Exception?.GetBaseException().Message ?? "the request was cancelled");
        if (reply.ConnectionError)
        {
            Log.Error(nameof(Locating), "DD--Error : " + reply.Error);
            // The first failure sees 0 and the second sees 1, and both retry; the third sees 2 and
            // stops.
            if (count <= 1)
            {
                yield return new WaitSeconds(1.2f);
                StartRoutine(DetectCountry());
                // The new routine begins with a one-second wait, so this increment lands before it
                // can read the count.
                count++;
            }
            yield break;
        }

        Country? answer;
        try
        {
            answer = JsonSerializer.Deserialize(reply.Body, ServicesJsonContext.Default.Country);
        }
        catch (JsonException e)
        {
            Log.Warning(nameof(Locating), "the location reply is not JSON: " + e.Message);
            yield break;
        }
        // A body of JSON null, or one without a country, gives an empty name and ends the routine
        // silently.
        string name = answer?.country ?? "";
        if (name.Length == 0) yield break;
        if (!IsCountryName(name))
        {
            Log.Warning(nameof(Locating), "the location reply names no country that can be kept");
            yield break;
        }

        // The tier is taken before the spaces are removed, because the sets hold spaced names.
        int tier = TierOf(name);
        answer!.tierNum = tier;
        _tierNumber = tier;
        // "New Zealand" becomes "NewZealand", which makes the second report below
        // "B_C_T1_NewZealand".
        _country = name.Replace(" ", "", StringComparison.Ordinal);
        GameData.Instance.CountryName = _country;
        Log.Raw("QJ_Test: _country = " + _country);
        var analytics = AnalyticsManager.Instance;
        // The country reports go to the service whatever its state.
        analytics?.ReportDirect("B_C_T" + tier, null);
        analytics?.ReportDirect("B_C_T" + tier + "_" + _country, null);
        Runtime.Settings.SetInt(FirstTimeCountryGetKey, 1);
    }

    private static void ForCurrentRun()
    {
        var runtime = Runtime.HasCurrent ? Runtime.Current : null;
        if (runtime == _countedIn) return;
        _countedIn = runtime;
        // Static fields outlive a Runtime, so without this reset a later run in the same process
        // would start with its retries used up.
        _count = 0;
    }
}
