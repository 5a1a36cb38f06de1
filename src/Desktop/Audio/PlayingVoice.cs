/*
 * Wraps either a raylib sound alias or a music stream behind one Update and one Dispose, with
 * _isMusic choosing the branch. AudioPlayer creates a voice through StartSound or StartMusic,
 * calls Update each frame its source still lists it, and disposes it afterwards. Gain, pitch and
 * pause are sent to raylib only when they change.
 */
using Raylib_cs;

namespace MotorRow.Desktop.Audio;

/// <summary>One engine voice sounding through raylib: a sound alias or a music stream, with the state last sent to it.</summary>
internal sealed class PlayingVoice : IDisposable
{
    private readonly bool _isMusic;
    private readonly bool _isMain;
    private Sound _alias;
    private Music _music;
    /// <summary>
    /// A gain or pitch of 0 or more differs from -1, so the first Update sends both.
    /// </summary>
    private float _gain = -1f;
    private float _pitch = -1f;
    private bool _paused;

    private PlayingVoice(bool isMusic, bool isMain)
    {
        _isMusic = isMusic;
        _isMain = isMain;
    }

    /// <summary>
    /// AudioPlayer stamps its frame number here; a voice without the current stamp is disposed at
    /// the end of that update.
    /// </summary>
    public long Seen { get; set; }

    public static PlayingVoice StartSound(Sound sound, bool isMain)
    {
        // An alias shares the loaded sound's sample data, so that sound must outlive it.
        var voice = new PlayingVoice(false, isMain) { _alias = Raylib.LoadSoundAlias(sound) };
        Raylib.PlaySound(voice._alias);
        return voice;
    }

    public static PlayingVoice? StartMusic(string path, float position, bool loop)
    {
        var music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music)) return null;
        // Music is a struct, so the flag is set before the copy goes into the voice.
        music.Looping = loop;
        var voice = new PlayingVoice(true, true) { _music = music };
        Raylib.PlayMusicStream(music);
        // Positions up to 0.05 seconds just play from the start.
        if (position > 0.05f) Raylib.SeekMusicStream(music, position);
        return voice;
    }

    public void Update(float gain, float pitch, bool paused, bool loop)
    {
        if (MathF.Abs(gain - _gain) > 1e-3f)
        {
            _gain = gain;
            if (_isMusic) Raylib.SetMusicVolume(_music, gain);
            else Raylib.SetSoundVolume(_alias, gain);
        }
        if (MathF.Abs(pitch - _pitch) > 1e-3f)
        {
            _pitch = pitch;
            // The pitch sent is at least 0.01, but _pitch keeps the requested value, so a steady
            // request of 0 isn't sent again each frame.
            float p = MathF.Max(0.01f, pitch);
            if (_isMusic) Raylib.SetMusicPitch(_music, p);
            else Raylib.SetSoundPitch(_alias, p);
        }
        if (paused != _paused)
        {
            _paused = paused;
            if (_isMusic)
            {
                if (paused) Raylib.PauseMusicStream(_music);
                else Raylib.ResumeMusicStream(_music);
            }
            else
            {
                if (paused) Raylib.PauseSound(_alias);
                else Raylib.ResumeSound(_alias);
            }
        }
        if (_isMusic)
        {
            _music.Looping = loop;
            // Streams only play on while they are fed.
            Raylib.UpdateMusicStream(_music);
        }
        else if (_isMain && loop && !paused && !Raylib.IsSoundPlaying(_alias))
        {
            // Aliases don't loop by themselves, so a looping main voice is started again once it
            // has ended. The pause test matters because a paused sound also counts as not playing.
            Raylib.PlaySound(_alias);
        }
    }

    public void Dispose()
    {
        if (_isMusic)
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
        }
        else
        {
            Raylib.StopSound(_alias);
            Raylib.UnloadSoundAlias(_alias);
        }
    }
}
