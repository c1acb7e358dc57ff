namespace Nightglass.Engine;

/// <summary>
/// A stand-in camera that plays pictures from disk, for demonstrations and tests: one still picture, or the pictures
/// of a folder in name order played in a loop at <see cref="FramesPerSecond"/>. A picture is decoded (by the host's
/// decoder, since the engine reads no image formats) when the loop first reaches it, and the decoded pictures together
/// take at most <see cref="MaxDecodedBytes"/>: the loop ends at the last one that fits.
/// Access is always granted: the files are the user's own choice.
/// </summary>
public sealed class CameraFileSource(string path, Func<string, Texture?> decode) : ICameraService
{
    /// <summary>About 30 full-HD frames: three seconds of loop at the default rate.</summary>
    public const long DefaultMaxDecodedBytes = 256L << 20;
    static readonly string[] pictureExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];

    public string Path { get; } = path;
    public float FramesPerSecond { get; init; } = 10f;
    public long MaxDecodedBytes { get; init; } = DefaultMaxDecodedBytes;

    public CameraDeviceInfo? FindRearCamera() =>
        File.Exists(Path) || Directory.Exists(Path) ? new CameraDeviceInfo("file:" + Path, IsRearFacing: true) : null;

    public CameraOperation<bool> RequestPermission() => CameraOperation<bool>.Done(true);

    public CameraOperation<CameraFeed> Start(CameraDeviceInfo device)
    {
        var files = Directory.Exists(Path)
            ? Directory.EnumerateFiles(Path).Where(f => pictureExtensions.Contains(System.IO.Path.GetExtension(f).ToLowerInvariant()))
                .Order(StringComparer.Ordinal).ToArray()
            : [Path];
        var loop = new Loop(files, decode, FramesPerSecond, MaxDecodedBytes, Echo.Of(Path));
        if (!loop.HasFrame) return CameraOperation<CameraFeed>.Failed($"no picture could be read from {Echo.Of(Path)}");
        return CameraOperation<CameraFeed>.Done(loop);
    }

    public void Stop(CameraDeviceInfo device) { }

    sealed class Loop : CameraFeed
    {
        readonly List<string> files;
        readonly List<Texture?> decoded;
        readonly Func<string, Texture?> decode;
        readonly float framesPerSecond;
        readonly long maxBytes;
        readonly string source;
        long bytes;
        double? startSeconds;
        Texture? shown;

        public Loop(string[] files, Func<string, Texture?> decode, float framesPerSecond, long maxBytes, string source)
        {
            this.files = [.. files];
            decoded = [.. files.Select(_ => (Texture?)null)];
            (this.decode, this.framesPerSecond, this.maxBytes, this.source) = (decode, framesPerSecond, maxBytes, source);
            // The first readable picture is shown at once; the others wait until the loop reaches them.
            for (int i = 0; i < this.files.Count && shown == null; i++) shown = Get(i);
        }

        public bool HasFrame => shown != null;

        public override Texture? Frame => shown;

        public override void Advance(double realtimeSeconds)
        {
            startSeconds ??= realtimeSeconds;
            if (files.Count < 2 || !(framesPerSecond > 0)) return;
            // A hair of slack so that a frame due exactly now is not lost to rounding.
            int index = (int)((long)Math.Floor((realtimeSeconds - startSeconds.Value) * framesPerSecond + 1e-6) % files.Count);
            // An unreadable picture keeps the one before it on screen.
            if (Get(index) is { } frame) shown = frame;
        }

        Texture? Get(int index)
        {
            if (decoded[index] is { } kept) return kept;
            var texture = decode(files[index]);
            if (texture is not { Width: > 0, Height: > 0 })
            {
                // Dropped from the loop so that it is not decoded again every time round.
                Log.Warning($"Camera picture {Echo.Of(files[index])} could not be read; it is left out");
                Remove(index);
                return null;
            }
            long size = (long)texture.Width * texture.Height * 4;
            if (bytes + size > maxBytes && bytes > 0)
            {
                Log.Warning($"Camera pictures in {source}: the first {index} fill the {BoundedFile.Describe(maxBytes)} the pictures may take; those after them are left out");
                files.RemoveRange(index, files.Count - index);
                decoded.RemoveRange(index, decoded.Count - index);
                return null;
            }
            bytes += size;
            decoded[index] = texture;
            return texture;
        }

        void Remove(int index)
        {
            files.RemoveAt(index);
            decoded.RemoveAt(index);
        }
    }
}
