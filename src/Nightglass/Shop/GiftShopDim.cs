using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Shop;

/// <summary>Dims the product carousel while a product's information card is open over it.</summary>
public sealed class GiftShopDim : Component
{
    public const float DimOpacity = 0.7f;

    /// <summary>Seconds of the fade either way.</summary>
    public float dimSpeed { get; set; } = 0.5f;
    public FadeMaterial? Dim { get; set; }

    protected override void Awake() => Gift.GiftMoreInfoPressed += ActivateDim;

    protected override void OnDestroy() => Gift.GiftMoreInfoPressed -= ActivateDim;

    public void ActivateDim() => Dim?.Fade(DimOpacity, dimSpeed);

    public void HideDim() => Dim?.Fade(0f, dimSpeed);
}
