/*
 * Carries one report of a registry call, a state with optional data, fixed at construction; the
 * shorter constructors pass through the two-argument one.
 */
using System.Globalization;

namespace Nightglass.Registry.Api;

/// <summary>What a registry call reports to its callback, possibly once per progress state.</summary>
public sealed class CallBackResponse<T>
{
    public CallBackResponse(LoadingState state, T? data)
    {
        LoadingState = state;
        Data = data;
    }

    public CallBackResponse(LoadingState state) : this(state, default) { }

    /// <summary>Data with the state <see cref="LoadingState.FINISHED"/>.</summary>
    public CallBackResponse(T data) : this(LoadingState.FINISHED, data) { }

    public LoadingState LoadingState { get; }
    public T? Data { get; }

    /// <summary>
    /// For a value type T this is true even without data given, as its default is not null.
    /// </summary>
    public bool HasData => Data is not null;

    public bool HasFailed => LoadingState is LoadingState.FAILED_REQUEST or LoadingState.FAILED_CALL
        or LoadingState.FAILED_PARSE or LoadingState.FAILED_FINISHED;

    /// <summary>
    /// Narrower than "not failed": SUCCESS_PARSE with data gives false here, so callers awaiting
    /// that state must test LoadingState.
    /// </summary>
    public bool HasSucceeded => HasData && LoadingState == LoadingState.FINISHED;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[CallBackResponse: LoadingState={0}, Data={1}, HasData={2}]", LoadingState, Data, HasData);
}
