namespace MotorRow.Services;

/// <summary>The store's permission to show its review dialog once; an error code when the store refused.</summary>
public sealed record ReviewTicket(int ErrorCode)
{
    public bool IsError => ErrorCode != 0;
}
