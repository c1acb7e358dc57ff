using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Nightglass.Desktop.Hosting;

/// <summary>
/// The window and graphics device. It only hands its ticks on: <see cref="Started"/> once the device exists,
/// then <see cref="Ticked"/> and <see cref="Drawing"/> per tick; what a tick does belongs to the host.
/// </summary>
internal sealed class NightglassGame : Game
{
    readonly GraphicsDeviceManager graphics;

    public NightglassGame(int width, int height, bool verticalSync, string title)
    {
        graphics = new GraphicsDeviceManager(this)
        {
            // A multisampled back buffer fails on software GL; anti-aliasing uses a multisampled target instead.
            PreferMultiSampling = false,
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = verticalSync,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnResized();
    }

    public event Action? Started;
    public event Action? Ticked;
    public event Action? Drawing;
    public event Action? Resized;

    public int BackBufferWidth => GraphicsDevice.PresentationParameters.BackBufferWidth;
    public int BackBufferHeight => GraphicsDevice.PresentationParameters.BackBufferHeight;

    protected override void Initialize()
    {
        base.Initialize();
        Started?.Invoke();
    }

    protected override void Update(GameTime gameTime) => Ticked?.Invoke();

    protected override void Draw(GameTime gameTime) => Drawing?.Invoke();

    /// <summary>Skips this tick's drawing and presenting.</summary>
    public void SkipDraw() => SuppressDraw();

    void OnResized()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight) return;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        Resized?.Invoke();
    }
}
