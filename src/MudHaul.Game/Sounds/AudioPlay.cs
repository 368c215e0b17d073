using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Sounds;

/// <summary>Plays one clip on the audio source of its own object, for a control or an animation event.</summary>
public sealed class AudioPlay : Behaviour
{
    public AudioClip Audio_Clip = null!;

    public void Audio_Play() => GetComponent<AudioSource>()!.PlayOneShot(Audio_Clip);
}
