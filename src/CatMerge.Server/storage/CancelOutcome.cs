namespace CatMerge.Server.Storage;

/// <summary>What asking to cancel a pushed message came to.</summary>
internal enum CancelOutcome
{
    Cancelled,
    NotFound,
    AlreadyCancelled,
    Collected,
}
