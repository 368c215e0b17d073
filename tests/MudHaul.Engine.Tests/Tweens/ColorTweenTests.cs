/*
 * Checks that Tween.Color fades a material's colour over game time, that a material has one
 * running tween at a time, and that a duration of 0 takes effect at once. Build loads a scene with
 * one renderer, which serves as the tween's owner, and sets its material to white, the colour the
 * fades start from.
 */
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Tweens;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Tweens;

public class ColorTweenTests
{
    private static readonly Color Mud = new(0.4f, 0.25f, 0.1f, 1f);

    /// <summary>
    /// The share is seconds / 2, held at 1: 0.5 s gives 0.25, and 5 s stays at the end colour.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(5f, 1f)]
    public void A_colour_fades_over_its_duration_of_game_time(float seconds, float share)
    {
        using var t = new TestRuntime();
        var (material, owner) = Build(t);
        var tween = Tween.Color(owner, material, Mud, 2f);
        t.StepSeconds(seconds);
        var expected = Color.Lerp(Color.White, Mud, share);
        // Blue moves 0.9 in 120 frames, or 0.0075 a frame, so the tolerance forgives about two
        // frames.
        Assert.Equal(expected.R, material.Color.R, 0.02f);
        Assert.Equal(expected.B, material.Color.B, 0.02f);
        Assert.Equal(share >= 1f, tween.IsDone);
    }

    [Fact]
    public void A_new_tween_of_the_same_material_replaces_the_running_one()
    {
        using var t = new TestRuntime();
        var (material, owner) = Build(t);
        var toMud = Tween.Color(owner, material, Mud, 2f);
        t.StepSeconds(1f);
        var halfway = material.Color;
        var toWhite = Tween.Color(owner, material, Color.White, 2f);
        Assert.True(toMud.IsDone);
        // Starting from the colour reached, not from white or Mud, keeps the material from jumping
        // when a fade is replaced.
        Assert.Equal(halfway, toWhite.From);
        t.StepSeconds(2f);
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(0, t.Scene.GetSystem<TweenSystem>().RunningCount);
    }

    [Fact]
    public void A_paused_game_holds_the_fade_and_no_duration_sets_it_at_once()
    {
        using var t = new TestRuntime();
        var (material, owner) = Build(t);
        t.Runtime.Clock.TimeScale = 0f;
        Tween.Color(owner, material, Mud, 2f);
        t.StepSeconds(3f);
        Assert.Equal(Color.White, material.Color);

        var other = new Material(Color.Black);
        // The clock is still stopped here, so a duration of 0 cannot depend on a later frame to
        // set the colour.
        var instant = Tween.Color(owner, other, Mud, 0f);
        Assert.True(instant.IsDone);
        Assert.Equal(Mud, other.Color);
    }

    private static (Material Material, Component Owner) Build(TestRuntime t)
    {
        MeshRenderer? renderer = null;
        t.Load(s => renderer = s.CreateObject("Tyre").AddComponent<MeshRenderer>());
        renderer!.Material.Color = Color.White;
        return (renderer.Material, renderer);
    }
}
