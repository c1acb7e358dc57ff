namespace Nightglass.Engine;

/// <summary>
/// A stand-in camera that plays pictures from disk, for demonstrations and tests: one still picture, or the pictures
/// of a folder in name order played in a loop at <see cref="FramesPerSecond"/>. The pictures are decoded when the
/// device starts (by the host's decoder, since the engine reads no image formats), at most <see cref="MaxFrames"/>.
/// Access is always granted: the files are the user's own choice.
/// </summary>
public sealed class CameraFileSource(string path, Func<string, Texture?> decode) : ICameraService
{
    public const int MaxFrames = 240;
    static readonly string[] pictureExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];

    public string Path { get; } = path;
    public float FramesPerSecond { get; init; } = 10f;

    public CameraDeviceInfo? FindRearCamera() =>
        File.Exists(Path) || Directory.Exists(Path) ? new CameraDeviceInfo("file:" + Path, IsRearFacing: true) : null;

    public CameraOperation<bool> RequestPermission() => CameraOperation<bool>.Done(true);

    public CameraOperation<CameraFeed> Start(CameraDeviceInfo device)
    {
        var files = Directory.Exists(Path)
            ? Directory.GetFiles(Path).Where(f => pictureExtensions.Contains(System.IO.Path.GetExtension(f).ToLowerInvariant()))
                .Order(StringComparer.Ordinal).ToArray()
            : [Path];
        if (files.Length > MaxFrames)
        {
            Log.Warning($"Camera pictures in {Path}: {files.Length} found, the first {MaxFrames} are played");
            files = files[..MaxFrames];
        }
        var frames = files.Select(decode).Where(t => t is { Width: > 0, Height: > 0 }).Select(t => t!).ToArray();
        if (frames.Length == 0) return CameraOperation<CameraFeed>.Failed($"no picture could be read from {Path}");
        return CameraOperation<CameraFeed>.Done(new Loop(frames, FramesPerSecond));
    }

    public void Stop(CameraDeviceInfo device) { }

    sealed class Loop(Texture[] frames, float framesPerSecond) : CameraFeed
    {
        double? startSeconds;
        int index;

        public override Texture? Frame => frames[index];

        public override void Advance(double realtimeSeconds)
        {
            startSeconds ??= realtimeSeconds;
            if (frames.Length < 2 || !(framesPerSecond > 0)) return;
            // A hair of slack so that a frame due exactly now is not lost to rounding.
            index = (int)((long)Math.Floor((realtimeSeconds - startSeconds.Value) * framesPerSecond + 1e-6) % frames.Length);
        }
    }
}
