using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Ads;

/// <summary>
/// The advertising service, simulated in the window: start-up that completes a moment later, loads
/// that succeed, full-screen shows that can be closed at once (an interstitial also ends by itself
/// after a few real seconds, a rewarded video stays until closed), and a banner strip. What the ads
/// show is the game's own (<see cref="SetCreatives"/>). A show asked for while something holds shows
/// back (<see cref="AddHold"/>: the game's own ad panel is up) waits and starts once nothing holds it,
/// so two ad panels are never on screen together.
/// It is process-wide, like the service it stands for. Every callback is delivered between frames,
/// at the start of the next <see cref="Runtime.Step"/> of the runtime it is attached to, never inside
/// the call that asked for it. Waits run on real time, so a show ends even while game time is stopped.
/// </summary>
public static class Advertisement
{
    /// <summary>Reference-resolution size the panel covers (the whole screen).</summary>
    public static readonly Vector2 ScreenSize = new(1280f, 720f);

    /// <summary>Top-left corner of the panel's close button, in reference units.</summary>
    public static readonly Vector2 CloseButtonMin = new(1280f - 96f, 16f);

    /// <summary>Bottom-right corner of the panel's close button, in reference units.</summary>
    public static readonly Vector2 CloseButtonMax = new(1280f - 16f, 96f);

    private static readonly List<PendingAdEvent> Pending = [];
    private static readonly HashSet<string> Loaded = new(StringComparer.Ordinal);
    private static readonly List<IAdShowListener> ShowObservers = [];
    private static readonly Action<Runtime> PumpHandler = OnBeforeFrame;
    private static Runtime? attached;
    private static double now;
    private static IAdShowListener? showListener;
    private static readonly Dictionary<string, AdFormat> Formats = new(StringComparer.Ordinal);
    private static readonly List<Func<bool>> Holds = [];
    private static AdCreative[] creatives = [];
    private static int nextCreative;
    private static string waitingPlacement = "";
    private static IAdShowListener? waitingListener;
    private static double shownAt;
    private static double lastInterstitialEnd = double.NegativeInfinity;

    /// <summary>Real seconds from Initialize to its callback.</summary>
    public static float InitializeSeconds { get; set; } = 0.5f;

    /// <summary>Real seconds from Load to its callback.</summary>
    public static float LoadSeconds { get; set; } = 0.25f;

    /// <summary>Real seconds an interstitial stays up unless closed.</summary>
    public static float ShowSeconds { get; set; } = 3f;

    /// <summary>Real seconds of a rewarded video: closed before that it counts as skipped.</summary>
    public static float RewardedSeconds { get; set; } = 5f;

    /// <summary>Requests to turn down, for tests of the failure paths.</summary>
    public static AdFailureMode Failures { get; set; }

    public static bool IsInitialized { get; private set; }

    /// <summary>Started with the test flag: every advertisement is marked as a test one.</summary>
    public static bool IsTestMode { get; private set; }

    /// <summary>The game id of the successful start-up, or empty.</summary>
    public static string GameId { get; private set; } = "";

    /// <summary>A full-screen advertisement covers the screen.</summary>
    public static bool IsShowing { get; private set; }

    /// <summary>The placement on screen, or empty.</summary>
    public static string ShowingPlacement { get; private set; } = "";

    /// <summary>Real seconds until the advertisement on screen ends by itself (an interstitial) or has been watched (a rewarded video).</summary>
    public static float ShowSecondsLeft { get; private set; }

    /// <summary>The format of the advertisement on screen.</summary>
    public static AdFormat ShowingFormat { get; private set; }

    /// <summary>What the advertisement on screen shows.</summary>
    public static AdCreative ShowingCreative { get; private set; }

    /// <summary>The banner's one short line.</summary>
    public static string BannerText { get; private set; } = "";

    /// <summary>A show was asked for while held back and starts once nothing holds it.</summary>
    public static bool IsWaiting => waitingPlacement.Length > 0;

    /// <summary>Something holds full-screen shows back now.</summary>
    public static bool IsHeld
    {
        get
        {
            foreach (var hold in Holds)
            {
                if (hold())
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Full-screen shows started since the process began (or since the last reset).</summary>
    public static int ShowsStarted { get; private set; }

    /// <summary>No interstitial in this many seconds of play after launch (unscaled time the service has seen).</summary>
    public static float FirstInterstitialSeconds { get; set; } = 60f;

    /// <summary>No interstitial in this many seconds of play after the last one ended.</summary>
    public static float InterstitialCooldownSeconds { get; set; } = 180f;

    /// <summary>A card that has just come up takes no press for this long, so a click meant for the screen under it is not taken.</summary>
    public static float InputGuardSeconds { get; set; } = 0.5f;

    /// <summary>Interstitials asked for inside a cool-down and skipped.</summary>
    public static int InterstitialsSkipped { get; private set; }

    /// <summary>The card on screen has been up long enough to take a click or a key (see <see cref="InputGuardSeconds"/>).</summary>
    public static bool TakesInput => IsShowing && now - shownAt >= InputGuardSeconds;

    public static AdBanner Banner { get; } = new();

    /// <summary>Callbacks not yet delivered.</summary>
    public static int PendingCallbacks => Pending.Count;

    /// <summary>Delivers callbacks at the start of each frame of this runtime (done on first use otherwise).</summary>
    public static void Attach(Runtime runtime)
    {
        if (ReferenceEquals(attached, runtime))
        {
            return;
        }

        if (attached is not null)
        {
            attached.BeforeFrame -= PumpHandler;
        }

        attached = runtime;
        runtime.BeforeFrame += PumpHandler;
    }

    public static void Initialize(string gameId, bool testMode, IAdInitializationListener? listener)
    {
        AttachCurrent();
        var due = now + InitializeSeconds;
        if (IsInitialized)
        {
            Enqueue(new PendingAdEvent(AdEventKind.InitializationComplete, now, listener, "", 0, "", GameId: GameId, TestMode: IsTestMode));
        }
        else if (string.IsNullOrWhiteSpace(gameId))
        {
            Enqueue(new PendingAdEvent(AdEventKind.InitializationFailed, due, listener, "", (int)AdInitializationError.InvalidArgument, "The game id is empty"));
        }
        else if ((Failures & AdFailureMode.Initialize) != 0)
        {
            Enqueue(new PendingAdEvent(AdEventKind.InitializationFailed, due, listener, "", (int)AdInitializationError.InternalError, "The ads service could not start (simulated failure)"));
        }
        else
        {
            Enqueue(new PendingAdEvent(AdEventKind.InitializationComplete, due, listener, "", 0, "", GameId: gameId, TestMode: testMode));
        }
    }

    public static bool IsLoaded(string placementId) => Loaded.Contains(placementId);

    /// <summary>
    /// A show of this placement would open now: the service runs, and an interstitial is outside its
    /// cool-downs (the first minute of play, three minutes after the last one).
    /// </summary>
    public static bool IsReady(string placementId) =>
        IsInitialized && !string.IsNullOrEmpty(placementId) && !(FormatOf(placementId) == AdFormat.Interstitial && InCooldown);

    private static bool InCooldown => now < FirstInterstitialSeconds || now - lastInterstitialEnd < InterstitialCooldownSeconds;

    /// <summary>Sets up how a placement behaves; placements not set up are interstitials.</summary>
    public static void SetFormat(string placementId, AdFormat format) => Formats[placementId] = format;

    public static AdFormat FormatOf(string placementId) => Formats.TryGetValue(placementId, out var f) ? f : AdFormat.Interstitial;

    /// <summary>What the advertisements show: full-screen shows take the creatives in turn, the banner shows its one line.</summary>
    public static void SetCreatives(IReadOnlyList<AdCreative> list, string bannerText)
    {
        creatives = [.. list];
        nextCreative = 0;
        BannerText = bannerText ?? "";
    }

    /// <summary>While <paramref name="isHolding"/> answers true, a full-screen show waits instead of starting.</summary>
    public static void AddHold(Func<bool> isHolding)
    {
        if (!Holds.Contains(isHolding))
        {
            Holds.Add(isHolding);
        }
    }

    public static void RemoveHold(Func<bool> isHolding) => Holds.Remove(isHolding);

    /// <summary>
    /// Hears every show's start, click, end and failure, whoever asked for the show, after that
    /// show's own listener (a reward that looks at how a video ended).
    /// </summary>
    public static void AddShowObserver(IAdShowListener observer)
    {
        if (!ShowObservers.Contains(observer))
        {
            ShowObservers.Add(observer);
        }
    }

    public static void RemoveShowObserver(IAdShowListener observer) => ShowObservers.Remove(observer);

    public static void Load(string placementId, IAdLoadListener? listener)
    {
        AttachCurrent();
        if (string.IsNullOrEmpty(placementId))
        {
            Enqueue(new PendingAdEvent(AdEventKind.FailedToLoad, now, listener, "", (int)AdLoadError.InvalidArgument, "The placement id is empty"));
        }
        else if (!IsInitialized)
        {
            Enqueue(new PendingAdEvent(AdEventKind.FailedToLoad, now, listener, placementId, (int)AdLoadError.NotInitialized, "The ads service is not initialised"));
        }
        else if ((Failures & AdFailureMode.Load) != 0)
        {
            Enqueue(new PendingAdEvent(AdEventKind.FailedToLoad, now + LoadSeconds, listener, placementId, (int)AdLoadError.NoFill, "No advertisement to load (simulated failure)"));
        }
        else
        {
            Enqueue(new PendingAdEvent(AdEventKind.Loaded, now + LoadSeconds, listener, placementId, 0, ""));
        }
    }

    /// <summary>
    /// Opens a full-screen advertisement. A placement that was not loaded is fetched on the spot, so
    /// an interstitial asked for on a first run still shows. With no listener nothing is reported.
    /// While something holds shows back, it waits and its start is reported when it opens.
    /// </summary>
    public static void Show(string placementId, IAdShowListener? listener = null)
    {
        AttachCurrent();
        if (string.IsNullOrEmpty(placementId))
        {
            Enqueue(new PendingAdEvent(AdEventKind.ShowFailure, now, listener, "", (int)AdShowError.InvalidArgument, "The placement id is empty"));
        }
        else if (!IsInitialized)
        {
            Enqueue(new PendingAdEvent(AdEventKind.ShowFailure, now, listener, placementId, (int)AdShowError.NotInitialized, "The ads service is not initialised"));
        }
        else if (IsShowing || IsWaiting)
        {
            Enqueue(new PendingAdEvent(AdEventKind.ShowFailure, now, listener, placementId, (int)AdShowError.AlreadyShowing, "An advertisement is already showing"));
        }
        else if ((Failures & AdFailureMode.Show) != 0)
        {
            Enqueue(new PendingAdEvent(AdEventKind.ShowFailure, now, listener, placementId, (int)AdShowError.InternalError, "The advertisement could not be shown (simulated failure)"));
        }
        else if (FormatOf(placementId) == AdFormat.Interstitial && InCooldown)
        {
            SkipInterstitial(placementId, listener);
        }
        else if (IsHeld)
        {
            waitingPlacement = placementId;
            waitingListener = listener;
        }
        else
        {
            Start(placementId, listener);
        }
    }

    /// <summary>The player closes the advertisement on screen; closed before its end (or before the video was watched) it counts as skipped.</summary>
    public static void Close()
    {
        if (IsShowing)
        {
            Finish(ShowSecondsLeft > 0f ? AdShowCompletionState.Skipped : AdShowCompletionState.Completed);
        }
    }

    /// <summary>The player taps the advertisement itself.</summary>
    public static void Click()
    {
        if (IsShowing)
        {
            Enqueue(new PendingAdEvent(AdEventKind.ShowClick, now, showListener, ShowingPlacement, 0, ""));
        }
    }

    /// <summary>Lets real time pass for the service and delivers what is due (the attached runtime does this each frame).</summary>
    public static void Pump(float realSeconds)
    {
        if (float.IsFinite(realSeconds) && realSeconds > 0f)
        {
            now += realSeconds;
            if (IsShowing)
            {
                ShowSecondsLeft = Math.Max(0f, ShowSecondsLeft - realSeconds);
                if (ShowSecondsLeft <= 0f && ShowingFormat == AdFormat.Interstitial)
                {
                    Finish(AdShowCompletionState.Completed);
                }
            }
        }

        if (IsWaiting && !IsShowing && !IsHeld)
        {
            var placement = waitingPlacement;
            var listener = waitingListener;
            waitingPlacement = "";
            waitingListener = null;

            // An interstitial that waited for the house ad into a cool-down is skipped, not kept for later.
            if (FormatOf(placement) == AdFormat.Interstitial && InCooldown)
            {
                SkipInterstitial(placement, listener);
            }
            else
            {
                Start(placement, listener);
            }
        }

        Deliver();
    }

    /// <summary>Back to a process that never used the service (see <see cref="EngineClassWideState"/>).</summary>
    internal static void ResetClassWide()
    {
        if (attached is not null)
        {
            attached.BeforeFrame -= PumpHandler;
            attached = null;
        }

        Pending.Clear();
        Loaded.Clear();
        ShowObservers.Clear();
        now = 0;
        showListener = null;
        InitializeSeconds = 0.5f;
        LoadSeconds = 0.25f;
        ShowSeconds = 3f;
        RewardedSeconds = 5f;
        Formats.Clear();
        Holds.Clear();
        creatives = [];
        nextCreative = 0;
        BannerText = "";
        waitingPlacement = "";
        waitingListener = null;
        ShowingFormat = AdFormat.Interstitial;
        ShowingCreative = default;
        Failures = AdFailureMode.None;
        IsInitialized = false;
        IsTestMode = false;
        GameId = "";
        IsShowing = false;
        ShowingPlacement = "";
        ShowSecondsLeft = 0f;
        ShowsStarted = 0;
        InterstitialsSkipped = 0;
        shownAt = 0;
        lastInterstitialEnd = double.NegativeInfinity;
        FirstInterstitialSeconds = 60f;
        InterstitialCooldownSeconds = 180f;
        InputGuardSeconds = 0.5f;
        Banner.Reset();
    }

    private static void OnBeforeFrame(Runtime runtime)
    {
        if (!ReferenceEquals(runtime, attached))
        {
            return;
        }

        // The last frame's real time has passed since the previous pump.
        if (IsShowing)
        {
            HandlePointer(runtime);
        }

        Pump(runtime.Clock.UnscaledDeltaTime);
    }

    /// <summary>The panel covers the screen: it takes the pointer, so nothing under it is pressed.</summary>
    private static void HandlePointer(Runtime runtime)
    {
        var input = runtime.Input;
        if (input.PointerPressed && TakesInput)
        {
            var p = input.PointerPosition;
            if (p.X >= CloseButtonMin.X && p.X <= CloseButtonMax.X && p.Y >= CloseButtonMin.Y && p.Y <= CloseButtonMax.Y)
            {
                Close();
            }
            else
            {
                Click();
            }
        }

        input.PointerPressed = false;
        input.PointerReleased = false;
        input.PointerHeld = false;

        // The keys and the pad are the card's too: nothing under it moves or presses, and once the
        // card has been up a moment Enter, Space or the pad's A close it as its cross does.
        if (input.Submit && TakesInput)
        {
            Close();
        }

        input.ConsumeNavigation();
    }

    private static void AttachCurrent()
    {
        var current = Runtime.Current;
        if (current is not null)
        {
            Attach(current);
        }
    }

    private static void SkipInterstitial(string placementId, IAdShowListener? listener)
    {
        InterstitialsSkipped++;
        Enqueue(new PendingAdEvent(AdEventKind.ShowFailure, now, listener, placementId, (int)AdShowError.NotReady, "The interstitial is not ready (too soon after launch or after the last one); skipped"));
    }

    private static void Start(string placementId, IAdShowListener? listener)
    {
        IsShowing = true;
        shownAt = now;
        ShowingPlacement = placementId;
        ShowingFormat = FormatOf(placementId);
        ShowSecondsLeft = Math.Max(0f, ShowingFormat == AdFormat.Rewarded ? RewardedSeconds : ShowSeconds);
        if (creatives.Length > 0)
        {
            ShowingCreative = creatives[nextCreative % creatives.Length];
            nextCreative = (nextCreative + 1) % creatives.Length;
        }

        ShowsStarted++;
        showListener = listener;
        Loaded.Remove(placementId);
        Enqueue(new PendingAdEvent(AdEventKind.ShowStart, now, listener, placementId, 0, ""));
    }

    private static void Finish(AdShowCompletionState state)
    {
        var placement = ShowingPlacement;
        var listener = showListener;
        if (ShowingFormat == AdFormat.Interstitial)
        {
            lastInterstitialEnd = now;
        }

        IsShowing = false;
        ShowingPlacement = "";
        ShowSecondsLeft = 0f;
        showListener = null;
        Enqueue(new PendingAdEvent(AdEventKind.ShowComplete, now, listener, placement, 0, "", state));
    }

    private static void Enqueue(in PendingAdEvent e) => Pending.Add(e);

    private static void Deliver()
    {
        if (Pending.Count == 0)
        {
            return;
        }

        // Callbacks may ask for more; those wait for the next pump, as they would on a device.
        var count = Pending.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var e = Pending[i];
            if (e.Due > now + 1e-9)
            {
                Pending[write++] = e;
                continue;
            }

            Dispatch(e);
        }

        for (var i = count; i < Pending.Count; i++)
        {
            Pending[write++] = Pending[i];
        }

        Pending.RemoveRange(write, Pending.Count - write);
    }

    private static void Dispatch(in PendingAdEvent e)
    {
        if (e.Kind == AdEventKind.InitializationComplete && !IsInitialized)
        {
            IsInitialized = true;
            GameId = e.GameId;
            IsTestMode = e.TestMode;
        }
        else if (e.Kind == AdEventKind.Loaded)
        {
            Loaded.Add(e.PlacementId);
        }

        if (e.Listener is not null)
        {
            Deliver(e, e.Listener);
        }

        if (e.Kind is AdEventKind.ShowFailure or AdEventKind.ShowStart or AdEventKind.ShowClick or AdEventKind.ShowComplete)
        {
            // An observer may stop observing while it hears the event.
            for (var i = ShowObservers.Count - 1; i >= 0; i--)
            {
                if (i < ShowObservers.Count)
                {
                    Deliver(e, ShowObservers[i]);
                }
            }
        }
    }

    private static void Deliver(in PendingAdEvent e, object listener)
    {
        try
        {
            switch (e.Kind)
            {
                case AdEventKind.InitializationComplete:
                    ((IAdInitializationListener)listener).OnInitializationComplete();
                    break;
                case AdEventKind.InitializationFailed:
                    ((IAdInitializationListener)listener).OnInitializationFailed((AdInitializationError)e.Error, e.Message);
                    break;
                case AdEventKind.Loaded:
                    ((IAdLoadListener)listener).OnAdLoaded(e.PlacementId);
                    break;
                case AdEventKind.FailedToLoad:
                    ((IAdLoadListener)listener).OnAdFailedToLoad(e.PlacementId, (AdLoadError)e.Error, e.Message);
                    break;
                case AdEventKind.ShowFailure:
                    ((IAdShowListener)listener).OnAdShowFailure(e.PlacementId, (AdShowError)e.Error, e.Message);
                    break;
                case AdEventKind.ShowStart:
                    ((IAdShowListener)listener).OnAdShowStart(e.PlacementId);
                    break;
                case AdEventKind.ShowClick:
                    ((IAdShowListener)listener).OnAdShowClick(e.PlacementId);
                    break;
                case AdEventKind.ShowComplete:
                    ((IAdShowListener)listener).OnAdShowComplete(e.PlacementId, e.State);
                    break;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            attached?.Log.Error($"An ads callback {e.Kind} failed in {listener.GetType().Name}: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
