using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;
using MudHaul.Game.Rewards;
using MudHaul.Game.Settings;
using MudHaul.Game.Sounds;

namespace MudHaul.Content.Menu;

/// <summary>
/// The main menu: the farmyard with the selected truck on a turntable, the main screen (coins,
/// play, showroom, free mode, settings, more games, quit) and its popups (level select, showroom,
/// settings, quit), the loading screen, the house ad, music and the menu's ads.
/// </summary>
public static class MenuScene
{
    public const string MoreGamesUrl = "https://mudhaul.example/more-games";
    public const string HouseAdUrl = "https://mudhaul.example/barnyard-rush";

    // Scene settings of the ads service for the menu: placeholders until the game has real ids.
    public const string AndroidGameId = "0000001";
    public const string IosGameId = "0000002";

    public static void Build(Scene scene)
    {
        var lighting = MenuBackdrop.Build(scene);
        var camera = BuildCamera(scene, lighting);
        var stage = scene.CreateObject("Showroom").Transform;
        stage.LocalPosition = new Vector3(0f, MenuBackdrop.StageHeight, 0f);

        var manager = scene.CreateObject("MenuManager").AddComponent<MenuManger>();
        manager.MoreGamesURL = MoreGamesUrl;
        manager.Models = new SceneObject[3];
        manager.Trailers = new SceneObject[3];
        var showcase = scene.CreateObject("ShowcaseTruck", stage);
        showcase.AddComponent<ModelTurner>();
        var variants = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var design = OnShow(i);
            var trailer = TrailerTemplates.All[i];
            manager.Models[i] = Turning(OnDemand(scene, stage, "Truck" + i, r => TruckModel.BuildInto(scene, r, design)));
            manager.Trailers[i] = Turning(OnDemand(scene, stage, "Trailer" + i, r => TrailerModel.BuildInto(scene, r, trailer)));
            variants[i] = OnDemand(scene, showcase.Transform, "ShowcaseTruck" + i, r => TruckModel.BuildInto(scene, r, design));
        }

        showcase.AddComponent<ShowcaseTruck>().Variants = variants;

        var sound = SoundRig.Build(scene, 0.7f);
        var screens = scene.CreateObject("MenuScreens").AddComponent<MenuScreens>();
        screens.Manager = manager;
        var canvas = UiKit.Canvas(scene, "MenuCanvas");
        var build = new MenuBuild(scene, manager, screens, canvas.Transform);

        MainScreenBuilder.Build(build);
        MissionsMenuEntry.Build(build);
        LevelSelectBuilder.Build(build);
        ShowroomBuilder.Build(build, showcase);
        SettingsBuilder.Build(build, sound, camera);
        TimeTrialPickerBuilder.Build(build);
        var quitYes = OverlayBuilder.BuildQuit(build);
        build.Toast = UiKit.Toast(canvas.Transform, "MenuToast", UiAnchor.Bottom, new Vector2(0f, -96f), new Vector2(640f, 50f));
        build.Missions.Toast = build.Toast;
        OverlayBuilder.BuildLoading(build);
        var adCanvas = OverlayBuilder.BuildHouseAd(build);

        var mainMenu = scene.CreateObject("MainMenu").AddComponent<MainMenu>();
        mainMenu.Loading = manager.loadingScreen;
        quitYes.OnClick.AddListener(mainMenu.Exit);

        OurAds.Build(scene);
        NoticeStrip.Build(scene);
        scene.CreateObject("StoredControls").AddComponent<StoredControls>();
        var ads = scene.CreateObject("Ads").AddComponent<AdsManager>();
        ads._androidGameId = AndroidGameId;
        ads._iOSGameId = IosGameId;
        ads.testMode = true;
        ads.isLevelMenu = true;

        UiKit.AddClickSound(canvas, sound.BtnClickSound);
        UiKit.AddClickSound(adCanvas, sound.BtnClickSound);
        RewardsMenuBuilder.Build(build);
        scene.CreateObject("MenuMusic").AddComponent<MenuMusicStarter>().Sound = sound;
        GarageEntry.Build(build);
    }

    /// <summary>Truck <paramref name="index"/> as it is driven, on show (nothing in the menu looks for its tags).</summary>
    private static TruckDesign OnShow(int index) => TruckTemplates.All[index] with { Tags = TruckTags.OnShow };

    /// <summary>
    /// A model made the first time it is shown, switched off till then: a visit to the menu shows
    /// one truck on the turntable and seldom pages through the showroom's six.
    /// </summary>
    private static SceneObject OnDemand(Scene scene, Transform parent, string name, Action<SceneObject> build)
    {
        var root = Parts.Node(scene, parent, name);
        root.SetActive(false);
        root.DeferContent(build);
        return root;
    }

    /// <summary>
    /// Returns the object it was given, so a model can be built, made to turn and stored in one
    /// expression.
    /// </summary>
    private static SceneObject Turning(SceneObject model)
    {
        model.AddComponent<ModelTurner>();
        return model;
    }

    private static Camera BuildCamera(Scene scene, SceneLighting lighting)
    {
        var obj = scene.CreateObject("MenuCamera");
        // The tag is how RenderWorld's main camera is identified.
        obj.Tag = RenderWorld.MainCameraTag;
        obj.Transform.LocalPosition = MenuBackdrop.CameraPosition;
        obj.Transform.LocalRotation = SceneMath.LookAt(MenuBackdrop.CameraPosition, MenuBackdrop.CameraTarget);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.55f, 0.72f, 0.90f);
        obj.AddComponent<MenuCamera>();
        obj.AddComponent<SunShafts>();
        obj.AddComponent<OptimizedBloom>();
        obj.AddComponent<Bloom>();
        obj.AddComponent<EffectLoader>();

        // A child of the camera, so the farm sound stays with the listener's viewpoint.
        var ambience = scene.CreateObject("Ambience", obj.Transform).AddComponent<AudioSource>();
        ambience.Clip = AmbienceClips.Farm();
        ambience.Loop = true;
        ambience.Volume = 0.5f;
        // The loader is handed the ambience source and the camera, so both must exist before it is
        // set up.
        var loader = obj.AddComponent<SettingsLoader>();
        loader.AmbiantSound = ambience;
        loader.mainCamera = camera;
        // The lighting made by the backdrop ends up here, where the quality level adjusts it.
        obj.AddComponent<QualityProfile>().Lighting = lighting;
        return camera;
    }

}
