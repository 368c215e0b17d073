/*
 * Runs the game in a raylib window, from opening it to saving its placement on exit. Open has to
 * return true before BeginFrame or Draw is called, because it creates the renderers that Draw uses
 * without a null check. BeginFrame turns window input into runtime input and returns the time
 * step; Draw then renders the active scene and adds to the totals that Figures averages. Worked
 * feeds the automatic render scale, and Pace holds the frame rate down to the target. The _open
 * flag guards the window queries and the teardown, so Dispose also works after a failed Open.
 */
using System.Diagnostics;
using System.Numerics;
using MudHaul.Desktop.Audio;
using MudHaul.Desktop.CommandLine;
using MudHaul.Desktop.Hosting;
using MudHaul.Desktop.Input;
using MudHaul.Desktop.Rendering;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Rendering;
using Camera = MudHaul.Engine.Rendering.Camera;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Engine.Ads;
using MudHaul.Game.Settings;
using Raylib_cs;

namespace MudHaul.Desktop.Window;

/// <summary>
/// The native window: one runtime step per frame with the window's frame time, then the 3D scene,
/// the image effects, the UI and the overlay. Esc never closes it (it is the scene's back and
/// pause key); F11 or Alt+Enter toggles borderless fullscreen; F12 saves a screenshot.
/// </summary>
internal sealed class WindowDriver : IFrameDriver
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "MudHaul";

    private const float ShakeSeconds = 0.35f;

    private readonly LaunchSettings _settings;
    private readonly Log _log;
    private readonly IApplicationServices _app;
    private readonly DesktopInput _input;
    private readonly ScriptedDevices? _script;
    private double _runSeconds;
    /// <summary>
    /// The fixed seed makes the shake offsets follow the same sequence in every run.
    /// </summary>
    private readonly Random _shakeNoise = new(7);
    private StoreNotice? _notice;
    private SceneRenderer? _scene;
    private PostEffects? _effects;
    private ScaledView? _scaled;
    private readonly AutoRenderScale _auto = new();
    private int _drawnScale = RenderScaleSetting.Full;
    private long _scaleSum;
    private TextRenderer? _text;
    private UiRenderer? _ui;
    private AdRenderer? _ads;
    private RaylibAudioOutput? _audio;
    private Runtime? _runtime;
    /// <summary>
    /// The last placement before going borderless. While the window is borderless its own size is
    /// the screen's, so SavePlacement takes the windowed size from here.
    /// </summary>
    private WindowPlacement? _windowed;
    private bool _open;
    private bool _vsync;
    private bool _screenshotWanted;
    private float _shakeLeft;
    private long _triangleSum;
    private int _triangleMax;
    private long _objectSum;
    private long _uiSum;
    private long _effectSum;
    private long _frames;
    private int _voicesMax;
    private readonly Hosting.MsHistogram _terrainRefresh = new();

    public WindowDriver(LaunchSettings settings, Log log, IApplicationServices app)
    {
        _settings = settings;
        _log = log;
        _app = app;
        // With an input script the real devices are wrapped, so scripted and real input reach the
        // game through the same DesktopInput.
        if (settings.InputScript is { } script)
        {
            _script = new ScriptedDevices(script, new RaylibDevices());
            _input = new DesktopInput(_script);
        }
        else
        {
            _input = new DesktopInput();
        }
    }

    public string Mode => "window";

    public bool CloseRequested => _open && Raylib.WindowShouldClose();

    public (int Width, int Height)? FrameSize => _open ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : null;

    /// <summary>
    /// Builds a new dictionary on each read. The per-frame values are sums divided by _frames and
    /// are 0 before the first Draw.
    /// </summary>
    public IReadOnlyDictionary<string, double> Figures => new Dictionary<string, double>
    {
        ["trianglesPerFrame"] = Per(_triangleSum),
        ["trianglesMax"] = _triangleMax,
        ["objectsPerFrame"] = Per(_objectSum),
        ["uiItemsPerFrame"] = Per(_uiSum),
        ["effectsPerFrame"] = Per(_effectSum),
        ["terrainRefreshes"] = _scene?.Terrain.Refreshes ?? 0,
        ["terrainRefreshMsMean"] = _terrainRefresh.Mean,
        ["terrainRefreshMsP99"] = _terrainRefresh.Percentile(0.99),
        ["terrainRefreshMsMax"] = _terrainRefresh.Max,
        ["audioSamplesMixed"] = _audio?.Mixer.SamplesMixed ?? 0,
        ["audioVoicesMax"] = _voicesMax,
        ["renderScaleMean"] = Per(_scaleSum),
        ["renderScaleChanges"] = _auto.Changes,
    };

    public int? RenderScale => _open ? _drawnScale : null;

    /// <summary>
    /// Each false return comes before _open is set, so Dispose then skips the window teardown. The
    /// event subscriptions come last, once nothing can return false any more.
    /// </summary>
    public bool Open(Runtime runtime)
    {
        _runtime = runtime;
        using var probe = DisplayProbe.Connect();
        if (probe.Problem is { } problem)
        {
            _log.Error("Cannot open the game window: " + problem + "; run with --headless to play without a display");
            return false;
        }

        try
        {
            RaylibLog.Install(_log);
        }
        catch (DllNotFoundException e)
        {
            // A build for a system the window library has no copy for (linux-arm64) plays headless only.
            var first = e.Message.IndexOf('.', StringComparison.Ordinal);
            // Only the text before the first full stop of the loader's message is logged; a
            // message without one, or starting with one, is logged whole.
            _log.Error("Cannot open the game window: the window library raylib could not be loaded (" + (first > 0 ? e.Message[..first] : e.Message) + "); install raylib 5.5 or run with --headless");
            return false;
        }

        // One explicit value is enough to ignore the saved placement: with only a width of 1000
        // given, the window opens at 1000x720, not at 1000 by the saved height.
        var explicitSize = _settings.Width is not null || _settings.Height is not null || _settings.Fullscreen;
        var saved = explicitSize ? null : WindowPlacement.Load(UserDirectories.Config, _log);
        var width = _settings.Width ?? saved?.Width ?? DefaultWidth;
        var height = _settings.Height ?? saved?.Height ?? DefaultHeight;

        var flags = ConfigFlags.ResizableWindow;
        _vsync = _app.VSyncCount > 0;
        if (_vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // The flags have to be set before InitWindow, which reads them when it creates the window.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        // The window now has its own connection to the display, so the probe's can go. The using
        // disposes it again on return, which does nothing because the handle has been zeroed.
        probe.Dispose();
        if (!Raylib.IsWindowReady())
        {
            _log.Error("Cannot open the game window (is there a display? DISPLAY=" + (Environment.GetEnvironmentVariable("DISPLAY") ?? "unset") + "); run with --headless to play without one");
            return false;
        }

        _open = true;
        WindowIcon.Apply();
        // Esc is raylib's default exit key; without this line, pressing it would make
        // WindowShouldClose true and end the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinSize, WindowPlacement.MinSize * 9 / 16);
        if (saved is not null && OnSomeMonitor(saved))
        {
            Raylib.SetWindowPosition(saved.X, saved.Y);
        }

        // This comes after the saved position is restored, so ToggleFullscreen records that
        // position as the one to go back to.
        if (_settings.Fullscreen || saved?.Fullscreen == true)
        {
            ToggleFullscreen();
        }

        // The renderers are created only now because their graphics resources need the GL context
        // that InitWindow made.
        _scene = new SceneRenderer(_log);
        _scaled = new ScaledView();
        _effects = new PostEffects();
        if (!_effects.IsValid)
        {
            _log.Warning("The image-effect shaders did not compile; bloom and sun shafts are off");
        }

        _text = new TextRenderer(_log);
        _ui = new UiRenderer(_text);
        _ads = new AdRenderer(_text);
        _audio = RaylibAudioOutput.TryOpen(_log);
        // Without a sound device the runtime keeps the output it already had and the game runs
        // silent.
        if (_audio is not null)
        {
            runtime.Audio.Output = _audio;
        }

        if (_app is HeadlessApplication services)
        {
            services.Vibrated += OnVibrated;
        }

        runtime.SceneSwitched += OnSceneSwitched;
        _log.Info("Window " + Raylib.GetScreenWidth() + "x" + Raylib.GetScreenHeight() + ", font " + _text.FontName + (_audio is null ? ", silent" : ", sound on"));
        return true;
    }

    public float BeginFrame(Runtime runtime, double previousFrameSeconds)
    {
        _input.ReadKeyPresses();
        // Fires before the key checks below, so scripted keys can trigger them in the same frame.
        // _runSeconds does not yet include this frame, so the first call passes 0.
        _script?.Fire(_runSeconds, _input);
        var altEnter = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && _input.KeyPressed(KeyboardKey.Enter);
        if (_input.KeyPressed(KeyboardKey.F11) || altEnter)
        {
            ToggleFullscreen();
        }

        if (_input.KeyPressed(KeyboardKey.F12))
        {
            // Only noted here, since nothing has been drawn yet; Draw takes the picture once the
            // frame is complete.
            _screenshotWanted = true;
        }

        // Esc skips a running advertisement before it reaches the scene as "Back"; in the card's first
        // half second it is only swallowed, as it was surely meant for the screen the card covered.
        if (Advertisement.IsShowing && _input.KeyPressed(KeyboardKey.Escape))
        {
            if (Advertisement.TakesInput)
            {
                Advertisement.Close();
            }

            // This has to happen before Poll passes the input on, or the scene would see the same
            // Esc as well.
            _input.SwallowEscape();
        }

        ApplyVSync();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // Set each frame and before Poll, so that after a resize the UI already has the new size
        // when the input arrives.
        runtime.ActiveScene?.FindSystem<UISystem>()?.SetScreenSize(width, height);
        // No focus check: the window system lets go of every key and button when focus leaves.
        _input.Poll(runtime.Input, width, height);

        // A stall (window dragged, debugger) is played as one capped frame, never as a leap.
        var delta = previousFrameSeconds <= 0 ? HeadlessDriver.FrameSeconds : Engine.Time.FrameTimes.Cap(previousFrameSeconds);
        // Adds the capped step, so the script's clock follows played time and a long stall does
        // not make it jump ahead.
        _runSeconds += delta;
        return delta;
    }

    public void Draw(Runtime runtime, string? screenshotPath)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var scene = runtime.ActiveScene;
        Raylib.BeginDrawing();
        var camera = scene?.FindSystem<RenderWorld>()?.MainCamera;
        // A fixed setting is clamped to 1 to 100 percent, so a zero or negative value still gives
        // a usable scale.
        var percent = _app.RenderScale == RenderScaleSetting.Auto ? _auto.Percent : Math.Clamp(_app.RenderScale, 1, 100);
        _drawnScale = percent;
        _scaleSum += percent;
        var (viewWidth, viewHeight) = ScaledView.SizeFor(width, height, percent);
        var scaled = viewWidth != width || viewHeight != height;
        // There are three ways to draw the scene. If this returns true, the effects finish the
        // picture in End; if not, ScaledView wraps the scene when its size differs from the
        // window's; at full size neither does.
        var post = _effects!.Begin(camera, viewWidth, viewHeight, scaled);
        if (scaled && !post)
        {
            _scaled!.Begin(viewWidth, viewHeight, width, height);
        }

        // Shake counts its time down, so it must be called just once a frame. The last argument is
        // the view's share of the window height, 0.5 for 360 of 720 rows; Math.Max avoids a
        // division by zero.
        _scene!.Draw(scene, viewWidth, viewHeight, Shake(camera, runtime.Clock.UnscaledDeltaTime), _app.QualityLevel, viewHeight / (float)Math.Max(1, height));
        if (post)
        {
            _effects.End(_scene.Camera ?? camera!, _scene.View, _scene.SunDirection, width, height);
        }
        else if (scaled)
        {
            // The backdrops are drawn at the view's size, before End brings the scaled picture to
            // the window.
            _ui!.DrawBackdrops(scene, width, height, viewWidth, viewHeight);
            _scaled!.End(width, height);
        }

        // The UI comes after the scene has been brought to window size, so it is drawn at full
        // resolution whatever the render scale.
        _ui!.Draw(scene, width, height);
        _ui.DrawOverlay(runtime, width, height);
        _ads!.Draw(width, height, _ui.Taken);
        // Comparing the text keeps a notice that has run out from starting again each frame; only
        // a different text creates a new one with its full seven seconds.
        if (runtime.Launch.StoreNotice is { } notice && _notice?.Text != notice)
        {
            _notice = new StoreNotice(notice);
        }

        _notice?.Draw(_text!, width, height, runtime.Clock.UnscaledDeltaTime);
        _triangleSum += _scene.Triangles;
        _triangleMax = Math.Max(_triangleMax, _scene.Triangles);
        _objectSum += _scene.DrawnObjects;
        _uiSum += _ui.Items;
        _effectSum += _effects.ActiveCount;
        _terrainRefresh.Add(_scene.Terrain.RefreshMs);
        _voicesMax = Math.Max(_voicesMax, _audio?.Mixer.ActiveVoices ?? 0);
        _frames++;

        // Both kinds of screenshot are taken before EndDrawing, because Save reads the back
        // buffer, and after the UI and notice so that they are in the picture.
        if (screenshotPath is not null)
        {
            Screenshots.Save(screenshotPath, _log);
        }

        if (_screenshotWanted)
        {
            // Cleared before saving, so a failed save is not tried again in each following frame.
            _screenshotWanted = false;
            Screenshots.Save(Screenshots.NextPlayerPath(), _log);
        }

        Raylib.EndDrawing();
    }

    public void Worked(double workMs, double frameSeconds)
    {
        if (_app.RenderScale == RenderScaleSetting.Auto)
        {
            _auto.Frame(workMs, frameSeconds);
        }
    }

    public void Pace(Runtime runtime, long frameStart)
    {
        var target = _app.TargetFrameRate;
        if (target <= 0)
        {
            return;
        }

        // The deadline counts from the frame's start, so work already done uses up part of the
        // wait: at 60 frames a second it is about 16.7 ms after frameStart. Targets above 1000 are
        // treated as 1000.
        var due = frameStart + (long)(Stopwatch.Frequency / (double)Math.Min(target, 1000));
        while (true)
        {
            var left = (due - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
            if (left <= 0)
            {
                return;
            }

            if (left > 2.0)
            {
                // Sleep may overrun, so it stops about 1.5 ms early and the loop yields through
                // the rest. With 10 ms left it sleeps for 8 ms, then measures again.
                Thread.Sleep((int)(left - 1.5));
            }
            else
            {
                Thread.Yield();
            }
        }
    }

    public void Dispose()
    {
        // Unhooking also runs after a failed Open; removing a handler that was never added does
        // nothing. The output is detached before it is disposed below, so the runtime does not
        // keep using it.
        if (_runtime is not null)
        {
            _runtime.SceneSwitched -= OnSceneSwitched;
            if (_audio is not null)
            {
                _runtime.Audio.Output = null!;
            }
        }

        if (_app is HeadlessApplication services)
        {
            services.Vibrated -= OnVibrated;
        }

        if (!_open)
        {
            return;
        }

        // The order matters: the placement can be read only while the window exists, and the font,
        // effects and scene must free their graphics resources before CloseWindow destroys the GL
        // context.
        SavePlacement();
        _audio?.Dispose();
        _ui = null;
        _text?.Dispose();
        _effects?.Dispose();
        _scaled?.Dispose();
        _scene?.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }

    /// <summary>A saved position on a screen that is no longer there would leave the window out of sight.</summary>
    private static bool OnSomeMonitor(WindowPlacement placement)
    {
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            var right = origin.X + Raylib.GetMonitorWidth(i);
            var bottom = origin.Y + Raylib.GetMonitorHeight(i);
            // Enough of the title bar must be on the screen to grab it.
            if (placement.X + 100 > origin.X && placement.X < right - 100 && placement.Y >= origin.Y - 10 && placement.Y < bottom - 50)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The cast comes before the division, so the mean keeps its fraction.
    /// </summary>
    private double Per(long sum) => _frames == 0 ? 0 : (double)sum / _frames;

    private void OnSceneSwitched(Scene scene)
    {
        // The new scene has its own UI system, which gets the size now and need not wait for the
        // next BeginFrame.
        scene.FindSystem<UISystem>()?.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _auto.Restart();
    }

    /// <summary>
    /// A new vibration sets the time back to the full length; it does not add to what is left.
    /// </summary>
    private void OnVibrated() => _shakeLeft = ShakeSeconds;

    /// <summary>
    /// The camera's offset while a vibration shakes it: a few centimetres, dying away. A follow
    /// camera shakes itself on the same signal, so it is left alone.
    /// </summary>
    private Vector3 Shake(Camera? camera, float delta)
    {
        if (_shakeLeft <= 0f)
        {
            return Vector3.Zero;
        }

        if (camera?.SceneObject.GetComponent<FollowCamera>() is { IsActiveAndEnabled: true })
        {
            // Drops the rest of the shake, so it cannot resume if the follow camera is turned off
            // a moment later.
            _shakeLeft = 0f;
            return Vector3.Zero;
        }

        // Counts down by at least 1/120 s a call, so the shake ends even while the frame time is
        // zero.
        _shakeLeft -= MathF.Max(delta, 1f / 120f);
        // The strength falls in a straight line with the time left: at 0.175 s of 0.35 it is 0.04.
        // Each axis is random within plus or minus that value, since noise of up to 0.5 either way
        // is multiplied by twice the strength.
        var strength = 0.08f * MathF.Max(0f, _shakeLeft / ShakeSeconds);
        return new Vector3((float)(_shakeNoise.NextDouble() - 0.5), (float)(_shakeNoise.NextDouble() - 0.5), (float)(_shakeNoise.NextDouble() - 0.5)) * (2f * strength);
    }

    private void ApplyVSync()
    {
        var want = _app.VSyncCount > 0;
        // _vsync holds the last state asked for, so the window is touched only when the setting
        // changes.
        if (want == _vsync)
        {
            return;
        }

        _vsync = want;
        if (want)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private void ToggleFullscreen()
    {
        // Recorded only on the way into borderless mode, and before the toggle; afterwards the
        // window would report its fullscreen size.
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            _windowed = CurrentPlacement(fullscreen: false);
        }

        Raylib.ToggleBorderlessWindowed();
    }

    private WindowPlacement CurrentPlacement(bool fullscreen)
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }

    private void SavePlacement()
    {
        // A size given on the command line is for that run only.
        if (_settings.Width is not null || _settings.Height is not null || _settings.Fullscreen)
        {
            return;
        }

        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        // A fullscreen exit saves the windowed size and position with the Fullscreen flag set, so
        // the next start restores those first and then goes borderless. The default size stands in
        // when no windowed placement was recorded.
        var placement = fullscreen
            ? (_windowed ?? new WindowPlacement(0, 0, DefaultWidth, DefaultHeight, false)) with { Fullscreen = true }
            : CurrentPlacement(fullscreen: false);
        if (placement.Width >= WindowPlacement.MinSize && placement.Height >= WindowPlacement.MinSize)
        {
            placement.Save(UserDirectories.Config, _log);
        }
    }
}
