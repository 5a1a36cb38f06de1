/*
 * Composes the background music from note tables, writing tones and noise bursts into looping
 * Signal buffers. All pairs each name with its composer, which runs only when the caller invokes
 * it. Notes are MIDI numbers turned into frequencies by Hz, and -1 in a melody or riff is a rest.
 * A composer's table lengths, bar count and buffer length depend on one another, so they must be
 * changed together.
 */
namespace MotorRow.Tools.SoundSynth;

/// <summary>
/// The five music loops. Each is rendered into a looping buffer whose length is a whole number of bars,
/// so every note's tail that runs past the end sounds again at the start and the loop has no seam.
/// </summary>
public static class Music
{
    public static IEnumerable<(string Name, Func<Signal> Make)> All()
    {
        yield return ("menu", Menu);
        yield return ("ambienceDay", AmbienceDay);
        yield return ("ambienceNight", AmbienceNight);
        yield return ("dragRaceMusic", DragRace);
        yield return ("mansionMusic", Mansion);
    }

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz: twelve steps double the pitch, so 57 gives 220
    /// Hz and 60 about 261.6 Hz.
    /// </summary>
    private static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    // C G Am F, an easy showroom swing.
    private static Signal Menu()
    {
        const double beat = 0.5;
        // 32 beats of 0.5 s make eight four-beat bars, 16 s in all. The melody has one entry per
        // beat, so it must keep 32 entries to fill the loop.
        var s = new Signal(32 * beat, looping: true, seed: 51);
        int[][] chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
        int[] roots = [48, 43, 45, 41];
        int[] melody = [76, 74, 72, 74, 76, 76, 76, -1, 74, 74, 74, -1, 76, 79, 79, -1, 76, 74, 72, 74, 76, 76, 76, 72, 74, 74, 76, 74, 72, -1, -1, -1];
        for (int bar = 0; bar < 8; bar++)
        {
            int c = bar % 4;
            double t0 = bar * 4 * beat;
            // Chords fall half a beat after the bass, which gives the swing its off-beat lift.
            foreach (var n in chords[c])
                for (int b = 0; b < 4; b++) s.Tone(t0 + b * beat + beat / 2, beat * 0.45, Hz(n), Hz(n), 0.07, Wave.Triangle, 0.005, 6);
            // The bass alternates between the root, an octave down, and the fifth above it. In the
            // first bar that is 36, 43, 36, 43.
            for (int b = 0; b < 4; b++) s.Tone(t0 + b * beat, beat * 0.9, Hz(roots[c] - 12 + (b % 2 == 1 ? 7 : 0)), Hz(roots[c] - 12 + (b % 2 == 1 ? 7 : 0)), 0.28, Wave.Sine, 0.005, 3);
            for (int b = 0; b < 4; b++)
            {
                s.NoiseBurst(t0 + b * beat, 0.05, 0.05, 7000, 7000, 1.5, 0.001, 60);
                s.NoiseBurst(t0 + b * beat + beat / 2, 0.03, 0.03, 8000, 8000, 1.5, 0.001, 80);
            }
        }
        for (int i = 0; i < melody.Length; i++)
            if (melody[i] > 0) s.Tone(i * beat, beat * 0.9, Hz(melody[i]), Hz(melody[i]), 0.13, Wave.Triangle, 0.01, 2.5);
        s.LowPass(6000);
        return s;
    }

    // Soft major pads with a slow arpeggio, a breeze and the odd bird.
    private static Signal AmbienceDay()
    {
        const double bar = 4.0;
        var s = new Signal(4 * bar, looping: true, seed: 52);
        int[][] chords = [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 67]];
        for (int c = 0; c < 4; c++)
        {
            double t0 = c * bar;
            // Each pad lasts 0.6 s longer than its bar, so it fades under the next chord; the last
            // one wraps round and overlaps the first.
            foreach (var n in chords[c]) s.Tone(t0, bar + 0.6, Hz(n), Hz(n), 0.05, Wave.Sine, 0.8, 0);
            for (int k = 0; k < 8; k++)
            {
                // The first four steps climb the chord and the next four repeat it an octave
                // higher: 60, 64, 67, 71, then 72, 76, 79, 83.
                int n = chords[c][k % 4] + (k >= 4 ? 12 : 0);
                s.Tone(t0 + k * bar / 8, 1.2, Hz(n), Hz(n), 0.05, Wave.Triangle, 0.01, 3);
            }
        }
        // The breeze gets a buffer of its own so that the 400 Hz low-pass dulls only the wind and
        // not the pads and arpeggio. It has the same length as the music, so both loop together.
        var breeze = new Signal(s.Seconds, looping: true, seed: 53);
        // The swell moves between 0.2 and 1.0 and completes exactly two cycles over the buffer, so
        // its level matches where the loop joins.
        for (int i = 0; i < breeze.Samples.Length; i++) breeze.Samples[i] = (float)(breeze.Noise() * (0.6 + 0.4 * Math.Sin(2 * Math.PI * i / breeze.Samples.Length * 2)));
        breeze.LowPass(400);
        s.Mix(breeze, 0.25);
        double[] birds = [1.3, 5.9, 9.2, 13.6];
        foreach (var t in birds)
            for (int k = 0; k < 3; k++) s.Tone(t + k * 0.11, 0.08, 3200 + 300 * k, 4200 + 200 * k, 0.03, Wave.Sine, 0.005);
        return s;
    }

    // Slow minor pads, a low pulse and crickets.
    private static Signal AmbienceNight()
    {
        const double bar = 4.0;
        var s = new Signal(4 * bar, looping: true, seed: 54);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        for (int c = 0; c < 4; c++)
        {
            double t0 = c * bar;
            foreach (var n in chords[c]) s.Tone(t0, bar + 0.8, Hz(n - 12), Hz(n - 12), 0.06, Wave.Sine, 1.0, 0);
            s.Tone(t0, bar, Hz(chords[c][0] - 24), Hz(chords[c][0] - 24), 0.12, Wave.Sine, 0.5, 0.6);
            // These chords have three notes, so k % 3 returns to the first note on the fourth
            // step. The half-second shift places the notes between the whole seconds.
            for (int k = 0; k < 4; k++) s.Tone(t0 + k + 0.5, 1.4, Hz(chords[c][k % 3] + 12), Hz(chords[c][k % 3] + 12), 0.03, Wave.Triangle, 0.05, 2);
        }
        // A cricket call is four 0.03 s pips, repeated every 0.9 s. The last call starts at 15.5 s
        // and ends before the 16 s loop point.
        for (double t = 0.2; t < s.Seconds; t += 0.9)
            for (int k = 0; k < 4; k++) s.Tone(t + k * 0.05, 0.03, 4500, 4500, 0.015, Wave.Sine, 0.003);
        return s;
    }

    // A driving beat, an eighth-note bass and a saw riff.
    private static Signal DragRace()
    {
        // 128 beats a minute makes a beat 0.46875 s long, so the 32 beats last exactly 15 s.
        const double beat = 60.0 / 128;
        var s = new Signal(32 * beat, looping: true, seed: 55);
        // One root for each of the eight bars, indexed by bar directly; the riff below is instead
        // one bar of eighth notes.
        int[] roots = [45, 45, 41, 43, 45, 45, 48, 43];
        int[] riff = [69, 72, 74, 72, 69, 67, 69, -1];
        for (int bar = 0; bar < 8; bar++)
        {
            double t0 = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                double t = t0 + b * beat;
                s.Tone(t, 0.25, 120, 45, 0.55, Wave.Sine, 0.001, 14);
                if (b % 2 == 1) s.NoiseBurst(t, 0.15, 0.18, 2200, 1800, 0.8, 0.001, 25);
                s.NoiseBurst(t + beat / 2, 0.04, 0.06, 8000, 8000, 1.5, 0.001, 70);
            }
            for (int e = 0; e < 8; e++) s.Tone(t0 + e * beat / 2, beat / 2 * 0.85, Hz(roots[bar] - 12), Hz(roots[bar] - 12), 0.16, Wave.Saw, 0.003, 6);
            // The riff plays in even bars only, leaving the odd ones to the bass and drums.
            for (int e = 0; e < 8; e++)
                if (riff[e] > 0 && bar % 2 == 0) s.Tone(t0 + e * beat / 2, beat / 2 * 0.8, Hz(riff[e]), Hz(riff[e]), 0.07, Wave.Saw, 0.004, 4);
        }
        s.LowPass(5000);
        return s;
    }

    // A slow lounge waltz for the mansion's rooms: soft electric-piano chords, a walking bass and a
    // bell-like melody, quiet enough to sit under the room at a tenth of full volume.
    private static Signal Mansion()
    {
        const double beat = 0.6;
        // 48 beats are sixteen bars of three, 28.8 s. The 24 melody entries last two beats each
        // and fill the same span, so three entries stretch over two bars and cut across the waltz
        // beat.
        var s = new Signal(48 * beat, looping: true, seed: 56);
        int[][] chords = [[62, 65, 69, 72], [55, 59, 62, 65], [60, 64, 67, 71], [57, 60, 64, 67]];
        int[] roots = [50, 43, 48, 45];
        int[] melody = [74, -1, 72, 71, -1, 69, 67, -1, 69, 71, 72, -1, 76, -1, 74, 72, -1, 71, 69, -1, 67, 64, -1, -1];
        for (int bar = 0; bar < 16; bar++)
        {
            // Every chord holds for two bars, so the four chords take eight bars and the sequence
            // plays twice.
            int c = (bar / 2) % 4;
            double t0 = bar * 3 * beat;
            s.Tone(t0, beat * 2.8, Hz(roots[c] - 12), Hz(roots[c] - 12), 0.22, Wave.Sine, 0.01, 1.2);
            // Beat 0 belongs to the bass note; the chord answers on beats 1 and 2, the usual waltz
            // pattern.
            for (int b = 1; b < 3; b++)
                foreach (var n in chords[c]) s.Tone(t0 + b * beat, beat * 0.9, Hz(n), Hz(n), 0.035, Wave.Triangle, 0.006, 3.5);
            s.NoiseBurst(t0, 0.08, 0.02, 6000, 6000, 1.2, 0.002, 30);
        }
        for (int i = 0; i < melody.Length; i++)
            if (melody[i] > 0)
            {
                s.Tone(i * 2 * beat, beat * 1.8, Hz(melody[i]), Hz(melody[i]), 0.08, Wave.Sine, 0.004, 2.2);
                // A quieter, shorter copy an octave up gives the note a bell-like start that fades
                // before the main tone does.
                s.Tone(i * 2 * beat, beat * 1.2, Hz(melody[i] + 12), Hz(melody[i] + 12), 0.02, Wave.Sine, 0.004, 4);
            }
        s.LowPass(4500);
        return s;
    }
}
