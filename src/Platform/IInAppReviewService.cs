namespace Klondike.Platform;

/// <summary>The platform's in-app review: ask for a review flow, then launch it. Answers arrive on the main thread;
/// an error is a short name ("NoError" is never passed: no error is null).</summary>
public interface IInAppReviewService
{
    /// <summary>done(info, error): the flow's info, or null with an error or with nothing.</summary>
    void RequestReviewFlow(Action<object?, string?> done);
    /// <summary>done(error) when the flow has ended; the platform never says whether the player rated.</summary>
    void LaunchReviewFlow(object info, Action<string?> done);
}
