using Platform.Core;

namespace Platform.Services;

public enum ReviewErrorCode { NoError, ServiceUnavailable, InvalidRequest, Cancelled }

/// <summary>What a granted review request hands to the launch.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo() { }
}

/// <summary>A review request or launch under way; a routine waits for <see cref="IsDone"/>.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    public ReviewErrorCode Error { get; private set; }
    public ReviewInfo? Result { get; private set; }

    internal void Finish(ReviewErrorCode error, ReviewInfo? result = null)
    {
        Error = error;
        Result = error == ReviewErrorCode.NoError ? result : null;
        IsDone = true;
    }
}

/// <summary>
/// The local in-app review service: a request answered on the next frame, and a launch that shows the
/// review sheet (five stars or "Not now") and ends when the player leaves it. Each step can be made to fail.
/// </summary>
public sealed class ReviewService : EngineModule
{
    ReviewOperation? pendingRequest;
    ReviewOperation? pendingLaunch;
    ReviewDialog? dialog;

    /// <summary>The error the next requests answer with (none by default).</summary>
    public ReviewErrorCode RequestError { get; set; }
    /// <summary>The error the next launches answer with (none by default).</summary>
    public ReviewErrorCode LaunchError { get; set; }
    /// <summary>Stars the player gave in this run, or null.</summary>
    public int? LastRating { get; private set; }
    public bool IsShowing => pendingLaunch is not null;

    public static ReviewService? Find() => Engine.CurrentOrNull?.GetModule<ReviewService>();

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        pendingRequest = op;
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
    {
        var op = new ReviewOperation();
        if (info is null) { op.Finish(ReviewErrorCode.InvalidRequest); return op; }
        if (LaunchError != ReviewErrorCode.NoError) { op.Finish(LaunchError); return op; }
        pendingLaunch?.Finish(ReviewErrorCode.Cancelled);
        pendingLaunch = op;
        dialog ??= ReviewDialog.Build(this);
        dialog.Open();
        return op;
    }

    public override void OnAfterFrame()
    {
        if (pendingRequest is null) return;
        var op = pendingRequest;
        pendingRequest = null;
        op.Finish(RequestError, RequestError == ReviewErrorCode.NoError ? new ReviewInfo() : null);
    }

    /// <summary>The sheet was left: with the stars given, or none for "Not now".</summary>
    internal void Answer(int? stars)
    {
        if (stars is { } s) LastRating = s;
        dialog?.Hide();
        var op = pendingLaunch;
        pendingLaunch = null;
        op?.Finish(ReviewErrorCode.NoError);
    }

    public override void OnShutdown() => dialog = null;
}
