using System.Numerics;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Shell;

/// <summary>The whole app started headless at 1280 × 800, with helpers that act through the input path as a user does.</summary>
public sealed class ShellRig : IDisposable
{
    // The whole app asks the registry for a code of the right form; here the registry is out of reach at once.
    readonly IWebTransport transport = Web.Transport;

    public ShellRig(bool firstRun = false, int width = 1280, int height = 800)
    {
        Web.Transport = new OfflineTransport();
        App = new AppHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0));
        try
        {
            // After the host, which starts every world on the default screen.
            Screen.Width = width;
            Screen.Height = height;
            if (!firstRun) Prefs.SetInt(MenuManager.FirstRunKey, 0);
            App.Host.World.Scenes.Load(new StartScene(new AppConfig()));
        }
        catch
        {
            // A set-up that throws would leave its world running for every later test.
            Dispose();
            throw;
        }
    }

    public AppHost App { get; }
    public SceneSteps Steps => App.Steps;
    public MenuManager Menu => MenuManager.Manager!;

    public ShellRig UntilState(MenuState state, int frames = 1200)
    {
        Steps.Until($"menu state {state}", () => MenuManager.CurrentMenuState == state, frames);
        return this;
    }

    /// <summary>Lets the panels settle.</summary>
    public ShellRig Settle() { Steps.Until("animations at rest", () => Menu.AnimHandle.IsStatic, 600).Seconds(0.3); return this; }

    /// <summary>Moves the pointer to a screen point, presses and releases the left button over three frames.</summary>
    public void Click(Vector2 point)
    {
        App.Host.NextInput = new InputFrame { MousePosition = point };
        App.Host.Step();
        var down = new InputFrame { MousePosition = point };
        down.ButtonsHeld.Add(MouseButton.Left);
        App.Host.NextInput = down;
        App.Host.Step();
        App.Host.NextInput = new InputFrame { MousePosition = point };
        App.Host.Step();
    }

    public void Click(UiButton button) => Click(button.GetComponent<UiRect>()!.ScreenCenter());

    public void Key(Key key, params Key[] modifiers)
    {
        var down = new InputFrame { MousePresent = false };
        foreach (var m in modifiers) down.KeysHeld.Add(m);
        down.KeysHeld.Add(key);
        App.Host.NextInput = down;
        App.Host.Step();
        App.Host.Step();
    }

    public void Type(string text)
    {
        App.Host.NextInput = new InputFrame { MousePresent = false, TypedText = text };
        App.Host.Step();
    }

    public UiButton Button(string operation) =>
        App.Host.World.FindAll<UiButton>().First(b => b.Operation == operation && b.IsActiveAndEnabled);

    /// <summary>The control bound to <paramref name="operation"/> that a click at its centre reaches (several pages have a back button).</summary>
    public UiButton VisibleButton(string operation) =>
        App.Host.World.FindAll<UiButton>().First(b =>
        {
            if (b.Operation != operation || !b.IsActiveAndEnabled) return false;
            for (var t = UiPointer.Raycast(b.GetComponent<UiRect>()!.ScreenCenter())?.Transform; t != null; t = t.Parent)
                if (t == b.Transform) return true;
            return false;
        });

    public void Dispose()
    {
        App.Dispose();
        Web.Transport = transport;
        Screen.Width = 1280;
        Screen.Height = 800;
    }
}
