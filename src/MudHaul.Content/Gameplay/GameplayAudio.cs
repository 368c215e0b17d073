using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Game.AudioSettings;

namespace MudHaul.Content.Gameplay;

/// <summary>The gameplay scene's sound manager: its four sources and the built-in clips, music started with the level.</summary>
public static class GameplayAudio
{
    /// <summary>Music level of the source; the tracks set their own on top (the gameplay music plays softer).</summary>
    public const float MusicVolume = 0.7f;

    public static SoundManger Build(Scene scene)
    {
        var obj = scene.CreateObject("SoundManager");
        var sound = obj.AddComponent<SoundManger>();
        AudioClip Clip(string name) => scene.Runtime.Audio.Clips.Load(name) ?? new AudioClip(name, new float[1]);
        AudioSource Source(string name) => scene.CreateObject(name, obj.Transform).AddComponent<AudioSource>();

        sound.sourcePlaying = Source("MusicSource");
        sound.sourcePlaying.Loop = true;
        sound.sourcePlaying.Volume = MusicVolume;
        sound.tempSoundPlay = Source("EffectsSource");
        sound.BreathingSource = Source("BreathingSource");
        sound.handsUpsoundSource = Source("HandsUpSource");
        sound.MainMenuMusic = Clip(BuiltInSounds.MenuMusic);
        sound.GameplayMusic = Clip(BuiltInSounds.GameplayMusic);
        sound.btnclick = Clip(BuiltInSounds.Click);
        sound.SelectedClickSound = Clip(BuiltInSounds.SelectedClick);
        sound.peopleCryOnShoot = Clip(BuiltInSounds.CrowdCry);
        sound.playerHitSound = Clip(BuiltInSounds.PlayerHit);
        sound.breathSound = Clip(BuiltInSounds.Breath);
        sound.HandsUpSound = Clip(BuiltInSounds.HandsUp);
        sound.WomenHitedSound = Clip(BuiltInSounds.WomanHit);
        sound.GameOver = Clip(BuiltInSounds.GameOver);
        sound.ClubeDance = Clip(BuiltInSounds.ClubDance);
        sound.OnBikeMusic = Clip(BuiltInSounds.BikeMusic);
        sound.InCarMusic = [Clip(BuiltInSounds.CarMusic1), Clip(BuiltInSounds.CarMusic2), Clip(BuiltInSounds.CarMusic3)];

        // The gameplay music plays first, so the first press of the music button starts the first car track.
        sound.soundCount = -1;
        obj.AddComponent<GameplayMusic>().Sound = sound;
        return sound;
    }
}
