/*
 * Writes the whole header before the samples, so both size fields are worked out from the sample
 * count up front.
 */
namespace MotorRow.Tools.SoundSynth;

/// <summary>Writes a signal as a 16-bit mono PCM WAV file.</summary>
public static class WavFile
{
    public static void Write(string path, Signal signal)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = signal.Samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field, 36 of header plus the samples: 100 samples give 236.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Signal.Rate);
        w.Write(Signal.Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping comes first because a sample beyond full scale would not fit a short; 1 becomes
        // 32767 and -1 becomes -32767.
        foreach (var s in signal.Samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
    }
}
