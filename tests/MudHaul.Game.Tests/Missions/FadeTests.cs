using MudHaul.Engine.UI;
using MudHaul.Game.Missions;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Missions;

public sealed class FadeTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void The_screen_darkens_in_a_sixth_of_a_second_whatever_the_frame_took(float frameSeconds)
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
        t.Step(1, frameSeconds);

        fader.FadeIn();
        t.Step(12);

        Assert.Equal(1f, picture.Alpha, 0.01f);
    }
}
