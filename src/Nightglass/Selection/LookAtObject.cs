using Nightglass.Engine;

namespace Nightglass.Selection;

/// <summary>The sky camera's look-at component: the scene object the view is guided to, if any.</summary>
public sealed class LookAtObject : Component
{
    public GameObject? target { get; set; }
}
