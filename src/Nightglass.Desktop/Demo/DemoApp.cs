/*
 * Builds its whole scene once in Start; after that DemoLook turns the camera and a button shows or
 * hides the sky label. Stars, line and label are placed by Direction at one distance from the
 * origin, where +z is north, +x east and +y up. The stars share one glow texture from SoftDisc,
 * tinted by each sprite's colour. The caption and the button hang under a canvas and do not move
 * with the sky.
 */
using System.Numerics;
using Nightglass.Desktop.CommandLine;
using Nightglass.Desktop.Hosting;
using Nightglass.Engine;

namespace Nightglass.Desktop.Demo;

/// <summary>
/// A small stand-in scene until the sky app is plugged in: a few glowing stars on the sky sphere, a line joining
/// them, a label in the sky and a caption in the interface layer, seen along --view with --fov.
/// </summary>
internal sealed class DemoApp : IDesktopApp
{
    /// <summary>
    /// Must stay below the camera's far clip distance of 10000 set in Start, or the stars, line and
    /// label would be cut away.
    /// </summary>
    const float SkyRadius = 4700f;

    /// <summary>Azimuth and altitude in degrees, around the default view, with a size in world units.</summary>
    static readonly (float Az, float Alt, float Size)[] stars =
    {
        (172f, 42f, 260f), (188f, 40f, 200f), (176f, 31f, 150f), (180f, 30f, 150f),
        (184f, 29f, 150f), (170f, 19f, 230f), (190f, 20f, 180f),
    };

    public string Title => "Nightglass (demo scene)";

    public void Start(DesktopContext context)
    {
        var options = context.Options;
        // Due south at 30 degrees, where the middle star of the table stands, so the figure is
        // centred without --view.
        var view = options.View ?? new SkyDirection(180f, 30f);

        var cameraObject = new GameObject("Demo Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = options.FieldOfViewDegrees ?? 60f;
        camera.FarClip = 10000f;
        camera.BackgroundColor = new Color(0.01f, 0.02f, 0.06f);
        // Yaw about +y turns +z (north) towards +x (east), which is how azimuth runs.
        var look = cameraObject.AddComponent<DemoLook>();
        // DemoLook builds the rotation from its own angles, and only during a drag. So it gets the
        // start angles here and the rotation is also set below; without the angles the first drag
        // would jump to near azimuth 0.
        look.YawDegrees = view.AzimuthDegrees;
        look.PitchDegrees = view.AltitudeDegrees;
        // The altitude is negated because a positive turn about +x tips +z downwards.
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(view.AzimuthDegrees * MathF.PI / 180f, -view.AltitudeDegrees * MathF.PI / 180f, 0f);

        var glow = SoftDisc(64);
        var points = new List<Vector3>();
        foreach (var (az, alt, size) in stars)
        {
            var star = new GameObject($"Star {az}/{alt}");
            star.Transform.Position = Direction(az, alt) * SkyRadius;
            var sprite = star.AddComponent<SpriteRenderer>();
            sprite.Sprite = glow;
            sprite.Size = size;
            sprite.Additive = true;
            sprite.Color = new Color(0.8f, 0.9f, 1f);
            points.Add(star.Transform.Position);
        }

        var line = new GameObject("Demo Line").AddComponent<PolylineRenderer>();
        line.UseWorldSpace = true;
        line.WidthPixels = 3f;
        line.Color = new Color(0.4f, 0.6f, 1f, 0.6f);
        // The indices follow the order of the stars table, so reordering it changes the figure.
        // One unbroken stroke draws it, which is why points 3 and 4 come up twice: the line goes
        // 4, 1, 4 to reach a side star and return.
        line.SetPoints(new[] { points[0], points[2], points[3], points[4], points[1], points[4], points[6], points[3], points[5] });

        var label = new GameObject("Demo Label");
        label.Transform.Position = Direction(180f, 47f) * SkyRadius;
        var text = label.AddComponent<TextMesh>();
        text.Text = "Nightglass";
        text.CharacterSize = 180f;
        text.Color = new Color(0.75f, 0.85f, 1f, 0.9f);

        var canvas = new GameObject("Demo Canvas").AddComponent<Canvas>();
        var caption = new GameObject("Caption", canvas.Transform);
        caption.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(1200f, 60f), new Vector2(0f, 50f));
        var captionText = caption.AddComponent<UiText>();
        captionText.FontSize = 26f;
        captionText.Color = new Color(1f, 1f, 1f, 0.8f);
        captionText.Text = Caption(options);

        var toggle = new GameObject("Label Button", canvas.Transform);
        toggle.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(180f, 44f), new Vector2(-110f, -42f));
        toggle.AddComponent<UiImage>().Color = new Color(0.2f, 0.3f, 0.5f, 0.8f);
        var toggleText = new GameObject("Text", toggle.Transform);
        toggleText.AddComponent<UiRect>().Stretch();
        var buttonLabel = toggleText.AddComponent<UiText>();
        buttonLabel.FontSize = 22f;
        buttonLabel.Text = "Hide label";
        toggle.AddComponent<UiButton>().Clicked += () =>
        {
            // The label is switched first and its new state read after, so the button names what
            // the next click will do.
            label.SetActive(!label.ActiveSelf);
            buttonLabel.Text = label.ActiveSelf ? "Hide label" : "Show label";
        };
    }

    /// <summary>
    /// Called once from Start, so the time shown stands still. Without --time it is the present
    /// moment in local time.
    /// </summary>
    static string Caption(DesktopOptions options)
    {
        string place = options.Location is { } p ? $"{p.Latitude:0.##}°, {p.Longitude:0.##}°" : "no place set";
        string when = (options.Time ?? DateTimeOffset.Now).ToString("yyyy-MM-dd HH:mm zzz", System.Globalization.CultureInfo.InvariantCulture);
        return $"{when} · {place} · Français · Русский · हिन्दी · 日本語 · 한국어 · 汉语 · 福佬話";
    }

    /// <summary>Unit vector of an azimuth (from north, +z, through east, +x) and an altitude.</summary>
    static Vector3 Direction(float azimuthDegrees, float altitudeDegrees)
    {
        // Azimuth 90 with altitude 0 gives (1, 0, 0), due east on the horizon; altitude 90 gives
        // straight up for any azimuth, as the cosine takes x and z to about zero.
        float az = azimuthDegrees * MathF.PI / 180f, alt = altitudeDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(az) * MathF.Cos(alt), MathF.Sin(alt), MathF.Cos(az) * MathF.Cos(alt));
    }

    /// <summary>
    /// Makes a white disc whose shape lies only in the alpha. The size must be above 1, since half
    /// of size minus 1 is the divisor for the radius.
    /// </summary>
    static Texture SoftDisc(int size)
    {
        var texture = new Texture("Soft Disc", size, size);
        float center = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // r is 0 at the centre, 1 at the middle of each side and about 1.41 in the corners.
            float r = MathF.Sqrt((x - center) * (x - center) + (y - center) * (y - center)) / center;
            // A narrow bright core plus a wide faint halo: at r = 0.5 the core is about 0.01 and
            // the halo about 0.13. Near the centre the sum exceeds 1 and is clamped.
            float core = MathF.Exp(-r * r * 18f), halo = MathF.Exp(-r * r * 4f) * 0.35f;
            // The second factor is 1 up to r = 0.75, 0.4 at r = 0.9 and 0 from r = 1 on. Without
            // it the halo would still be about 0.006 at the sides and could show the square edge
            // of the texture.
            float a = Math.Clamp(core + halo, 0f, 1f) * Math.Clamp((1f - r) * 4f, 0f, 1f);
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        return texture;
    }
}
