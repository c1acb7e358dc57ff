using System.Numerics;
using Nightglass.Engine;
using Nightglass.Selection.Guidance;
using Nightglass.Sky;
using Nightglass.Tests.Sky;

namespace Nightglass.Tests.Selection.Guidance;

/// <summary>A sky with the guidance as the sky scene places it and one target due south, 30° up.</summary>
sealed class GuidanceSky : IDisposable
{
    public const float TargetAzimuth = 180f, TargetAltitude = 30f;

    public GuidanceSky(bool savedStarInChambers = false)
    {
        Rig = new SkyRig();
        try
        {
            // On the meridian a star stands at 90° − (latitude − declination): 52° N and −8° put it 30° up in the south.
            float lstHours = (float)TimeManager.Manager!.GetCurrentLocalSiderealTime(13.4);
            Target = new MyStar(SavedStarKey, lstHours, -8f, 5f, -1, -1, MyStar.SavedStarColor, 30f) { SavedStarName = "Ada", bv = 0.6f };
            if (savedStarInChambers)
            {
                StarManager.SavedStars[Target.ID] = Target;
                Rig.Build();
            }
            Controller = GuidanceScene.Build(Rig.Camera.Camera.Transform);
            Sprites = NavigationSpriteManager.Manager!;
            Look(0f, 0f);
            Rig.Steps.Frames(1);
        }
        catch
        {
            // A set-up that throws would leave its world running for every later test.
            Rig.Dispose();
            throw;
        }
    }

    public const int SavedStarKey = 9001;

    public SkyRig Rig { get; }
    public MyStar Target { get; }
    public NavigationController Controller { get; }
    public NavigationSpriteManager Sprites { get; }
    public Camera Camera => Rig.Camera.Camera;

    /// <summary>Turns the view by the given degrees from the target (positive: the view is to the target's right or above it).</summary>
    public void Look(float azimuthOffset, float altitudeOffset, bool upsideDown = false)
    {
        var direction = SkyRig.Direction(TargetAzimuth + azimuthOffset, TargetAltitude + altitudeOffset);
        Rig.Camera.Pivot.Transform.Rotation = Transform.LookRotation(direction, upsideDown ? -Vector3.UnitY : Vector3.UnitY);
    }

    /// <summary>The on-screen direction from the middle of the view to the target's projection, as an arrow angle (0 up, 90 right).</summary>
    public float ScreenAngleToTarget()
    {
        var p = Camera.WorldToScreenPoint(NavigationController.TargetPositionOf(Target));
        var d = new Vector2(p.X - Camera.PixelWidth / 2f, p.Y - Camera.PixelHeight / 2f) * (p.Z < 0 ? -1f : 1f);
        return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }

    public void Dispose() => Rig.Dispose();
}
