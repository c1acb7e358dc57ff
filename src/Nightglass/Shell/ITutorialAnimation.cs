using System.Collections;

namespace Nightglass.Shell;

/// <summary>The first-run tutorial's panel as the menu animator moves it in and out.</summary>
public interface ITutorialAnimation
{
    /// <summary>A routine that shows or hides the panel over <paramref name="time"/> seconds.</summary>
    IEnumerator Show(bool show, float time);
}
