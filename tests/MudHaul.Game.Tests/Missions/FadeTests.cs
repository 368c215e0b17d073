/*
 * Checks that a long frame just before a fade does not distort its timing: after 30 normal frames
 * and one stalled frame the fade starts, and 12 normal frames later the picture must be at full
 * alpha.
 */
using MudHaul.Engine.UI;
using MudHaul.Game.Missions;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Missions;

public sealed class FadeTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void A_stalled_frame_before_the_fade_does_not_stretch_it(float stall)
    {
        using var t = new TestRuntime();
        FadeInFadeOut fader = null!;
        Image picture = null!;
        t.Load(s =>
        {
            var image = s.CreateObject("Fader");
            picture = image.AddComponent<Image>();
            fader = s.CreateObject("Fade").AddComponent<FadeInFadeOut>();
            fader.FadeInOutImage = image;
        });
        t.Step(30);
        t.Step(1, stall);

        fader.FadeIn();
        t.Step(12);

        Assert.Equal(1f, picture.Alpha, 0.01f);
    }
}
