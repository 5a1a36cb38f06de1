namespace MotorRow.Services;

/// <summary>How one country request ended: a connection error with its text, or the reply's body.</summary>
public readonly record struct CountryReply(bool ConnectionError, string Error, string Body)
{
    public static CountryReply Failed(string error) => new(true, error, "");

    public static CountryReply Answered(string body) => new(false, "", body);
}
