using Nightglass.Engine;
using Nightglass.Selection;
using Nightglass.Shell;

namespace Nightglass.Info;

/// <summary>Opens the body card when a body is clicked in the sky view; the card is made on the first click.</summary>
public sealed class BodyCardOpener : Component, IBodyCard
{
    public BodyCardPage? Card { get; private set; }

    protected override void Start() => SkySelectionManager.OnBodySelection += Open;

    protected override void OnDestroy() => SkySelectionManager.OnBodySelection -= Open;

    public void Open(string key)
    {
        if (MenuManager.CurrentMenuState != MenuState.SKY_VIEW || StackElement.HasStack || ShellLayout.Instance is not { } layout) return;
        Card ??= StackPage.Create<BodyCardPage>(layout.Popups.Transform);
        Card.Show(key);
    }
}
