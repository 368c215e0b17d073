using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Menu;

/// <summary>
/// A menu with everything its manager refers to: sixteen level buttons, both play controls, the
/// free-mode lock, the labels, the loading panel and a showroom of three trucks and three trailers.
/// The build list has the menu at 1 and an empty gameplay scene at 2.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const int Levels = 16;

    public MenuFixture(Action<Prefs>? seed = null, IPrefsBackend? store = null, bool freeModeLockShown = true, Action<Scene>? more = null)
    {
        ClassWideState.ResetAll();
        var build = new BuildList()
            .Add(1, "MainMenu", scene =>
            {
                Build(scene, freeModeLockShown);
                more?.Invoke(scene);
            })
            .Add(2, "Gameplay", scene => scene.CreateObject("Level"));
        T = new TestRuntime(build, store);
        seed?.Invoke(T.Prefs);
        T.Load(1);
    }

    public TestRuntime T { get; }

    public Prefs Prefs => T.Prefs;

    /// <summary>The manager of the menu scene now loaded.</summary>
    public MenuManger Manager => T.Scene.FindObjectOfType<MenuManger>(includeInactive: true)
        ?? throw new InvalidOperationException("No menu is loaded.");

    /// <summary>Levels (1-based) whose lock marker shows.</summary>
    public int[] LockedMarkers() => Manager.Level_lock.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i + 1).ToArray();

    /// <summary>Levels (1-based) whose highlight shows.</summary>
    public int[] Highlighted() => Manager.Level_hower.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i + 1).ToArray();

    /// <summary>True: the playable look shows; false: the locked look; anything else fails.</summary>
    public bool Playable()
    {
        var m = Manager;
        Assert.NotEqual(m.lock_level_btn.ActiveSelf, m.unlock_level_btn.ActiveSelf);
        return m.unlock_level_btn.ActiveSelf;
    }

    public void Dispose()
    {
        T.Dispose();
        ClassWideState.ResetAll();
    }

    private static void Build(Scene scene, bool freeModeLockShown)
    {
        var m = scene.CreateObject("MenuManager").AddComponent<MenuManger>();
        m.Level_lock = Enumerable.Range(1, Levels).Select(i => scene.CreateObject("Lock" + i)).ToArray();
        m.Level_hower = Enumerable.Range(1, Levels).Select(i => scene.CreateObject("Highlight" + i)).ToArray();
        m.lock_level_btn = scene.CreateObject("PlayLocked");
        m.unlock_level_btn = scene.CreateObject("Play");
        m.freeMode_lock = scene.CreateObject("FreeModeLock");
        m.freeMode_lock.SetActive(freeModeLockShown);
        m.total_money = scene.CreateObject("Coins").AddComponent<TextLabel>();
        m.loadingScreen = scene.CreateObject("Loading");
        m.loadingScreen.SetActive(false);
        m.MoreGamesURL = "https://example.org/more";

        m.Models = Enumerable.Range(0, 3).Select(i => Hidden(scene, "Truck" + i)).ToArray();
        m.Trailers = Enumerable.Range(0, 3).Select(i => Hidden(scene, "Trailer" + i)).ToArray();
        m.lock_button = scene.CreateObject("ModelLock");
        m.buy_button = scene.CreateObject("BuyTruck");
        m.AcceptGun = scene.CreateObject("SelectTruck");
        m.buy_trailer_button = scene.CreateObject("BuyTrailer");
        m.accept_trailer = scene.CreateObject("SelectTrailer");
        m.model_money = scene.CreateObject("Price").AddComponent<TextLabel>();
        m.model_money.Text = "scene";
    }

    private static SceneObject Hidden(Scene scene, string name)
    {
        var o = scene.CreateObject(name);
        o.SetActive(false);
        return o;
    }
}
