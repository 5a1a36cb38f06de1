namespace MotorRow.Services;

/// <summary>The store's in-app review: a fresh client per request asks for a ticket, then launches the dialog with it.</summary>
public interface IReviewService
{
    Task<ReviewTicket> RequestReviewFlowAsync();

    Task LaunchReviewFlowAsync(ReviewTicket ticket);
}
