/*
 * Drives a HUD of 60 labelled buttons, an animated panel and a slider through whole frames,
 * drawing included. Build creates the objects while the scene loads; Setup then takes the
 * UISystem, sets its screen size and runs Frame 200 times as a warm-up. Frame scripts the pointer
 * from _frame, steps the runtime, refreshes the draw list and draws into one reused overlay.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MudHaul.Engine.Animation;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;

namespace MudHaul.Bench.UI;

/// <summary>One frame of a busy HUD with the pointer dragging a slider: routing, animation, fades and the draw list.</summary>
[MemoryDiagnoser]
public class UIFrameBench
{
    private Runtime _runtime = null!;
    private UISystem _ui = null!;
    private Overlay _overlay = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log();
        _runtime = new Runtime(Prefs.InMemory(log), log, new HeadlessApplication(log), new BuildList());
        var scene = _runtime.SceneLoader.LoadNow("HUD", 0, Build);
        _ui = scene.GetSystem<UISystem>();
        _ui.SetScreenSize(1920, 1080);
        _overlay = new Overlay();
        for (var i = 0; i < 200; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        var input = _runtime.Input;
        // One drag lasts 60 frames: pressed at phase 0, held through 58, released at 59, while x
        // moves from 30 to 384. After the 200 warm-up frames the phase is 20, so measuring begins
        // in the middle of a drag at x = 150.
        var phase = _frame++ % 60;
        input.PointerPressed = phase == 0;
        input.PointerReleased = phase == 59;
        input.PointerHeld = phase < 59;
        input.PointerPosition = new Vector2(30f + (phase * 6f), 685f);
        // Input is set before the step so that this frame sees it, and the draw list is refreshed
        // after it so that the drawing shows the stepped state.
        _runtime.Step(1f / 60f);
        _ui.RefreshDrawList();
        _overlay.Begin(1920, 1080);
        _runtime.DrawOverlay(_overlay);
    }

    private static void Build(Scene scene)
    {
        var canvas = scene.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 60; i++)
        {
            var obj = scene.CreateObject("Button " + i, canvas.Transform);
            // Eight buttons to a row, with 10 units between neighbours: button 59 is column 3, row
            // 7, at (470, 580).
            obj.AddComponent<UIRect>().Set(Vector2.Zero, new Vector2(20f + (i % 8 * 150f), 20f + (i / 8 * 80f)), new Vector2(140f, 70f));
            obj.AddComponent<Image>().Sprite = Sprite.ButtonShape;
            obj.AddComponent<Button>();
            scene.CreateObject("Label", obj.Transform).AddComponent<TextLabel>().Text = "Level " + i;
        }

        var panel = scene.CreateObject("Panel", canvas.Transform);
        panel.AddComponent<UIRect>().Fill(100f);
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Animator>().Controller = AnimatorController.OpenClose(startOpen: true);

        var sliderObject = scene.CreateObject("Volume", canvas.Transform);
        sliderObject.AddComponent<UIRect>().Set(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(400f, 30f));
        sliderObject.AddComponent<Image>();
        var slider = sliderObject.AddComponent<Slider>();
        var fill = scene.CreateObject("Fill", sliderObject.Transform).AddComponent<Image>();
        fill.Fill = ImageFill.LeftToRight;
        // The slider only knows its bar through this reference; being a child object does not link
        // the two here.
        slider.Fill = fill;
    }
}
