namespace MotorRow.UI;

/// <summary>One line the travel map's loading screen shows under its headline while the bus rides: English and its text index.</summary>
public sealed record TravelText(string message, int localizedString_message);
