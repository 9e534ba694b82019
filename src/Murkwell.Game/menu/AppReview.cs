/*
 * Runs the review request as a coroutine: Review starts RequestReview, which polls one request
 * until the platform service's callback has answered, stops if that answer was a refusal, and
 * otherwise passes the ticket on to the launch step. The ReviewRequest object is the shared state
 * between the callback, which fills it in, and the routine, which only reads it.
 */
using System.Collections;
using Murkwell.Engine;

/// <summary>Asks the store's review flow to offer a rating card; on the desktop there is no store and the request ends at once.</summary>
public class AppReview : Behaviour
{
    private ReviewClient? _reviewManager;
    private ReviewTicket? _playReviewInfo;

    public void Review() => StartRoutine(RequestReview());

    private IEnumerator RequestReview()
    {
        _reviewManager = new ReviewClient(Services);
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error) yield break;
        _playReviewInfo = request.Ticket;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo!);
        yield return Wait.Until(() => launch.IsDone);
        _playReviewInfo = null;
    }

    private sealed class ReviewTicket { }

    private sealed class ReviewRequest
    {
        public bool IsDone;
        public bool Error;
        public ReviewTicket? Ticket;
    }

    private sealed class ReviewClient
    {
        private readonly PlatformServices _services;
        public ReviewClient(PlatformServices services) => _services = services;

        public ReviewRequest RequestReviewFlow()
        {
            var r = new ReviewRequest();
            _services.RequestReview(ok =>
            {
                // IsDone is set last, so the waiting routine finds Error and Ticket already filled
                // in once it sees the flag.
                r.Error = !ok;
                r.Ticket = ok ? new ReviewTicket() : null;
                r.IsDone = true;
            });
            return r;
        }

        public ReviewRequest LaunchReviewFlow(ReviewTicket ticket) => new() { IsDone = true };
    }
}
