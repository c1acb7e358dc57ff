namespace Nightglass.Engine;

/// <summary>
/// The outcome of an asynchronous camera step (permission, start): a routine waits until <see cref="IsDone"/>, then
/// reads <see cref="Result"/>, or <see cref="Error"/> when the step failed.
/// </summary>
public sealed class CameraOperation<T>
{
    volatile bool isDone;

    public bool IsDone => isDone;
    public T? Result { get; private set; }
    public string? Error { get; private set; }

    public static CameraOperation<T> Done(T result)
    {
        var operation = new CameraOperation<T>();
        operation.Complete(result);
        return operation;
    }

    public static CameraOperation<T> Failed(string error)
    {
        var operation = new CameraOperation<T>();
        operation.Fail(error);
        return operation;
    }

    public void Complete(T result)
    {
        Result = result;
        isDone = true;
    }

    public void Fail(string error)
    {
        Error = error;
        isDone = true;
    }
}
