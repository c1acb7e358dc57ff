using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.View;

namespace Nightglass.Selection.Guidance;

/// <summary>
/// The guidance on screen: an arrow that stands at the edge of the view toward a target off screen (or just short of
/// one in view), coloured by how far the target is, and a located symbol round the target once it is near the middle.
/// </summary>
public sealed class NavigationSpriteManager : SingletonBehaviour<NavigationSpriteManager>
{
    /// <summary>Pixels between the arrow's middle and the screen edge.</summary>
    const float EdgeMarginPixels = 56f;
    /// <summary>Pixels the arrow stays short of a target in view, so it points at the star instead of covering it.</summary>
    const float TargetGapPixels = 72f;
    const float ArrowSizePixels = 44f;
    const float LocatedSizePixels = 72f;
    /// <summary>Over the interface column (10): it shows only while guiding, when the column holds no page but the guidance's labels.</summary>
    public const int OverlaySortingOrder = 20;

    bool firstFrame = true;
    bool subscribed;
    UiImage? head, tail;

    public static NavigationSpriteManager? Manager => Instance;

    public GameObject SpritesHolder { get; private set; } = null!;
    public GameObject NavigationSprite { get; private set; } = null!;
    public GameObject LocatedSprite { get; private set; } = null!;

    protected override void OnSingletonAwake()
    {
        var canvasObject = new GameObject("GuidanceOverlay", Transform);
        canvasObject.AddComponent(new Canvas { SortingOrder = OverlaySortingOrder });
        canvasObject.AddComponent<UiRect>();
        SpritesHolder = new GameObject("SpritesHolder", canvasObject.Transform);
        SpritesHolder.AddComponent<UiRect>().Stretch();

        NavigationSprite = new GameObject("Arrow", SpritesHolder.Transform);
        NavigationSprite.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(ArrowSizePixels));
        head = Image(NavigationSprite, "Head", GuidanceSprites.ArrowHead, new Vector2(0f, ArrowSizePixels * 0.22f));
        tail = Image(NavigationSprite, "Tail", GuidanceSprites.ArrowTail, new Vector2(0f, -ArrowSizePixels * 0.3f));

        LocatedSprite = new GameObject("Located", SpritesHolder.Transform);
        LocatedSprite.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(LocatedSizePixels));
        LocatedSprite.AddComponent(new UiImage { Texture = GuidanceSprites.Located, RaycastTarget = false, Color = GuidanceValues.SpriteGradient().Evaluate(0f) });
    }

    static UiImage Image(GameObject parent, string name, Texture texture, Vector2 at)
    {
        var obj = new GameObject(name, parent.Transform);
        obj.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(ArrowSizePixels), at);
        return obj.AddComponent(new UiImage { Texture = texture, RaycastTarget = false });
    }

    protected override void Start()
    {
        if (!firstFrame) return;
        firstFrame = false;
        SwitchSprites(false);
        SpritesHolder.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this && subscribed && NavigationController.Controller is { } controller) controller.OnTargetLocated -= SwitchSprites;
        base.OnDestroy();
    }

    protected override void Update()
    {
        var controller = NavigationController.Controller;
        if (controller == null) return;
        if (!subscribed)
        {
            controller.OnTargetLocated += SwitchSprites;
            subscribed = true;
        }
        if (controller.NavigateToBody == null)
        {
            DisableSprites();
            return;
        }
        if (!SpritesHolder.ActiveSelf) SpritesHolder.SetActive(true);
        NavigationSprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -controller.Angle * Utils.DegreesToRadians);
        if (head != null) head.Color = controller.TopColor;
        if (tail != null) tail.Color = controller.BottomColor;
        Place(controller);
    }

    /// <summary>Arrow toward the target, at the edge for a target off screen; the located symbol on the target.</summary>
    void Place(NavigationController controller)
    {
        var cam = SOCamManager.CAM;
        if (cam == null || cam.PixelWidth <= 0 || cam.PixelHeight <= 0) return;
        var half = new Vector2(cam.PixelWidth, cam.PixelHeight) * 0.5f;
        var direction = GuidanceGeometry.ScreenDirection(controller.Angle);
        float reach = GuidanceGeometry.DistanceToEdge(direction, half, EdgeMarginPixels);
        var screen = cam.WorldToScreenPoint(controller.TargetPosition);
        var fromMiddle = new Vector2(screen.X, screen.Y) - half;
        bool inView = screen.Z > 0f && MathF.Abs(fromMiddle.X) <= half.X && MathF.Abs(fromMiddle.Y) <= half.Y;
        if (inView) reach = MathF.Min(reach, MathF.Max(0f, fromMiddle.Length() - TargetGapPixels));
        SetAnchored(NavigationSprite, direction * reach);
        if (inView) SetAnchored(LocatedSprite, fromMiddle);
    }

    static void SetAnchored(GameObject obj, Vector2 position)
    {
        var rect = obj.GetComponent<UiRect>()!;
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
    }

    public void SwitchSprites(bool located)
    {
        LocatedSprite.SetActive(located);
        NavigationSprite.SetActive(!located);
    }

    public void DisableSprites()
    {
        if (SpritesHolder.ActiveSelf) SpritesHolder.SetActive(false);
    }
}
