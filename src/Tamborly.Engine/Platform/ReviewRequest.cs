namespace Tamborly.Engine.Platform;

/// <summary>The answer to a review-flow request: error code 0 and the flow to launch, or another code and none.</summary>
public sealed record ReviewRequest(int ErrorCode, ReviewInfo? Result)
{
    public const int NoError = 0;
}
