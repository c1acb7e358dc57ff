using System.Collections;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Selection;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;
using Nightglass.View;

namespace Nightglass.Info;

/// <summary>
/// Watches the sky selection: a tapped constellation or landmark gets a round information button beside it, which
/// follows it while the view turns; pressing the button opens a popup with the body's name and a short text, and
/// from there the details screen. The button goes when the body leaves the view, after a while, or at the next tap.
/// </summary>
public sealed class ConstellationPressed : Component, IInfoButton
{
    Dictionary<Constellation, TextMesh>? constLabels;
    Constellation? popupConstellation;
    Landmark? popupLandmark;

    public static bool HasSelectedConstellation { get; private set; }
    public static bool HasSelectedLandmark { get; private set; }

    public Vector3 CBPosition { get; private set; }
    public Vector2 ButtonOffset { get; set; } = new(0f, 60f);
    public Vector2 CurrentOffset { get; private set; }
    /// <summary>Seconds the button takes to show or hide.</summary>
    public float WaitTime { get; set; } = 0.3f;
    public bool BtnEnabled { get; private set; }
    public bool BtnInBounds { get; private set; }
    public string selectedBodyName { get; private set; } = "";

    // The widgets; the pages' builder sets them.
    public UiRect? ButtonPanel { get; set; }
    public UiRect? ButtonArea { get; set; }
    public UiText? LeftLabel { get; set; }
    public UiText? RightLabel { get; set; }
    public StackElement? Popup { get; set; }
    public UiText? PopupTitle { get; set; }
    public UiText? PopupDescription { get; set; }
    public UiText? DetailsTitle { get; set; }
    public UiText? DetailsDescription { get; set; }
    public UiText? StripTitle { get; set; }
    public InfoButtonAutoHide? AutoHide { get; set; }
    public MoreInformationCardManager? CardManager { get; set; }
    public StackElement? DetailsScreen { get; set; }

    float MaxWidth => ButtonArea?.Size.X ?? Screen.Width;
    float MaxHeight => ButtonArea?.Size.Y ?? Screen.Height;
    float BtnBounds => 1.1f * (ButtonPanel?.SizeDelta.X ?? 0f);

    public void SetCBPosition(Vector3 position) => CBPosition = position;

    protected override void Start() => SkySelectionManager.ConstellationInFocus = () => BtnEnabled ? popupConstellation : null;

    protected override void LateUpdate()
    {
        if (SkySelectionManager.SelectionMode || StackElement.HasStack)
        {
            if (SkySelectionManager.HasSelection) SkySelectionManager.ClearSelection();
            // A page or a menu over the sky takes the button with it rather than leaving it floating over them.
            if (BtnEnabled && !(Popup?.IsShown ?? false)) HideInfoButton(false);
            return;
        }
        if (BtnEnabled && MenuManager.CurrentMenuState != MenuState.SKY_VIEW) HideInfoButton(false);
        if (SkySelectionManager.HasSelection && MenuManager.CurrentMenuState == MenuState.SKY_VIEW)
        {
            constLabels ??= ConstellationManager.Instance?.ConstLabelDict;
            if (BtnEnabled) HideInfoButton(false);
            else if (SkySelectionManager.SelectedLandmark is { } landmark) StartRoutine(ShowLandmark(landmark));
            else if (SkySelectionManager.SelectedConstellation is { } constellation) StartRoutine(ShowConstellation(constellation));
        }
        if (BtnEnabled) UpdateMoreInfoBtnPos(CurrentOffset);
    }

    public IEnumerator ShowConstellation(Constellation constellation)
    {
        Present(constellation, null, constellation.GetTranslatedName, constellation.Name, constellation.ToString(),
            "constellationInfoPopup_header", "constellationInfo_otherConstellations");
        yield return new WaitForSeconds(WaitTime * 0.5f);

        CBPosition = constLabels != null && constLabels.TryGetValue(constellation, out var label)
            ? label.Transform.Position
            : StarSetter.GetCoordinatesForCurrentTimePlace(constellation.GetRightAscensionInHours(), constellation.GetDeclinationInDegrees());
        if (SOCamManager.CAM is not { } cam) yield break;
        var viewport = cam.WorldToViewportPoint(CBPosition);
        if (viewport.Z <= 0f || viewport.X is < 0f or > 1f || viewport.Y is < 0f or > 1f) yield break;
        Reveal(constellation.Name);
    }

    public IEnumerator ShowLandmark(Landmark landmark)
    {
        Present(null, landmark, landmark.Name, landmark.Name, landmark.ToString(),
            "landmarkInfoPopup_header", "landmarkInfo_otherLandmarks");
        // The sky selection does not hand over the landmark's place, so it is taken from the landmark itself.
        CBPosition = StarSetter.GetCoordinatesForCurrentTimePlace(landmark.GetRightAscensionInHours(), landmark.GetDeclinationInDegrees());
        Reveal(landmark.Name);
        yield break;
    }

    /// <summary>Takes the newly tapped body (exactly one of the two), fills the popup's and details' texts and hides the old button.</summary>
    void Present(Constellation? constellation, Landmark? landmark, string title, string name, string details, string genericID, string stripID)
    {
        HasSelectedConstellation = constellation != null;
        HasSelectedLandmark = landmark != null;
        popupConstellation = constellation;
        popupLandmark = landmark;
        SetText(PopupTitle, title.ToUpper(Culture));
        SetText(PopupDescription, DescriptionOr(name, genericID));
        if (PopupDescription != null) InfoPages.FitPopup(PopupDescription);
        SetText(StripTitle, Res.GetString(stripID));
        SetText(DetailsTitle, name);
        SetText(DetailsDescription, details);
        SkySelectionManager.ClearSelection();
        ShowButton(false);
    }

    /// <summary>The body's own text from the language map, or the generic line of its kind when it has none.</summary>
    static string DescriptionOr(string name, string genericID)
    {
        string own = Res.GetString(string.Format(System.Globalization.CultureInfo.InvariantCulture, DetailsManager.DescriptionFormat, name));
        return own.Length > 0 ? own : Res.GetString(genericID);
    }

    static System.Globalization.CultureInfo Culture => System.Globalization.CultureInfo.CurrentCulture;

    void Reveal(string name)
    {
        selectedBodyName = name;
        UpdateMoreInfoBtnPos(ButtonOffset);
        if (!BtnInBounds) return;
        ShowButton(true);
        AutoHide?.Restart();
    }

    public void UpdateMoreInfoBtnPos(Vector2 offset)
    {
        CurrentOffset = offset;
        BtnInBounds = true;
        if (CBPosition == Vector3.Zero || SOCamManager.CAM is not { } cam) return;
        var viewport = cam.WorldToViewportPoint(CBPosition);
        float x = viewport.X, y = viewport.Y;
        if (viewport.Z <= 0f || x is < 0f or > 1f || y is < 0f or > 1f)
        {
            SetLabel(false);
            BtnInBounds = false;
            ShowButton(false);
            SkySelectionManager.ClearSelection();
            return;
        }
        // A landmark's sky name fades towards the edge of the view, so the button carries it; a constellation's
        // name stays in the sky unless the button sits near the bottom.
        SetLabel(y < 0.1f || HasSelectedLandmark, x);
        float px = MathF.Truncate(x * MaxWidth), py = MathF.Truncate(offset.Y + y * MaxHeight);
        px = Math.Clamp(px, BtnBounds, Math.Max(BtnBounds, MaxWidth - BtnBounds));
        py = Math.Clamp(py, BtnBounds + 0.11f * MaxHeight, Math.Max(BtnBounds + 0.11f * MaxHeight, MaxHeight - BtnBounds));
        BtnEnabled = true;
        if (ButtonPanel != null)
        {
            ButtonPanel.GameObject.SetActive(true);
            ButtonPanel.AnchoredPosition = new Vector2(px, py);
        }
    }

    /// <summary>Near the bottom of the view the name shows beside the button, on the side away from the screen's edge.</summary>
    public void SetLabel(bool shouldDisplay, float? xPos = null)
    {
        if (shouldDisplay && xPos is { } x)
        {
            SetText(LeftLabel, x >= 0.5f ? selectedBodyName : "");
            SetText(RightLabel, x < 0.5f ? selectedBodyName : "");
        }
        else
        {
            SetText(LeftLabel, "");
            SetText(RightLabel, "");
        }
    }

    /// <summary>The button's press (with the popup) and its auto-hide (without).</summary>
    public void HideInfoButton(bool showPopup)
    {
        if (!BtnEnabled && !showPopup) return;
        BtnEnabled = false;
        StartRoutine(HideRoutine(showPopup));
    }

    IEnumerator HideRoutine(bool showPopup)
    {
        ShowButton(false);
        if (showPopup) ShowPage(Popup);
        else SkySelectionManager.ClearSelection();
        yield return new WaitForSeconds(WaitTime);
        SetLabel(false);
    }

    /// <summary>The popup's more-information action: the details screen with the body's cards.</summary>
    public void OpenDetails()
    {
        CardManager?.SetMoreInfoDetails(selectedBodyName, HasSelectedConstellation && popupConstellation != null, HasSelectedLandmark && popupLandmark != null);
        HidePage(Popup);
        ShowPage(DetailsScreen);
    }

    public void CloseDetails()
    {
        HidePage(DetailsScreen);
        HidePage(Popup);
    }

    public static void ShowPage(StackElement? page) => page?.Show();

    /// <summary>Takes the page off the stack when it is on it; the stack hides it.</summary>
    public static void HidePage(StackElement? page)
    {
        if (page is { IsShown: true } && StackElement.STACK.Contains(page)) page.Pop();
    }

    void ShowButton(bool show)
    {
        if (!show) BtnEnabled = false;
        if (ButtonPanel == null) return;
        var obj = ButtonPanel.GameObject;
        if (show) obj.SetActive(true);
        obj.Transform.LocalScale = show ? Vector3.Zero : obj.Transform.LocalScale;
        var tween = Tween.Scale(obj, show ? Vector3.One : Vector3.Zero, WaitTime);
        if (!show) tween.SetOnComplete(() => { if (!BtnEnabled) obj.SetActive(false); });
    }

    static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
