using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky.Constellations;
using Nightglass.Sky.Visuals;
using Nightglass.View;

namespace Nightglass.Sky.FaintStars;

/// <summary>
/// The deeper sky, down to about magnitude 9: loaded on a worker once the sky is up (start-up never waits for it) and
/// shown as the field of view narrows below <see cref="ShownBelowDegrees"/>, fainter stars the narrower it gets, so
/// that faint registered stars stand among their real neighbours. The sky is cut into 15° cells; only cells in view
/// get a mesh of small soft dots, rebuilt when the zoom changes their size on screen. Under the sky root, it turns
/// with the stars.
/// </summary>
public sealed class FaintStarField : Component
{
    public const float Distance = 4680f;
    public const float ShownBelowDegrees = 25f;
    const int CellDegrees = 15, Columns = 360 / CellDegrees, Rows = 180 / CellDegrees;
    /// <summary>Half a cell's diagonal, radians: a cell is in view when its centre is this close to the view's edge.</summary>
    static readonly float CellRadius = MathF.Sqrt(2f) * CellDegrees * 0.5f * Utils.DegreesToRadians;
    /// <summary>A new mesh is made once the zoom moved the stars' size on screen by this share.</summary>
    const float RebuildShare = 0.08f;

    readonly float brighterThan;
    Task<List<FaintStar>[]>? loading;
    List<FaintStar>[]? cells;
    readonly Dictionary<int, (MeshRenderer Renderer, float Fov)> meshes = new();
    static Texture? dot;

    FaintStarField(float brighterThan) => this.brighterThan = brighterThan;

    /// <summary>True once the stars are read and sorted into cells.</summary>
    public bool Loaded => cells != null;
    public int StarCount => cells?.Sum(c => c.Count) ?? 0;
    /// <summary>Cells drawn now.</summary>
    public int ShownCells => meshes.Values.Count(m => m.Renderer.Visible);
    /// <summary>Managed thread the file was read on; the sky's own thread must never wait for it.</summary>
    public int LoadThread { get; private set; }

    /// <summary>A field for the stars fainter than the catalogue in use (<paramref name="brighterThan"/> magnitude).</summary>
    public static FaintStarField CreateUnder(Transform skyRoot, float brighterThan) =>
        new GameObject("FaintStars", skyRoot).AddComponent(new FaintStarField(brighterThan));

    public void Show(bool show)
    {
        if (GameObject.ActiveSelf != show) GameObject.SetActive(show);
    }

    /// <summary>Starts reading on a worker, once; returns the reading.</summary>
    public Task BeginLoad()
    {
        return loading ??= Task.Run(() =>
        {
            LoadThread = Environment.CurrentManagedThreadId;
            string path = Resources.PathOf(FaintStarFile.FileName);
            var stars = File.Exists(path) ? FaintStarFile.Read(File.ReadAllBytes(path)) : [];
            var sorted = new List<FaintStar>[Columns * Rows];
            for (int i = 0; i < sorted.Length; i++) sorted[i] = new List<FaintStar>();
            foreach (var star in stars)
                if (star.Magnitude > brighterThan) sorted[CellOf(star.Direction)].Add(star);
            return sorted;
        });
    }

    static int CellOf(Vector3 direction)
    {
        var (raHours, dec) = SkyFrame.RaDec(direction);
        int column = Math.Clamp((int)(raHours * 15.0 / CellDegrees), 0, Columns - 1);
        int row = Math.Clamp((int)((90.0 - dec) / CellDegrees), 0, Rows - 1);
        return row * Columns + column;
    }

    static Vector3 CellCentre(int cell) =>
        SkyFrame.Direction(((cell % Columns) + 0.5) * CellDegrees / 15.0, 90.0 - ((cell / Columns) + 0.5) * CellDegrees);

    /// <summary>Faintest magnitude shown: 6.5 at 25°, 9.5 at 5° and narrower.</summary>
    public static float MagnitudeLimit(float fieldOfView) => Utils.RemapValue(fieldOfView, 5f, ShownBelowDegrees, 9.5f, 6.5f);

    /// <summary>Diameter on screen, pixels, of a star of <paramref name="magnitude"/> under a limit: 1.4 at the limit, up to 3.4.</summary>
    public static float DotPixels(float magnitude, float limit) => 1.4f + Math.Clamp(limit - magnitude, 0f, 2f);

    protected override void Update()
    {
        if (loading == null && SkyManager.Instance is { SkyIsInitialized: true }) BeginLoad();
        if (cells == null && loading is { IsCompletedSuccessfully: true }) cells = loading.Result;
        if (cells == null || SOCamManager.CAM is not { } camera) return;
        // The cells in view follow the view and the sky's turn only: a still sky leaves them as they are.
        var view = (camera.Transform.Forward, camera.FieldOfView, camera.Aspect, camera.PixelHeight, Transform.Rotation);
        if (view == refreshedFor) return;
        refreshedFor = view;
        Refresh(camera);
    }

    (Vector3, float, float, int, Quaternion)? refreshedFor;

    /// <summary>Shows the cells in the camera's view at its zoom and hides the rest.</summary>
    public void Refresh(Camera camera)
    {
        if (cells == null) return;
        float fov = camera.FieldOfView;
        bool wide = fov >= ShownBelowDegrees;
        var forward = camera.Transform.Forward;
        float reach = MathF.Atan(MathF.Tan(fov * 0.5f * Utils.DegreesToRadians) * MathF.Sqrt(1f + camera.Aspect * camera.Aspect)) + CellRadius;
        for (int cell = 0; cell < cells.Length; cell++)
        {
            bool inView = !wide && cells[cell].Count > 0
                          && Vector3.Dot(Transform.TransformDirection(CellCentre(cell)), forward) > MathF.Cos(MathF.Min(reach, MathF.PI));
            if (!inView)
            {
                // A cell out of view gives its mesh back, so that a long pan round the sky does not pile them up.
                if (meshes.TryGetValue(cell, out var hidden) && hidden.Renderer.Mesh != null)
                {
                    hidden.Renderer.Visible = false;
                    hidden.Renderer.Mesh = null;
                    meshes[cell] = (hidden.Renderer, float.NaN);
                }
                continue;
            }
            if (!meshes.TryGetValue(cell, out var shown) || !(MathF.Abs(shown.Fov - fov) <= RebuildShare * shown.Fov))
            {
                var mesh = BuildMesh(cells[cell], fov, camera.PixelHeight);
                if (shown.Renderer == null)
                {
                    var renderer = new GameObject("Cell " + cell, Transform).AddComponent(new MeshRenderer
                    {
                        Texture = dot ??= DotTexture(), Additive = true, Color = new Color(0.92f, 0.94f, 1f, 0.9f),
                        SortingOrder = RenderOrder.FaintStars,
                    });
                    shown = (renderer, fov);
                }
                shown.Renderer.Mesh = mesh;
                shown = (shown.Renderer, fov);
                meshes[cell] = shown;
            }
            shown.Renderer.Visible = true;
        }
    }

    /// <summary>One camera-facing square per star bright enough for the field of view, sized in pixels on screen.</summary>
    public static Mesh BuildMesh(IReadOnlyList<FaintStar> stars, float fieldOfView, int screenPixelHeight)
    {
        float limit = MagnitudeLimit(fieldOfView);
        float worldPerPixel = 2f * Distance * MathF.Tan(fieldOfView * 0.5f * Utils.DegreesToRadians) / Math.Max(1, screenPixelHeight);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var star in stars)
        {
            if (star.Magnitude > limit) continue;
            var (right, up, forward) = FigurePictureLayout.BasisAt(star.Direction);
            // The soft dot fills about half its square.
            float half = DotPixels(star.Magnitude, limit) * worldPerPixel;
            var centre = forward * Distance;
            int first = positions.Count;
            positions.AddRange([centre - right * half + up * half, centre + right * half + up * half, centre - right * half - up * half, centre + right * half - up * half]);
            normals.AddRange([-forward, -forward, -forward, -forward]);
            uvs.AddRange([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1)]);
            triangles.AddRange([first, first + 2, first + 1, first + 1, first + 2, first + 3]);
        }
        return new Mesh("FaintStars", positions.ToArray(), normals.ToArray(), uvs.ToArray(), triangles.ToArray());
    }

    static Texture DotTexture()
    {
        const int size = 16;
        var texture = new Texture("FaintStarDot", size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(MathF.Exp(-r * r * 5f) * (1f - r), 0f, 1f)));
        }
        return texture;
    }
}
