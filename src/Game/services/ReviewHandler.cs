using System.Collections;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// Asks the store to show its review dialog. The callers decide when; the store decides whether the
/// dialog really shows. A store error ends the request quietly.
/// </summary>
public sealed class ReviewHandler : Singleton<ReviewHandler>
{
    /// <summary>The store; the local card unless set.</summary>
    public Func<IReviewService>? CreateReviewClient;

    private IReviewService? _reviewManager;
    private ReviewTicket? _playReviewInfo;

    public void ShowReview()
    {
        Log.Raw("ReviewHandler > ShowReview");
        StartRoutine(RequestReviews());
    }

    private IEnumerator RequestReviews()
    {
        var client = CreateReviewClient?.Invoke() ?? GetComponent<LocalReviewCard>();
        if (client == null) yield break;
        _reviewManager = client;
        var request = client.RequestReviewFlowAsync();
        yield return new WaitUntil(() => request.IsCompleted);
        if (!request.IsCompletedSuccessfully || request.Result.IsError)
        {
            Log.Info(nameof(ReviewHandler), "the store declined the review request");
            yield break;
        }
        _playReviewInfo = request.Result;
        var launch = client.LaunchReviewFlowAsync(_playReviewInfo);
        yield return new WaitUntil(() => launch.IsCompleted);
        _playReviewInfo = null;
    }

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
