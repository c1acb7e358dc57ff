using System.Globalization;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Shop.ChooseBest;
using Nightglass.Shop.Map;

namespace Nightglass.Shop.Pages;

/// <summary>The order's summary: the chosen constellation with its picture, the date, the place on a still map, and the order button.</summary>
public sealed class OrderSummaryPage : StackPage
{
    public override string Title => "ChosenConstellation";
    public override string HeaderId => "chosenConstellation_title";
    public override bool ClaimScreen => true;

    public MapWidget Preview { get; private set; } = null!;
    UiImage picture = null!;
    UiText name = null!, date = null!;

    protected override void BuildContent(UiRect content)
    {
        ShopWidgets.Back(content, () => Element.IsShown);
        picture = UiKit.Image(UiKit.Row(content.Transform, "Picture", 230, 420, 200), null);
        name = UiKit.Text(UiKit.Row(content.Transform, "Name", 665, 90), "", 60, TextAnchor.MiddleCenter, UiPalette.Accent).BestFit(32);
        date = UiKit.Text(UiKit.Row(content.Transform, "Date", 760, 70), "", 40).BestFit(24);
        Preview = UiKit.Row(content.Transform, "Preview", 850, 420, 90).GameObject.AddComponent<MapWidget>();
        UiKit.Button(UiKit.Row(content.Transform, "BTN_Order", 1320, 130, 140), "chosenConstellation_button_Order", () => OrderContainer.Instance?.ShowWebview(), "BTN_Order");
    }

    protected override void OnShown()
    {
        if (OrderContainer.Instance is not { } order) return;
        if (order.OrderConstellation is { } constellation)
        {
            picture.Texture = constellation.Picture;
            name.Text = constellation.GetTranslatedName;
        }
        // Written out in the interface language: "1 / 2 / 2027" reads as two different days to different readers.
        var language = I18n.Res.GetCurrentLanguage();
        date.Text = I18n.LanguageCulture.LongDate(order.SelectedDate, language) + "  " + order.SelectedDate.ToString("HH:mm", CultureInfo.InvariantCulture);
    }
}
