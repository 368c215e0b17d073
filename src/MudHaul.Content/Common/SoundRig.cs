/*
 * Builds a scene's sound manager as one object with four child audio sources, then fills its clip
 * fields by name through the scene runtime's audio clips. The scene needs its Runtime in place
 * before Build is called, because every clip lookup goes through it. Build makes no play call; it
 * returns the wired manager to its caller.
 */
using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Sounds;

namespace MudHaul.Content.Common;

/// <summary>A scene's sound manager with its four sources and every built-in clip it plays.</summary>
public static class SoundRig
{
    public static SoundManger Build(Scene scene, float musicVolume)
    {
        var obj = scene.CreateObject("SoundManager");
        var sound = obj.AddComponent<SoundManger>();

        // A clip that failed to load stays a silent one, so no operation of the manager meets an empty field.
        AudioClip Clip(string name) => scene.Runtime.Audio.Clips.Load(name) ?? new AudioClip(name, new float[1]);
        AudioSource Source(string name) => scene.CreateObject(name, obj.Transform).AddComponent<AudioSource>();

        sound.sourcePlaying = Source("MusicSource");
        sound.sourcePlaying.Loop = true;
        // Passed on as given, with no clamping here; the other three sources keep the volume they
        // are created with.
        sound.sourcePlaying.Volume = musicVolume;
        sound.tempSoundPlay = Source("EffectsSource");
        sound.BreathingSource = Source("BreathingSource");
        sound.handsUpsoundSource = Source("HandsUpSource");
        sound.MainMenuMusic = Clip(GameSounds.MenuMusic);
        sound.GameplayMusic = Clip(GameSounds.GameplayMusic);
        sound.btnclick = Clip(GameSounds.Click);
        sound.SelectedClickSound = Clip(GameSounds.SelectedClick);
        sound.peopleCryOnShoot = Clip(GameSounds.CrowdCry);
        sound.playerHitSound = Clip(GameSounds.PlayerHit);
        sound.breathSound = Clip(GameSounds.Breath);
        sound.HandsUpSound = Clip(GameSounds.HandsUp);
        sound.WomenHitedSound = Clip(GameSounds.WomanHit);
        sound.GameOver = Clip(GameSounds.GameOver);
        sound.ClubeDance = Clip(GameSounds.ClubDance);
        sound.OnBikeMusic = Clip(GameSounds.BikeMusic);
        // A track that loads as null still takes its slot as a silent clip, so the array keeps
        // three entries in this order.
        sound.InCarMusic = [Clip(GameSounds.CarMusic1), Clip(GameSounds.CarMusic2), Clip(GameSounds.CarMusic3)];
        return sound;
    }
}
