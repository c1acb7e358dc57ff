/*
 * Plays the tutorial's entrance and exit as slides and fades that run side by side.
 * TutorialCardsManager sets the four parts and calls HideAll; Show then starts a routine each for
 * the carousel, the button and the dots, and fades the title itself. The resting x of the two
 * sliding parts is recorded at their first slide, and later slides are reckoned from it, so an
 * interrupted one cannot shift the layout.
 */
using System.Collections;
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Info.Tutorial;

/// <summary>
/// Shows and hides the tutorial's parts: the carousel slides in from the left and the skip button from the right,
/// 150 units each, while they and the title and the progress dots fade.
/// </summary>
public sealed class TutorialAnimation : Component, ITutorialAnimation
{
    public const float Anim_Delta_X = 150f;
    /// <summary>
    /// NaN marks a position not yet recorded, since 0 is a valid x; it equals nothing, so it is
    /// tested with IsNaN.
    /// </summary>
    const float Unset = float.NaN;

    public UiRect ProgressIcons { get; set; } = null!;
    public UiRect PN_TutorialScroll { get; set; } = null!;
    public UiRect TitleHolder { get; set; } = null!;
    public UiRect PN_TutorialButton { get; set; } = null!;

    public float Init_Scroll_X { get; private set; } = Unset;
    public float Init_Button_X { get; private set; } = Unset;

    /// <summary>All parts transparent; called once the parts are set, before the first show.</summary>
    public void HideAll()
    {
        foreach (var part in new[] { TitleHolder, PN_TutorialScroll, PN_TutorialButton, ProgressIcons }) FadeMaterial.On(part.GameObject).SetOpacity(0);
    }

    public IEnumerator Show(bool show, float time)
    {
        // Ends fades left from an earlier call, so that an old and a new one don't both drive a
        // part's opacity.
        foreach (var part in new[] { TitleHolder, PN_TutorialScroll, PN_TutorialButton, ProgressIcons }) FadeMaterial.On(part.GameObject).Stop();
        FadeMaterial.On(TitleHolder.GameObject).Fade(show ? 0f : 1f, show ? 1f : 0f, time / 1.5f, Ease.InSine);
        StartRoutine(ShowSlider(show, time));
        StartRoutine(ShowButton(show, time));
        StartRoutine(ShowProgressIcons(show, time));
        // The routines above are not awaited; this wait covers the longest of them, the dots'
        // fade, which takes the full time.
        yield return new WaitForSeconds(time);
    }

    public IEnumerator ShowSlider(bool show, float time)
    {
        // Must be read before Slide moves the part, or the offset position would be kept as the
        // resting one.
        if (float.IsNaN(Init_Scroll_X)) Init_Scroll_X = PN_TutorialScroll.AnchoredPosition.X;
        yield return Slide(PN_TutorialScroll, Init_Scroll_X, -Anim_Delta_X, show, time);
    }

    public IEnumerator ShowButton(bool show, float time)
    {
        if (float.IsNaN(Init_Button_X)) Init_Button_X = PN_TutorialButton.AnchoredPosition.X;
        yield return Slide(PN_TutorialButton, Init_Button_X, Anim_Delta_X, show, time);
    }

    IEnumerator Slide(UiRect part, float x, float delta, bool show, float time)
    {
        // From a resting x of 0 the button enters from 150 to 0 and leaves from 0 to 150. With a
        // time of 0.6 the move takes 0.3 and the fade 0.4.
        part.AnchoredPosition = part.AnchoredPosition with { X = show ? x + delta : x };
        Tween.MoveLocalX(part.GameObject, show ? x : x + delta, time * 0.5f).SetEase(show ? Ease.InSine : Ease.OutSine);
        FadeMaterial.On(part.GameObject).Fade(show ? 0f : 1f, show ? 1f : 0f, time / 1.5f, Ease.InSine);
        // Set at once, so a part that is leaving stops blocking the pointer while still fading.
        part.Group().BlocksPointer = show;
        yield return new WaitForSeconds(time);
    }

    public IEnumerator ShowProgressIcons(bool show, float time)
    {
        var fade = FadeMaterial.On(ProgressIcons.GameObject);
        fade.Stop();
        fade.Fade(show ? 0f : 1f, show ? 1f : 0f, time, Ease.InSine);
        yield return new WaitForSeconds(time);
    }

    public void HideProgress() => FadeMaterial.On(ProgressIcons.GameObject).SetOpacity(0);

    public void StopAnimation()
    {
        foreach (var part in new[] { TitleHolder, PN_TutorialScroll, PN_TutorialButton, ProgressIcons })
        {
            // Moves and fades are run by separate helpers, so each has to be stopped.
            Tween.Cancel(part.GameObject);
            FadeMaterial.On(part.GameObject).Stop();
        }
    }

    internal Vector2 RestingPositions => new(Init_Scroll_X, Init_Button_X);
}
