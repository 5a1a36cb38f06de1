/*
 * Starts the gameplay scene and checks sound through the state of its two audio singletons, not by
 * listening. Effects are judged by the voices held on one shared source and by the level on the
 * mixer. Music is judged by the current track, its volume and whether a fade is running, after
 * simulated time long enough for the fade to pass. Each test calls PrepareSave and StartGamePlay
 * before it touches either singleton.
 */
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Game.Tests.Clock;

namespace MotorRow.Game.Tests.Startup;

/// <summary>The effects manager and the music player as the gameplay scene builds them, with the game's own sound files.</summary>
public sealed class SoundTests : GamePlayFixture
{
    /// <summary>
    /// Read anew on each access, so these three serve only after StartGamePlay has built the scene.
    /// </summary>
    private static AudioEffectsManager Effects => AudioEffectsManager.Instance!;
    private static MusicPlayer Music => MusicPlayer.Instance!;
    private static AudioSource EffectsSource => Effects._audioSource_soundEffects!;

    [Fact]
    public void Every_effect_and_track_of_the_scene_has_a_sound_file()
    {
        PrepareSave();
        StartGamePlay();
        // GetFields without flags returns public fields only, so a new public AudioClip field is
        // checked without editing this test. Array fields have another type and are counted
        // separately below.
        var missing = typeof(AudioEffectsManager).GetFields()
            .Where(f => f.FieldType == typeof(AudioClip) && f.GetValue(Effects) == null)
            .Select(f => f.Name)
            .ToList();
        Assert.Empty(missing);
        Assert.Equal(3, Effects._junkyardHammer.Length);
        Assert.Equal(3, Effects._greetingsMale.Length);
        Assert.Equal(3, Effects._greetingsFemale.Length);
        // The property pattern also fails on a null clip, so this covers missing tracks as well as
        // short ones.
        Assert.All(new[] { Music._menu, Music._ambienceDay, Music._ambienceNight, Music._dragRaceMusic }, clip => Assert.True(clip is { IsMusic: true, Length: > 10f }));
        var folder = SoundLibrary.FindSoundsFolder()!;
        long bytes = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        // The limit is 10,485,760 bytes for the whole folder, subfolders included.
        Assert.True(bytes < 10 * 1024 * 1024, $"the sounds take {bytes} bytes");
    }

    [Fact]
    public void Effects_play_on_the_shared_source_and_two_in_one_frame_both_sound()
    {
        PrepareSave();
        StartGamePlay();
        Effects.PlayCashSound(1f);
        Effects.PlayPageTurnSound(0.5f);
        var voices = EffectsSource.Voices;
        // Both clips must still be held, in the order they were played; a source that replaced its
        // clip would leave only pageTurn.
        Assert.Equal(["cash", "pageTurn"], voices.Select(v => v.Clip.Name));
        Assert.Equal(0.5f, voices[1].VolumeScale);
    }

    [Fact]
    public void A_paused_effects_source_holds_its_sounds_until_resumed()
    {
        PrepareSave();
        StartGamePlay();
        Effects.Play_EntranceBell_Sound(1f);
        Effects.ToggleSoundEffects(true);
        Host.RunRealSeconds(3f);
        // The gate the start-up opens may slide into the pause too; the bell is what this holds.
        Assert.Contains(EffectsSource.Voices, voice => voice.Clip == Effects._entranceBell);
        Effects.ToggleSoundEffects(false);
        // The same 3 s that left the bell waiting during the pause is now enough to finish it,
        // which shows that the pause held it and not its length.
        Host.RunRealSeconds(3f);
        Assert.Empty(EffectsSource.Voices);
    }

    [Fact]
    public void With_the_effects_volume_at_0_effects_only_log_until_the_slider_is_raised()
    {
        PrepareSave();
        Rt.Settings.SetFloat("SoundEffectsVolume", 0f);
        StartGamePlay();
        Rt.Mixer.GetFloat(AudioEffectsManager.MixerParameter, out var level);
        // The logarithm of 0 is minus infinity, so volume 0 needs this fixed floor instead of the
        // formula used for 0.5 below.
        Assert.Equal(AudioMixer.SilenceDecibels, level);

        Effects.PlayButtonClick(1f);
        Assert.Empty(EffectsSource.Voices);
        Assert.True(Logged("QJ_Vantor: > AudioEffectsManager > PlayButtonClick > "));

        Effects.ChangeVolume(0.5f);
        Rt.Mixer.GetFloat(AudioEffectsManager.MixerParameter, out level);
        // Half volume gives 20 * log10(0.5), about -6.02 dB.
        Assert.Equal(20f * MathF.Log10(0.5f), level, 3);
        Effects.PlayButtonClick(1f);
        Assert.Single(EffectsSource.Voices);
    }

    /// <summary>
    /// The target is the smaller of the slider and 0.3: a slider at 0.8 ends at 0.3, and one at 0.2
    /// stays at 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.3f)]
    [InlineData(0.2f, 0.2f)]
    public void The_drag_race_track_fades_in_to_at_most_0_3(float musicVolume, float expected)
    {
        PrepareSave(tutorialComplete: false);
        Rt.Settings.SetFloat("MusicVolume", musicVolume);
        StartGamePlay();
        Music.StopAmbience();
        // Lets the ambience fade out completely, so the wait after PlayDragRaceMusic covers only
        // the new track's fade.
        Host.RunSeconds(2.1f);

        Music.PlayDragRaceMusic();
        Host.RunSeconds(1.1f);
        Assert.Same(Music._dragRaceMusic, Music.CurrentTrack);
        Assert.Equal(expected, Music.Volume, 3);
    }

    [Fact]
    public void A_new_track_takes_over_a_running_fade_and_the_next_track_follows_the_slider()
    {
        PrepareSave(tutorialComplete: false);
        Rt.Settings.SetFloat("MusicVolume", 1f);
        StartGamePlay();
        Host.RunSeconds(2.1f);
        Assert.Same(Music._ambienceDay, Music.CurrentTrack);
        Assert.Equal(1f, Music.Volume, 3);

        Music.PlayAmbienceNight();
        Host.RunSeconds(1f);
        Music.PlayMenuMusic();
        // The menu's 1 s fade-out starts from where the night's fade-out stood; the night track never starts.
        Host.RunSeconds(1.05f);
        Assert.Same(Music._menu, Music.CurrentTrack);

        // The slider moves while the menu track is still fading in. The volume must jump to 0.4 at
        // once and still be 0.4 after the fade's time has passed, not climb on to the old target
        // of 1.
        Music.ChangeMusicVolume(0.4f);
        Assert.Equal(0.4f, Music.Volume, 3);
        Host.RunSeconds(2.1f);
        Assert.False(Music.IsFading);
        Assert.Equal(0.4f, Music.Volume, 3);
        Assert.Same(Music._menu, Music.CurrentTrack);
    }

    [Fact]
    public void Stopping_a_silent_source_does_nothing_and_a_playing_one_fades_out_and_stops()
    {
        PrepareSave(tutorialComplete: false);
        StartGamePlay();
        Host.RunSeconds(2.1f);
        Music.StopAmbience();
        Host.RunSeconds(2.1f);
        var source = Music._audioSource_music!;
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Music.Volume);

        // With the source already silent, a second stop must not begin a fade.
        Music.StopAmbience();
        Assert.False(Music.IsFading);
    }
}
