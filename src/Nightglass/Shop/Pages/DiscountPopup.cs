/*
 * Offers a like button and a share button, and shows the coupon code that results. Both buttons
 * log the press and then hand over to GiftManager; the code reaches the label through the
 * manager's CouponApplied event, not from those calls. OnShown attaches the handler and OnHidden
 * detaches it, so the label follows the event only while the pop-up is up.
 */
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Shop.Pages;

/// <summary>The discount pop-up: like the registry's page or share the app to get the month's coupon.</summary>
public sealed class DiscountPopup : StackPage
{
    public override string Title => "GetDiscount";
    public override string HeaderId => "getDiscount_header";
    public override StackAnimationType Animation => StackAnimationType.POP_IN_CENTRE;

    UiText status = null!;

    protected override void BuildContent(UiRect content)
    {
        UiKit.Label(UiKit.Row(content.Transform, "Description", 190, 220, 60), "getDiscount_description", 36, TextAnchor.UpperCenter, UiPalette.TextDim).BestFit(22);
        UiKit.Button(UiKit.Row(content.Transform, "BTN_DiscountLike", 430, 110, 90), "getDiscount_button_fb_like", () =>
        {
            Element.LogEvent(Analytics.AnalyticsLog.EVT_LIKE);
            // The flag tells the two buttons apart in this log: true for like, false for share.
            GiftAnalytics.LogFBEvent(true);
            GiftManager.Instance?.DiscountLike();
        }, "BTN_DiscountLike");
        UiKit.Button(UiKit.Row(content.Transform, "BTN_DiscountShare", 560, 110, 90), "getDiscount_button_fb_share", () =>
        {
            Element.LogEvent(Analytics.AnalyticsLog.EVT_SHARE);
            GiftAnalytics.LogFBEvent(false);
            GiftManager.Instance?.DiscountShare();
        }, "BTN_DiscountShare");
        UiKit.Button(UiKit.Row(content.Transform, "BTN_DiscountCancel", 690, 100, 180), "getDiscount_button_cancel", () => { if (Element.IsShown) Element.Pop(); },
            "BTN_DiscountCancel", UiPalette.PanelLight, 36);
        // The code is what the user came for and types at the order: as large as the buttons' labels and more.
        status = UiKit.Text(UiKit.Row(content.Transform, "Coupon", 805, 90, 60), "", 60, TextAnchor.MiddleCenter, UiPalette.Accent).BestFit(36);
        status.Wrap = false;
    }

    protected override void OnShown()
    {
        if (GiftManager.Instance is not { } gifts) return;
        // Removing a handler that isn't attached does nothing, so this keeps a repeated OnShown
        // from attaching it twice.
        gifts.CouponApplied -= Applied;
        gifts.CouponApplied += Applied;
        // A coupon applied while the pop-up was hidden never reached Applied, so the label is read
        // from the manager again.
        status.Text = gifts.CouponCode.Length > 0 ? gifts.CouponCode : "";
    }

    protected override void OnHidden()
    {
        if (GiftManager.Instance is { } gifts) gifts.CouponApplied -= Applied;
    }

    void Applied(string code) => status.Text = code;
}
