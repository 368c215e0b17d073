using MudHaul.Content.Common;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Sounds;

namespace MudHaul.Content.Gameplay;

/// <summary>The gameplay scene's sound manager: its four sources and the built-in clips, music started with the level.</summary>
public static class GameplayAudio
{
    /// <summary>Music level of the source; the tracks set their own on top (the gameplay music plays softer).</summary>
    public const float MusicVolume = 0.7f;

    public static SoundManger Build(Scene scene)
    {
        var sound = SoundRig.Build(scene, MusicVolume);
        var obj = sound.SceneObject;

        // The gameplay music plays first, so the first press of the music button starts the first car track.
        sound.soundCount = -1;
        obj.AddComponent<GameplayMusic>().Sound = sound;
        return sound;
    }
}
