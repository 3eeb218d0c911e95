namespace Klondike.Platform;

/// <summary>The review service of the running world; by default the desktop sheet.</summary>
public static class InAppReview
{
    static readonly PerWorld<IInAppReviewService?> _service = new(w => w == null ? null : new DesktopReviewSheet(w));

    public static IInAppReviewService? Service
    {
        get => _service.Value;
        set => _service.Value = value;
    }
}
