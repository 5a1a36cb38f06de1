namespace MotorRow.Services;

/// <summary>The location service's reply: the country's English name; the game fills in its market tier.</summary>
public sealed class Country
{
    public string country = "";
    public int tierNum;
}
