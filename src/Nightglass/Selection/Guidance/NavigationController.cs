using System.Collections;
using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Stars;
using Nightglass.State;
using Nightglass.View;

namespace Nightglass.Selection.Guidance;

/// <summary>
/// Guides the user to a body in the sky: each frame it measures where the target lies from the middle of the view,
/// turns and colours the arrow by that, and tells listeners when the target becomes located or is lost again. It also
/// turns the camera onto a star and keeps it there (focus).
/// </summary>
public sealed class NavigationController : SingletonBehaviour<NavigationController>
{
    /// <summary>Share of the way the marker turns toward the arrow's direction each frame.</summary>
    const float MarkerTurnPerFrame = 0.7f;
    /// <summary>Degrees of field of view the zoom-in animation takes off each frame.</summary>
    const float ZoomStepDegrees = 2f;

    bool targetLocated;
    Routine? zoomRoutine;

    public static NavigationController? Controller => Instance;

    /// <summary>The arrow in the sky scene, shown while there is a target; optional.</summary>
    public GameObject? Marker { get; set; }
    public float SpriteSwitchDistance { get; set; } = GuidanceValues.SpriteSwitchDistance;
    public ColorGradient SpriteGradient { get; set; } = GuidanceValues.SpriteGradient();
    public float GradientLength { get; set; } = GuidanceValues.GradientLength;
    public float DefaultFOVPreview { get; set; } = GuidanceValues.DefaultFOVPreview;

    public CelestialBody? NavigateToBody { get; private set; }
    public float Angle { get; private set; }
    public Vector3 pointAt { get; private set; }
    /// <summary>This frame's distance of the projected target from the middle of the view, in world units.</summary>
    public float TargetDistance { get; private set; } = SkyConstants.SkySphereRadius;
    public bool TargetLocated => targetLocated;
    /// <summary>The target's world position this frame.</summary>
    public Vector3 TargetPosition { get; private set; }

    /// <summary>The arrow's colours at its head and at its tail.</summary>
    public Color TopColor { get; private set; }
    public Color BottomColor { get; private set; }

    public event TargetLocatedHandler? OnTargetLocated;

    /// <summary>The distance at or under which the target counts as located: it widens with the field of view.</summary>
    public float LocatedThreshold => SpriteSwitchDistance * (SOCamManager.CAM?.FieldOfView ?? 0f);

    protected override void OnSingletonAwake()
    {
        targetLocated = false;
        OnTargetLocated?.Invoke(false);
        TopColor = SpriteGradient.Evaluate(0.6f);
        BottomColor = TopColor;
    }

    public void SetBody(CelestialBody? body)
    {
        NavigateToBody = body;
        if (body == null) pointAt = Vector3.Zero;
    }

    public void ResetBody() => NavigateToBody = null;

    protected override void Update()
    {
        var cam = SOCamManager.CAM;
        if (cam == null) return;
        Transform.LookAt(cam.Transform.Position, Vector3.UnitY);
        if (NavigateToBody is not { } body)
        {
            if (Marker is { ActiveSelf: true }) Marker.SetActive(false);
            return;
        }
        if (Marker is { ActiveSelf: false }) Marker.SetActive(true);

        var target = TargetPositionOf(body);
        TargetPosition = target;
        bool behind = cam.WorldToViewportPoint(target).Z < 0f;
        var reading = GuidanceGeometry.Measure(Transform.Position, Transform.Forward, Transform.Up, target, behind, cam.Transform.Up.Y < 0f);
        pointAt = reading.PointAt;
        Angle = reading.AngleDegrees;
        float m = reading.DistanceUnits;
        TargetDistance = m;

        if (m > SpriteSwitchDistance && Marker != null)
        {
            var aim = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * Utils.DegreesToRadians);
            Marker.Transform.LocalRotation = Quaternion.Slerp(Marker.Transform.LocalRotation, aim, MarkerTurnPerFrame);
        }

        float threshold = LocatedThreshold;
        if (m <= threshold && !targetLocated)
        {
            targetLocated = true;
            OnTargetLocated?.Invoke(true);
        }
        else if (m > threshold && targetLocated)
        {
            targetLocated = false;
            OnTargetLocated?.Invoke(false);
        }

        float t = GuidanceGeometry.ColourPosition(m, SpriteSwitchDistance);
        TopColor = SpriteGradient.Evaluate(t);
        BottomColor = SpriteGradient.Evaluate(Math.Clamp(t + GradientLength, 0f, 1f));
    }

    /// <summary>A constellation is found by the middle of its figure, any other body by its place for the sky's moment.</summary>
    public static Vector3 TargetPositionOf(CelestialBody body) => body switch
    {
        Constellation constellation => constellation.GetMeanCoordinate(),
        MovingTarget moving => moving.Position() ?? Vector3.Zero,
        _ => StarSetter.GetCoordinatesForCurrentTimePlace(body.GetRightAscensionInHours(), body.GetDeclinationInDegrees()),
    };

    /// <summary>
    /// Turns the camera onto the star and pins it there; with the zoom effect the view starts wide and closes in.
    /// The attitude-driven view is switched off meanwhile; <see cref="ArControlsWereOn"/> says whether it was on.
    /// </summary>
    public void FocusOnStar(CelestialBody body, bool withZoomEffect)
    {
        TimeManager.Manager?.SetTime(Devices.Clock.Now);
        ArControlsWereOn = SettingsController.IsEnableARControls;
        if (ArControlsWereOn) SettingsController.SetEnableARControls(false);

        var starObject = ShowInChamber(body);
        var position = starObject?.Transform.Position ?? TargetPositionOf(body);
        SOCamManager.LookAt(position);

        var camManager = SOCamManager.Instance;
        if (camManager != null && starObject != null)
        {
            var look = camManager.GetComponent<LookAtObject>() ?? camManager.GameObject.AddComponent<LookAtObject>();
            look.SetVariables(starObject.GameObject, camManager.Cam, true);
        }
        SkyManager.Instance?.UpdateVisual();

        if (zoomRoutine is { IsDone: false }) StopRoutine(zoomRoutine);
        if (withZoomEffect) zoomRoutine = StartRoutine(FullyZoomIn());
        else if (SOCamManager.CAM is { } cam) cam.FieldOfView = DefaultFOVPreview;
    }

    /// <summary>Whether the attitude-driven view was on before the last focus switched it off.</summary>
    public bool ArControlsWereOn { get; private set; }

    /// <summary>From the widest view, two degrees narrower each frame until the focus's field of view.</summary>
    public IEnumerator FullyZoomIn()
    {
        var cam = SOCamManager.CAM;
        if (cam == null) yield break;
        cam.FieldOfView = SOCamManager.MaxZoom;
        float stop = MathF.Max(SOCamManager.ZoomMin, GuidanceValues.FocusFieldOfView);
        while (cam.FieldOfView > stop)
        {
            cam.FieldOfView = MathF.Max(stop, cam.FieldOfView - ZoomStepDegrees);
            yield return null;
        }
    }

    /// <summary>The star's drawn object, displayed in its chamber now when it was not drawn.</summary>
    static StarObject? ShowInChamber(CelestialBody body)
    {
        if (body is not MyStar star) return null;
        if (!ChamberManager.ACTIVE_POOL.ContainsKey(star) && ChamberManager.Instance is { } chambers && chambers.ChamberForStar(star) is { } chamber)
            chambers.DisplayStar(chamber, star);
        return ChamberManager.ACTIVE_POOL.GetValueOrDefault(star);
    }
}
