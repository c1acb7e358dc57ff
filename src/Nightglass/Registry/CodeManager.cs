using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Selection.Guidance;
using Nightglass.Shell;
using Nightglass.Sky;

namespace Nightglass.Registry;

/// <summary>
/// Links the code in the code field to the guidance: aims the guidance at that saved star, fills the guidance page's
/// two labels as the star is found or lost, and focuses the camera on it.
/// </summary>
public sealed class CodeManager : Component
{
    bool subscribed;
    NavigationController? subscribedTo;

    /// <summary>The code field's text.</summary>
    public Func<string>? CodeIF { get; set; }
    public ITextLabel? HeaderLabel { get; set; }
    public ITextLabel? TargetLabel { get; set; }
    public SavedStar? savedStar { get; private set; }
    public bool firstClick { get; private set; }

    public string CodeIFProperty => CodeIF?.Invoke() ?? "";

    protected override void Start() => firstClick = true;

    /// <summary>The sky object of the star stored under the code field's text, or none.</summary>
    public CelestialBody? RetrieveMyStar()
    {
        savedStar = KeepsakeManager.Instance?.GetSavedStar(RegistrationCode.Normalise(CodeIFProperty));
        return savedStar != null && StarManager.SavedStars.TryGetValue(savedStar.SkyKey, out var star) ? star : null;
    }

    public void SetNavigation(bool navigationEnabled)
    {
        var controller = NavigationController.Controller;
        if (controller == null) return;
        if (!subscribed)
        {
            controller.OnTargetLocated += OnTargetLocated;
            subscribedTo = controller;
            subscribed = true;
        }
        if (navigationEnabled)
        {
            var target = RetrieveMyStar();
            if (target == null) Log.Warning($"No saved star in the sky for '{CodeIFProperty}'; nothing to guide to");
            controller.SetBody(target);
            // The located flag outlives a target, so the labels start from what it says now, not from a stale event.
            OnTargetLocated(controller.TargetLocated);
        }
        else
        {
            controller.ResetBody();
        }
        firstClick = false;
    }

    public void OnTargetLocated(bool targetLocated)
    {
        if (savedStar == null) return;
        if (HeaderLabel != null) HeaderLabel.Text = ((targetLocated ? savedStar.Code : savedStar.Name) ?? "").ToUpperInvariant();
        if (TargetLabel != null) TargetLabel.Text = targetLocated ? (savedStar.Name ?? "").ToUpperInvariant() : "";
    }

    /// <summary>
    /// Turns the camera onto the star: from the saved-stars list, its current star; from the star page or an earlier
    /// focus, the star of the code field. Stored stars need no network, so none is asked for.
    /// </summary>
    public void FocusOnStar(bool useAnimation)
    {
        var state = MenuManager.CurrentMenuState;
        bool fromStarPage = state is MenuState.STAR_PAGE or MenuState.KEEPSAKE or MenuState.FOCUS_ON_STAR;
        EmptyLabels();
        var keepsake = KeepsakeManager.Instance;
        if (keepsake == null || keepsake.TotalSavedCount() == 0) return;
        CelestialBody? target = !fromStarPage && keepsake.CurrentStar is { } current
            ? StarManager.SavedStars.GetValueOrDefault(current.SkyKey)
            : RetrieveMyStar();
        if (target == null)
        {
            Log.Warning("No saved star in the sky to focus on");
            return;
        }
        NavigationController.Controller?.FocusOnStar(target, useAnimation);
    }

    public void EmptyLabels()
    {
        if (HeaderLabel != null) HeaderLabel.Text = "";
        if (TargetLabel != null) TargetLabel.Text = "";
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.OnTargetLocated -= OnTargetLocated;
    }
}
