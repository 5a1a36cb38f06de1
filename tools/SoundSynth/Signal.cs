namespace MotorRow.Tools.SoundSynth;

/// <summary>
/// A mono buffer of samples at <see cref="Rate"/> with the few building blocks the game's sounds are
/// made of: tones with envelopes, noise, filters. A looping buffer adds what runs past its end back at
/// its start, so a loop's tails cross the seam instead of being cut there.
/// </summary>
public sealed class Signal
{
    public const int Rate = 22050;

    private readonly Random _random;

    public Signal(double seconds, bool looping = false, int seed = 1)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Looping = looping;
        _random = new Random(seed);
    }

    public float[] Samples { get; }
    public bool Looping { get; }
    public double Seconds => Samples.Length / (double)Rate;

    public double Noise() => _random.NextDouble() * 2 - 1;
    public double Uniform(double a, double b) => a + (b - a) * _random.NextDouble();

    /// <summary>Adds <paramref name="value"/> at sample <paramref name="index"/>; past the end wraps when looping, else is dropped.</summary>
    public void Add(long index, double value)
    {
        if (Looping) index = ((index % Samples.Length) + Samples.Length) % Samples.Length;
        else if (index < 0 || index >= Samples.Length) return;
        Samples[index] += (float)value;
    }

    /// <summary>A note: <paramref name="wave"/> at a frequency (which may glide) under an attack-decay envelope.</summary>
    public void Tone(double start, double length, double freqFrom, double freqTo, double gain, Wave wave = Wave.Sine, double attack = 0.005, double decay = 0)
    {
        long first = (long)(start * Rate);
        int count = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate;
            double f = freqFrom + (freqTo - freqFrom) * (i / (double)count);
            phase += f / Rate;
            double env = Envelope(t, length, attack, decay);
            Add(first + i, gain * env * Shape(wave, phase));
        }
    }

    /// <summary>A struck metal or bell: inharmonic partials, each dying at its own rate.</summary>
    public void Bell(double start, double baseFreq, double[] ratios, double length, double gain, double brightness = 1)
    {
        for (int p = 0; p < ratios.Length; p++)
        {
            double g = gain / (1 + p * (1.5 / brightness));
            Tone(start, length / (1 + p * 0.4), baseFreq * ratios[p], baseFreq * ratios[p], g, Wave.Sine, 0.001, 6 + p * 3);
        }
    }

    /// <summary>A burst of noise, optionally band-passed around a centre that may sweep.</summary>
    public void NoiseBurst(double start, double length, double gain, double centreFrom = 0, double centreTo = 0, double q = 1.2, double attack = 0.002, double decay = 0)
    {
        long first = (long)(start * Rate);
        int count = (int)(length * Rate);
        var filter = new BandPass();
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate;
            double n = Noise();
            if (centreFrom > 0)
            {
                double c = centreFrom + (centreTo - centreFrom) * (i / (double)count);
                n = filter.Process(n, c, q) * 2.5;
            }
            Add(first + i, gain * Envelope(t, length, attack, decay) * n);
        }
    }

    /// <summary>A plain decay when <paramref name="decay"/> is above 0 (per second), else a flat body with a short release.</summary>
    public static double Envelope(double t, double length, double attack, double decay)
    {
        double a = attack <= 0 ? 1 : Math.Min(1, t / attack);
        double release = Math.Min(0.02, length * 0.2);
        double r = t > length - release ? Math.Max(0, (length - t) / release) : 1;
        double d = decay > 0 ? Math.Exp(-decay * t) : 1;
        return a * r * d;
    }

    public static double Shape(Wave wave, double phase)
    {
        double x = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * x),
            Wave.Square => x < 0.5 ? 0.7 : -0.7,
            Wave.Saw => 2 * x - 1,
            Wave.Triangle => 1 - 4 * Math.Abs(x - 0.5),
            _ => 0,
        };
    }

    /// <summary>A gentle one-pole low-pass over the whole buffer; run twice round a loop so the seam is continuous.</summary>
    public void LowPass(double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        double y = 0;
        int passes = Looping ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < Samples.Length; i++)
            {
                y += a * (Samples[i] - y);
                if (p == passes - 1) Samples[i] = (float)y;
            }
    }

    /// <summary>Mixes <paramref name="other"/> in at <paramref name="gain"/>, starting at <paramref name="start"/> seconds.</summary>
    public void Mix(Signal other, double gain, double start = 0)
    {
        long first = (long)(start * Rate);
        for (int i = 0; i < other.Samples.Length; i++) Add(first + i, gain * other.Samples[i]);
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="peakDb"/> decibels below full scale.</summary>
    public void Normalize(double peakDb = -3)
    {
        float peak = 0;
        foreach (var s in Samples) peak = Math.Max(peak, Math.Abs(s));
        if (peak <= 0) return;
        float scale = (float)(Math.Pow(10, peakDb / 20) / peak);
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= scale;
    }

    /// <summary>Fades a one-shot's last milliseconds to zero so it never ends on a step.</summary>
    public void FadeTail(double seconds = 0.01)
    {
        int n = Math.Min(Samples.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++) Samples[Samples.Length - 1 - i] *= i / (float)n;
    }
}

public enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
}
