namespace Nightglass.Registry.Api;

/// <summary>Progress and outcome of a registry call; the numbers are part of the design and stay as they are.</summary>
public enum LoadingState
{
    REQUESTED = 0,
    /// <summary>Star lookup: the reply was unreadable and said "not found".</summary>
    FAILED_REQUEST = 1,
    LOADING = 2,
    LOADED = 3,
    /// <summary>The transfer ended (reported before its error is looked at).</summary>
    SUCCESS_CALL = 4,
    /// <summary>No usable reply: no connection, an HTTP error status, or the time-out.</summary>
    FAILED_CALL = 5,
    PARSING = 6,
    SUCCESS_PARSE = 7,
    FAILED_PARSE = 8,
    FAILED_FINISHED = 9,
    /// <summary>Star lookup (and gift address) succeeded; data attached.</summary>
    FINISHED = 10,
}
