using System.Collections;
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Shell;

/// <summary>
/// The splash: the app's logo (a star in a ring, drawn by the app) grows in over a dark sky, the name rises under it,
/// and the loading bar fills below while the sky loads and builds.
/// </summary>
public sealed class SplashShower : Component
{
    /// <summary>Seconds of the splash's own animation (an editor value in the original design).</summary>
    public const float SplashSeconds = 1.5f;

    /// <summary>The labels' drift, in and out: 5 units of the original scene, in the column's units as a page's slide converts them.</summary>
    public const float LabelDrift = 5f * StackElement.UnitsPerDistance;

    public static float Duration { get; private set; } = SplashSeconds;
    public static bool IsShowingSplashScreen { get; set; }

    public UiRect PN_Splash_Logo { get; private set; } = null!;
    public UiRect PN_Splash_Labels { get; private set; } = null!;
    public FadeMaterial SplashBackground { get; private set; } = null!;
    public LoadingManager Loading { get; private set; } = null!;

    public static SplashShower Create(Transform parent)
    {
        var root = UiKit.Node(parent, "SPLASH").Stretch();
        var splash = root.GameObject.AddComponent<SplashShower>();
        splash.Build(root);
        return splash;
    }

    void Build(UiRect root)
    {
        var background = UiKit.Node(root.Transform, "SplashBackground").Stretch();
        UiKit.Panel(background, UiPalette.StartBackground, 0).RaycastTarget = true;
        SplashBackground = FadeMaterial.On(background.GameObject);

        var centre = UiKit.Node(root.Transform, "Contents", new Vector2(0.5f, 0.5f), ShellLayout.Reference);
        centre.GameObject.AddComponent<SplashContentsHolder>();
        PN_Splash_Logo = UiKit.Node(centre.Transform, "PN_Splash_Logo", new Vector2(0.5f, 0.5f), new Vector2(420, 420), new Vector2(0, 220));
        UiKit.Image(UiKit.Node(PN_Splash_Logo.Transform, "Glow").Stretch(-60), UiShapes.Disc(), UiPalette.Accent.WithAlpha(0.08f));
        UiKit.Image(UiKit.Node(PN_Splash_Logo.Transform, "Ring").Stretch(), UiShapes.Ring(0.035f, 256), UiPalette.Accent);
        UiKit.Image(UiKit.Node(PN_Splash_Logo.Transform, "Star").Stretch(70), Icons.Get(IconShape.Star), UiPalette.Accent);
        for (int i = 0; i < 3; i++)
        {
            float a = 0.6f + i * 2.1f;
            var dot = UiKit.Node(PN_Splash_Logo.Transform, $"Dot{i}", new Vector2(0.5f, 0.5f), new Vector2(26 - 6 * i, 26 - 6 * i), new Vector2(MathF.Cos(a), MathF.Sin(a)) * 240);
            UiKit.Image(dot, UiShapes.Disc(), UiPalette.Text);
        }
        PN_Splash_Labels = UiKit.Node(centre.Transform, "PN_Splash_Labels", new Vector2(0.5f, 0.5f), new Vector2(960, 260), new Vector2(0, -170));
        UiKit.Label(UiKit.Row(PN_Splash_Labels.Transform, "Name", 0, 140, 0), "splash_screen_app_name", 110).BestFit(60);
        UiKit.Label(UiKit.Row(PN_Splash_Labels.Transform, "Sub", 150, 90, 0), "splash_screen_app_name_sub", 48, TextAnchor.MiddleCenter, UiPalette.TextDim).BestFit(28);

        Loading = LoadingManager.Create(centre.Transform);
        // The logo grows from nothing and both fade in; the background is there from the first frame.
        PN_Splash_Logo.Transform.LocalScale = new Vector3(0, 0, 1);
        FadeMaterial.On(PN_Splash_Logo.GameObject).SetOpacity(0f);
        FadeMaterial.On(PN_Splash_Labels.GameObject).SetOpacity(0f);
    }

    protected override void Awake()
    {
        Duration = SplashSeconds;
        IsShowingSplashScreen = false;
    }

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        PN_Splash_Logo.Transform.LocalScale = new Vector3(0, 0, 1);
        Tween.Scale(PN_Splash_Logo.GameObject, Vector3.One, Duration * 0.5f).SetEase(Ease.OutBack);
        FadeMaterial.On(PN_Splash_Logo.GameObject).Fade(0f, 1f, Duration, Ease.InBack);
        float y = PN_Splash_Labels.Transform.LocalPosition.Y;
        Tween.MoveLocalY(PN_Splash_Labels.GameObject, y - LabelDrift, Duration).SetEase(Ease.InOutSine);
        FadeMaterial.On(PN_Splash_Labels.GameObject).Fade(0f, 1f, Duration, Ease.InBack);
        yield return null;
        IsShowingSplashScreen = true;
    }

    /// <summary>The splash's exit: the logo shrinks and fades, the labels rise and fade, then the background goes.</summary>
    public IEnumerator Hide()
    {
        PN_Splash_Logo.Transform.LocalScale = Vector3.One;
        Tween.Scale(PN_Splash_Logo.GameObject, new Vector3(0.5f, 0.5f, 1), 3f).SetEase(Ease.InOutBack);
        FadeMaterial.On(PN_Splash_Logo.GameObject).Fade(1f, 0f, 1f, Ease.InBack);
        Tween.MoveLocalY(PN_Splash_Labels.GameObject, PN_Splash_Labels.Transform.LocalPosition.Y + LabelDrift, 2.25f).SetEase(Ease.InOutBack);
        FadeMaterial.On(PN_Splash_Labels.GameObject).Fade(1f, 0f, 1f, Ease.InBack);
        // The background goes at once: the sky is ready under it, and only the logo and the name fade over it.
        SplashBackground.SetOpacity(0f);
        SplashBackground.GetComponent<UiGroup>()!.BlocksPointer = false;
        yield return new WaitForSeconds(1.5f);
        GameObject.SetActive(false);
    }
}

/// <summary>Marks the splash's contents.</summary>
public sealed class SplashContentsHolder : Component;
