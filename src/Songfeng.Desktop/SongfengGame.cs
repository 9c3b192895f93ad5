/*
 * Hosts the world in a MonoGame window and drives it frame by frame. The constructor builds the
 * world and optional script runner, Initialize adds input, and LoadContent creates the renderer
 * and starts the first scene. Update then polls input, lets the script act and steps the world;
 * Draw renders the result and takes any screenshots. Update and Draw share the frame count, which
 * ends a limited run, and the pending screenshot path.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Songfeng.Desktop.Input;
using Songfeng.Desktop.Platform;
using Songfeng.Desktop.Rendering;
using Songfeng.Engine;
using Songfeng.Engine.Host;
using Songfeng.Engine.Logging;
using Songfeng.Game;

namespace Songfeng.Desktop;

/// <summary>
/// The game window: a 540 x 960 resizable window showing the 1080 x 1920 design canvas letterboxed.
/// Each MonoGame update runs exactly one world step; --fast runs them back to back at 1/60 s each.
/// </summary>
public sealed class SongfengGame : Microsoft.Xna.Framework.Game
{
    public const string Title = "松风石语";
    public const int DefaultWidth = 540, DefaultHeight = 960;
    private const float FastDt = 1f / 60f;

    private readonly HostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly MonoGameAudio _audio = new();
    private readonly ScriptRunner? _script;
    private readonly FrameBench? _bench;
    private DesktopInput _input = null!;
    private TreeRenderer _renderer = null!;
    /// <summary>
    /// Waits here until the next Draw has rendered the frame; a second request before then replaces
    /// the first.
    /// </summary>
    private string? _pendingShot;
    private int _frames;
    /// <summary>
    /// Starts at 0, which the clamped rate can't equal, so the first ApplyFrameRate sets the
    /// interval.
    /// </summary>
    private int _appliedFrameRate;

    public SongfengGame(HostOptions options, string dataDir, int seed, string? scriptText)
    {
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = !options.Fast,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = !options.Fast;
        if (options.Bench) _bench = new FrameBench(options.Frames);
        IsMouseVisible = true;
        World = new World(DesktopServices.Create(dataDir, seed, _audio, new SdlClipboard()));
        World.Current = World;
        // Gives the viewport a usable size before any resize event or draw.
        World.Viewport.Resize(DefaultWidth, DefaultHeight);
        if (scriptText is not null)
            _script = new ScriptRunner(World, ScriptRunner.Parse(scriptText, options.Script ?? "script"), RequestShot, Quit);
    }

    public World World { get; }
    public int ExitCode { get; private set; }

    /// <summary>With --bench: the cost of a frame, measured after the warm-up (null without the flag).</summary>
    public string? BenchReport() => _bench?.Report();

    protected override void Initialize()
    {
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnResize();
        _input = new DesktopInput(World, Window);
        ApplyFrameRate();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _renderer = new TreeRenderer(GraphicsDevice, World.Services.Resources, Path.Combine(AssetLocator.ResourcesRoot(), "Fonts"));
        if (_options.Scene is null) GameBoot.Boot(World);
        else
        {
            // Scenes must be registered before the name can be looked up; this path loads the
            // requested scene directly in place of the normal boot.
            GameBoot.Register(World);
            if (!World.Scenes.IsRegistered(_options.Scene))
            {
                Console.Error.WriteLine("Songfeng: no scene named '" + _options.Scene + "'");
                ExitCode = Program.ExitUsage;
                Exit();
                return;
            }
            World.Scenes.LoadSceneNow(_options.Scene);
        }
        Log.Info("窗口 " + DefaultWidth + "x" + DefaultHeight + (_options.Fast ? "，快进" : ""));
    }

    private void OnResize()
    {
        var b = Window.ClientBounds;
        // A window with no area, as when minimised, keeps the last good size, since a back buffer
        // can't be zero pixels wide or high.
        if (b.Width <= 0 || b.Height <= 0) return;
        if (_graphics.PreferredBackBufferWidth != b.Width || _graphics.PreferredBackBufferHeight != b.Height)
        {
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        }
        World.Viewport.Resize(b.Width, b.Height);
    }

    private void ApplyFrameRate()
    {
        // The lower bound keeps the division valid and the interval positive: 0 becomes one frame
        // a second, and 60 gives about 16.7 ms.
        int fps = Math.Clamp(World.Time.TargetFrameRate, 1, 1000);
        if (fps == _appliedFrameRate) return;
        _appliedFrameRate = fps;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / fps);
    }

    protected override void Update(GameTime gameTime)
    {
        // Exit is requested in Draw, and with a fixed step several updates may come before one
        // draw. Stopping here keeps the final screenshot on exactly the requested frame.
        if (_options.Frames is int limit && _frames >= limit) return;
        _bench?.BeginUpdate();
        var pp = GraphicsDevice.PresentationParameters;
        // Input comes first, then the script, so the step below sees both in the same frame.
        _input.Poll(IsActive, pp.BackBufferWidth, pp.BackBufferHeight);
        _script?.BeforeFrame();
        // Exit lets the current tick finish, so this keeps the world from stepping once a script
        // has ended or a nonzero exit code is set.
        if (ExitCode != 0 || (_script is { ExitCode: not null })) return;
        // Fast mode feeds a constant step whatever the real time, so game time depends only on the
        // number of frames.
        float dt = _options.Fast ? FastDt : (float)gameTime.ElapsedGameTime.TotalSeconds;
        World.Step(dt);
        _frames++;
        if (!_options.Fast) ApplyFrameRate();
        base.Update(gameTime);
        _bench?.EndUpdate();
    }

    protected override void Draw(GameTime gameTime)
    {
        _bench?.BeginDraw();
        var pp = GraphicsDevice.PresentationParameters;
        // The back buffer decides the real size, so a mismatch is settled before rendering and the
        // letterbox fits the pixels drawn.
        if (pp.BackBufferWidth != World.Viewport.WindowWidth || pp.BackBufferHeight != World.Viewport.WindowHeight)
            World.Viewport.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
        _renderer.Draw(World);
        _bench?.EndDraw();
        // Read back before the buffers swap: afterwards the back buffer holds nothing reliable.
        if (_pendingShot is not null)
        {
            Screenshot.Save(GraphicsDevice, _pendingShot);
            _pendingShot = null;
        }
        if (_options.Frames is int limit && _frames >= limit)
        {
            // Taken after the render above, so it shows the state left by the last counted step.
            if (_options.Screenshot is not null) Screenshot.Save(GraphicsDevice, _options.Screenshot);
            Exit();
        }
        base.Draw(gameTime);
    }

    private void RequestShot(string path) => _pendingShot = path;

    private void Quit(int code)
    {
        ExitCode = code;
        Exit();
    }

    protected override void UnloadContent()
    {
        // The renderer exists only once LoadContent has run, hence the null check on a field
        // declared non-null.
        _renderer?.Dispose();
        _audio.Dispose();
        base.UnloadContent();
    }
}
