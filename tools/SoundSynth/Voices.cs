namespace MotorRow.Tools.SoundSynth;

/// <summary>
/// The buyers' greetings: short voiced syllables from a pulse train through three formant filters that
/// glide from vowel to vowel, with a breathy onset, at a man's or a woman's pitch. Wordless, so they fit
/// every language of the game.
/// </summary>
public static class Voices
{
    // Formants (F1, F2, F3) of the vowels used.
    private static readonly double[] E = [530, 1840, 2480];
    private static readonly double[] L = [360, 1300, 2700];
    private static readonly double[] O = [450, 800, 2830];
    private static readonly double[] A = [730, 1090, 2440];
    private static readonly double[] I = [300, 2200, 2960];

    public static IEnumerable<(string Name, Func<Signal> Make)> All()
    {
        double[][][] greetings = [[E, L, O], [A, I], [E, I]];
        double[] lengths = [0.55, 0.5, 0.4];
        for (int g = 0; g < greetings.Length; g++)
        {
            int k = g;
            yield return ($"greetingsMale{k + 1}", () => Say(greetings[k], lengths[k], 118 + 6 * k, k + 31));
            yield return ($"greetingsFemale{k + 1}", () => Say(greetings[k], lengths[k], 215 + 10 * k, k + 41));
        }
    }

    private static Signal Say(double[][] vowels, double length, double pitch, int seed)
    {
        var s = new Signal(length + 0.08, seed: seed);
        var filters = new[] { new BandPass(), new BandPass(), new BandPass() };
        double[] gains = [1, 0.6, 0.3];
        long count = (long)(length * Signal.Rate);
        long breath = (long)(0.06 * Signal.Rate);
        double phase = 0;
        for (long i = 0; i < breath; i++)
            s.Add(i, 0.08 * s.Noise() * (i / (double)breath));
        for (long i = 0; i < count; i++)
        {
            double t = i / (double)Signal.Rate;
            double k = t / length;
            // A friendly rise then fall of the pitch.
            double f0 = pitch * (1 + 0.12 * Math.Sin(Math.PI * k)) * (1 + 0.01 * Math.Sin(2 * Math.PI * 5.5 * t));
            phase += f0 / Signal.Rate;
            double source = 1 - 2 * (phase - Math.Floor(phase));
            double position = k * (vowels.Length - 1);
            int a = Math.Min((int)position, vowels.Length - 2);
            double mix = Math.Clamp(position - a, 0, 1);
            double value = 0;
            for (int f = 0; f < 3; f++)
            {
                double centre = vowels[a][f] + (vowels[a + 1][f] - vowels[a][f]) * mix;
                value += gains[f] * filters[f].Process(source, centre, 6);
            }
            s.Add(breath + i, 0.3 * value * Signal.Envelope(t, length, 0.03, 0) * (1 - 0.5 * k));
        }
        return s;
    }
}
