using MotorRow.Engine;
using Raylib_cs;

namespace MotorRow.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib. Each frame it starts the voices a source lists
/// (one-shots as sound aliases so that they overlap, long clips as streamed music), sets their volume
/// from the source and the mixer, pauses them with their source, and stops the ones that ended or
/// whose source went away. With no audio device the game runs silent after one log line; a clip
/// whose file is missing logs one warning and plays nothing.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    private static readonly string[] Extensions = [".ogg", ".wav", ".mp3", ".flac"];

    private readonly string _soundsFolder;
    private readonly Dictionary<string, LoadedClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioVoice, PlayingVoice> _playing = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> _ended = new();
    private long _frame;

    private AudioPlayer(string soundsFolder, bool ready)
    {
        _soundsFolder = soundsFolder;
        IsReady = ready;
    }

    /// <summary>Whether an audio device was opened; false means silence.</summary>
    public bool IsReady { get; }

    public int PlayingCount => _playing.Count;

    public static AudioPlayer Open(string soundsFolder)
    {
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning(nameof(AudioPlayer), "no audio device: the game runs silent");
        return new AudioPlayer(soundsFolder, ready);
    }

    public void Update(List<AudioSource> sources, AudioMixer mixer)
    {
        if (!IsReady) return;
        _frame++;
        foreach (var source in sources)
        {
            var voices = source.Voices;
            for (int i = 0; i < voices.Count; i++)
            {
                var voice = voices[i];
                if (!_playing.TryGetValue(voice, out var playing))
                {
                    playing = Start(source, voice);
                    if (playing == null) continue;
                    _playing[voice] = playing;
                }
                playing.Seen = _frame;
                playing.Update(source.GainOf(voice, mixer), source.Pitch, source.IsPaused, source.Loop);
            }
        }

        _ended.Clear();
        foreach (var (voice, playing) in _playing)
            if (playing.Seen != _frame) _ended.Add(voice);
        foreach (var voice in _ended)
        {
            _playing[voice].Dispose();
            _playing.Remove(voice);
        }
    }

    private PlayingVoice? Start(AudioSource source, AudioVoice voice)
    {
        var clip = voice.Clip;
        var loaded = Load(clip);
        if (loaded == null) return null;
        if (!clip.IsMusic) return PlayingVoice.StartSound(loaded.Sound, voice.IsMain);
        // The stream starts where the engine says the voice is (a voice seen late, or restarted).
        var music = PlayingVoice.StartMusic(loaded.Path, voice.Position, source.Loop && voice.IsMain);
        if (music == null)
        {
            Log.Warning(nameof(AudioPlayer), $"music file {loaded.Path} for clip {clip.Name} could not be read; it plays nothing");
            _clips[clip.File] = LoadedClip.Missing;
        }
        return music;
    }

    private LoadedClip? Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.File, out var known)) return known.IsMissing ? null : known;
        var path = Resolve(clip.File);
        LoadedClip entry;
        if (path == null)
        {
            Log.Warning(nameof(AudioPlayer), $"no sound file for clip {clip.Name} ({clip.File}) in {_soundsFolder}; it plays nothing");
            entry = LoadedClip.Missing;
        }
        else if (clip.IsMusic)
        {
            entry = new LoadedClip(path, default);
        }
        else
        {
            var sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(sound))
            {
                Log.Warning(nameof(AudioPlayer), $"sound file {path} for clip {clip.Name} could not be read; it plays nothing");
                entry = LoadedClip.Missing;
            }
            else
            {
                entry = new LoadedClip(path, sound);
            }
        }
        _clips[clip.File] = entry;
        return entry.IsMissing ? null : entry;
    }

    private string? Resolve(string file)
    {
        var direct = Path.Combine(_soundsFolder, file);
        if (Path.HasExtension(file)) return File.Exists(direct) ? direct : null;
        foreach (var extension in Extensions)
            if (File.Exists(direct + extension)) return direct + extension;
        return null;
    }

    public void Dispose()
    {
        foreach (var playing in _playing.Values) playing.Dispose();
        _playing.Clear();
        foreach (var clip in _clips.Values)
            if (!clip.IsMissing && Raylib.IsSoundValid(clip.Sound)) Raylib.UnloadSound(clip.Sound);
        _clips.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
