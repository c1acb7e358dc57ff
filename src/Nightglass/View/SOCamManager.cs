using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.State;

namespace Nightglass.View;

/// <summary>
/// The sky camera: a perspective camera under a pivot that drags and device attitude turn, zoomed by its field of view.
/// Each frame it publishes whether the view moved or zoomed, the zoom-gesture state, large jumps, and the view's corners
/// on the sky sphere, which the chambers, labels and guidance read.
/// </summary>
public sealed class SOCamManager : SingletonBehaviour<SOCamManager>
{
    /// <summary>The viewport corners in the order the frustum test reads them: bottom left, top left, bottom right, top right.</summary>
    static readonly Vector2[] viewportCorners = { new(0, 0), new(0, 1), new(1, 0), new(1, 1) };

    /// <summary>A turn of the view by at least this many degrees in one frame counts as a jump.</summary>
    const float SkipAngle = 50f;

    float yaw, pitch, defaultHSpeed, defaultVSpeed;
    Quaternion rotation;
    bool PrevIsZooming;
    static Vector3[]? radiusFrustumCoords;

    public static Camera? CAM { get; private set; }
    public static CameraPlatform CurrentPlatform { get; private set; }
    public static float ZoomMin { get; private set; }
    public static float ZoomRange { get; private set; }
    public static float Zoom { get; private set; }
    public static bool IsZooming { get; private set; }
    public static bool IsMoving { get; private set; }
    public static bool Skipped { get; private set; }
    public static ZoomState CurrZoomState { get; private set; }
    public static IReadOnlyList<Vector3> RadiusFrustumCoords => radiusFrustumCoords ?? Array.Empty<Vector3>();
    public static bool PreviewMode { get; private set; }
    public static bool Initialized { get; private set; }

    public static float MaxZoom => Instance?.MaxZoomAndroid ?? SkyViewValues.MaxZoom;
    public static float MinStarsFOV => Instance?.MinimumDisplayedStarsFOV ?? SkyViewValues.MinimumDisplayedStarsFOV;

    public Camera Cam { get; private set; } = null!;
    public float ZoomSpeed { get; set; } = SkyViewValues.ZoomSpeed;
    public float SpeedH { get; set; } = SkyViewValues.SpeedH;
    public float SpeedV { get; set; } = SkyViewValues.SpeedV;
    public float MinZoom { get; set; } = SkyViewValues.MinZoom;
    public float MaxZoomAndroid { get; set; } = SkyViewValues.MaxZoom;
    public float MinimumDisplayedStarsFOV { get; set; } = SkyViewValues.MinimumDisplayedStarsFOV;
    public TiltCompensatedCompass? Compass { get; private set; }

    Transform Pivot => Transform.Parent ?? Transform;

    protected override void OnSingletonAwake()
    {
        Cam = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        CAM = Cam;
        Compass = GetComponent<TiltCompensatedCompass>();
        CurrentPlatform = Devices.Platform.Platform is RuntimePlatform.ANDROID or RuntimePlatform.IOS ? CameraPlatform.MOBILE : CameraPlatform.COMPUTER;
        ZoomMin = MinZoom;
        defaultHSpeed = SpeedH;
        defaultVSpeed = SpeedV;
        ScaleDragSpeeds();
        if (CurrentPlatform == CameraPlatform.MOBILE)
        {
            SpeedH *= -0.25f;
            SpeedV *= -0.25f;
        }
    }

    protected override void OnDestroy()
    {
        MenuManager.OnScreenStateChanged -= OnMenuStateSwitched;
        SettingsController.GyroAction -= SetGyroMovement;
        if (Instance != this) return;
        base.OnDestroy();
        CAM = null;
        Initialized = false;
        PreviewMode = false;
        IsMoving = IsZooming = Skipped = false;
        CurrZoomState = ZoomState.NOT_ZOOMING;
        radiusFrustumCoords = null;
    }

    protected override void Start()
    {
        MenuManager.OnScreenStateChanged += OnMenuStateSwitched;
        IsMoving = true;
        ZoomRange = MaxZoom - ZoomMin;
        Cam.FieldOfView = ZoomMin + ZoomRange * 0.5f;
        Zoom = Cam.FieldOfView;
        rotation = Pivot.Rotation;
        SetGyroMovement(SettingsController.IsEnableARControls);
        SettingsController.GyroAction += SetGyroMovement;
        Initialized = true;
    }

    protected override void Update()
    {
        FollowWindowShape();
        if (PreviewMode && !StackElement.HasStack) PreviewMode = false;
        UpdateFrustumCoords();
        Cam.FieldOfView = Math.Clamp(Cam.FieldOfView, MinZoom, MaxZoom);
        PrevIsZooming = IsZooming;
        IsZooming = Zoom != Cam.FieldOfView;

        if (CurrZoomState == ZoomState.ZOOM_STARTED && IsZooming) CurrZoomState = ZoomState.ZOOM_ONGOING;
        if (CurrZoomState == ZoomState.ZOOM_CONCLUDED && !IsZooming) CurrZoomState = ZoomState.NOT_ZOOMING;
        if (!PrevIsZooming && IsZooming) CurrZoomState = ZoomState.ZOOM_STARTED;
        if (PrevIsZooming && !IsZooming) CurrZoomState = ZoomState.ZOOM_CONCLUDED;

        var now = Pivot.Rotation;
        bool rotating = now.X != rotation.X || now.Y != rotation.Y || now.Z != rotation.Z || now.W != rotation.W;
        IsMoving = IsZooming || rotating;
        Skipped = AngleBetween(rotation, now) >= SkipAngle;
        Zoom = Cam.FieldOfView;
        rotation = now;
    }

    /// <summary>Angle in degrees between two rotations; the half-angle form keeps small angles exact in single precision.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var delta = Quaternion.Concatenate(Quaternion.Inverse(Quaternion.Normalize(a)), Quaternion.Normalize(b));
        float vector = new Vector3(delta.X, delta.Y, delta.Z).Length();
        return 2f * MathF.Atan2(vector, MathF.Abs(delta.W)) * Utils.RadiansToDegrees;
    }

    /// <summary>Projects the viewport corners at the far clip onto the sky sphere around the camera.</summary>
    public void UpdateFrustumCoords()
    {
        radiusFrustumCoords ??= new Vector3[4];
        var p = Transform.Position;
        for (int i = 0; i < viewportCorners.Length; i++)
        {
            var c = Cam.ViewportToWorldPoint(new Vector3(viewportCorners[i], Cam.FarClip));
            float d = Vector3.Distance(p, c);
            radiusFrustumCoords[i] = p + (c - p) * MathF.Min(1f, SkyConstants.SkySphereRadius / d);
        }
    }

    /// <summary>One frame of drag: the drag totals grow by this frame's pointer motion and set the pivot absolutely.</summary>
    public void Movement()
    {
        var motion = PointerMotion();
        yaw += SpeedH * motion.X;
        // The total itself is held, so dragging back turns the view down at once instead of first unwinding overshoot.
        pitch = Math.Clamp(pitch - SpeedV * motion.Y, -SkyViewValues.MaxDragAltitudeDegrees, SkyViewValues.MaxDragAltitudeDegrees);
        Pivot.Rotation = FromEuler(pitch, yaw, 0f);
    }

    /// <summary>One frame of zoom: a pinch on a phone, the wheel on a computer.</summary>
    public void Zooming()
    {
        ScaleDragSpeeds();
        // A desktop build has no touches to pinch with; it zooms with the wheel.
        Cam.FieldOfView -= Input.ScrollDelta * ZoomSpeed;
    }

    /// <summary>Turns the view to an azimuth and altitude in degrees, through the drag totals so that a later drag continues from it.</summary>
    public void SetView(float azimuthDegrees, float altitudeDegrees)
    {
        yaw = azimuthDegrees;
        pitch = -altitudeDegrees;
        Pivot.Rotation = FromEuler(pitch, yaw, 0f);
    }

    public static void EnablePreviewMode(bool enable) => PreviewMode = enable;

    /// <summary>Hears that the view was turned by code rather than by input; the app's wiring wakes the sky's chambers.</summary>
    public static Action ViewTurned { get; set; } = () => { };

    /// <summary>Turns the view toward a world point while the saved-stars preview drives the camera.</summary>
    public static void LookAt(Vector3 target)
    {
        if (Instance == null || CAM == null || !PreviewMode) return;
        // The camera looks along the pivot's forward axis, so aiming the pivot aims the view.
        var pivot = Instance.Pivot;
        var before = pivot.Rotation;
        pivot.LookAt(target, Vector3.UnitY);
        // The chambers now in view may be asleep; only a slumbering chamber tests its visibility by itself. At rest the
        // list looks at the same star every frame, which brings no chamber into view.
        if (pivot.Rotation != before) ViewTurned();
    }

    public void SetGyroMovement(bool enabled)
    {
        if (Compass == null) return;
        if (enabled && !Compass.Enabled) Compass.Enabled = true;
        Compass.SetIgnore(!enabled);
    }

    public void OnMenuStateSwitched(ScreenState screenState) => Cam.Enabled = screenState == ScreenState.SKY_AND_UI || SkyBesidePages;

    /// <summary>
    /// Whether a landscape window keeps drawing the sky under full-window pages: they fill only the column at its
    /// right, and the live sky, dimmed, is better company for them than a blank field.
    /// </summary>
    public static bool SkyBesidePages => Screen.Width > Screen.Height;

    (int Width, int Height) switchedAt;

    /// <summary>A window turned from landscape to portrait (or back) under a full-window page gives up (or takes back) the sky.</summary>
    void FollowWindowShape()
    {
        if (switchedAt == (Screen.Width, Screen.Height)) return;
        switchedAt = (Screen.Width, Screen.Height);
        OnMenuStateSwitched(MenuManager.CurrentScreenState);
    }

    /// <summary>Rotation from Euler angles in degrees: z first, then x, then y, about fixed axes.</summary>
    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Utils.DegreesToRadians);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Utils.DegreesToRadians);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Utils.DegreesToRadians);
        return Quaternion.Concatenate(Quaternion.Concatenate(qz, qx), qy);
    }

    /// <summary>
    /// This frame's drag in pointer units (a fixed share of the window height, whatever its size). A computer's mouse
    /// moves without meaning to turn anything, so only motion with the left button held counts.
    /// </summary>
    static Vector2 PointerMotion()
    {
        float height = CAM?.PixelHeight ?? 0;
        if (height <= 0 || !Input.GetMouseButton(MouseButton.Left)) return Vector2.Zero;
        return Input.MouseDelta * (SkyViewValues.PointerUnitsPerScreenHeight / height);
    }

    void ScaleDragSpeeds()
    {
        SpeedH = Utils.RemapValue(Cam.FieldOfView, MinZoom, MaxZoom, 0.5f, defaultHSpeed);
        SpeedV = Utils.RemapValue(Cam.FieldOfView, MinZoom, MaxZoom, 0.5f, defaultVSpeed);
    }
}
