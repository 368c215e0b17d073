using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;

/// <summary>
/// A mission won on a real store file: a vehicle drives into the success point, the success panel
/// opens <see cref="PanelFrames"/> frames later and counts the reward up. It prints "success" once
/// the point is reached and "paid" once the reward is, then idles until it is killed. Each frame
/// sleeps a little, so the moments between the two span real time a test can kill in.
/// </summary>
internal static class MissionProbe
{
    public const int Reward = 700;
    public const int PanelFrames = 25;
    private const int FrameSleepMs = 8;

    public static int Run(string path)
    {
        var log = new Log();
        log.AddSink(new CollapsingTextSink(Console.Error));
        Console.Out.WriteLine("opening");
        var opened = PrefsStore.Open(path, log);
        if (opened.Status != PrefsOpenStatus.Opened || opened.Prefs is null)
        {
            Console.Out.WriteLine("status " + opened.Status);
            return 2;
        }

        var runtime = new Runtime(opened.Prefs, log, new HeadlessApplication(log), new BuildList());
        SceneObject? vehicle = null;
        SceneObject? panel = null;
        MissionReward? reward = null;
        runtime.SceneLoader.LoadNow("Probe", 3, scene => (vehicle, panel, reward) = Build(scene));
        runtime.Step(1f / 60f);
        Console.Out.WriteLine("open");

        vehicle!.Transform.Position = Vector3.Zero;
        var frames = 0;
        while (!GlobalConstant.isSucess && frames++ < 600)
        {
            runtime.Step(1f / 60f);
        }

        Console.Out.WriteLine("success");
        for (var i = 0; i < PanelFrames; i++)
        {
            Frame(runtime);
        }

        panel!.SetActive(true);
        while (!reward!.IsPaid)
        {
            Frame(runtime);
        }

        Console.Out.WriteLine("paid");
        while (true)
        {
            Frame(runtime);
        }
    }

    private static void Frame(Runtime runtime)
    {
        runtime.Step(1f / 60f);
        Thread.Sleep(FrameSleepMs);
    }

    private static (SceneObject, SceneObject, MissionReward) Build(Scene scene)
    {
        var goal = scene.CreateObject("SuccessPoint");
        var box = goal.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f);
        box.IsTrigger = true;
        goal.AddComponent<MissionController>().isSucessPoint = true;

        var vehicle = scene.CreateObject("Vehicle");
        vehicle.Tag = "Vehicle";
        vehicle.Transform.Position = new Vector3(40f, 0f, 0f);
        vehicle.AddComponent<BoxCollider>().Size = new Vector3(1f);
        var body = vehicle.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        // Only its reward table is read; the rest of the HUD is not needed here.
        var hudObject = scene.CreateObject("GameUI");
        hudObject.SetActive(false);
        var hud = hudObject.AddComponent<GameUI>();
        hud.missioncash = [.. Enumerable.Repeat(Reward, 20)];

        var panel = scene.CreateObject("SuccessPanel");
        panel.SetActive(false);
        var label = scene.CreateObject("RewardCount", panel.Transform).AddComponent<TextLabel>();
        var reward = label.SceneObject.AddComponent<MissionReward>();
        reward.mycash = label;
        reward.gameuihandler = hud;
        reward.next = scene.CreateObject("Next", panel.Transform);
        reward.Random = new GameRandom(3);
        return (vehicle, panel, reward);
    }
}
