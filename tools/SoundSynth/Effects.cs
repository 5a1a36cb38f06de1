/*
 * Synthesises the game's short sound effects by layering tones, bells and noise bursts into Signal
 * buffers. All yields pairs of a name and a maker, and nothing is rendered until the caller
 * invokes the maker, which builds a new Signal on every call. Simple effects are written inline,
 * while Cash, Creak, Engine, Arpeggio and Gavel hold the shapes that need a loop or are used more
 * than once. Makers that draw random values pass a fixed seed, so changing a seed or the order of
 * the draws changes the sound. Times are in seconds and pitches in hertz.
 */
namespace MotorRow.Tools.SoundSynth;

/// <summary>The game's short effects, each built from tones, bells and noise to fit its moment.</summary>
public static class Effects
{
    /// <summary>
    /// Partials as ratios to the bell's base pitch. Ratios that are not whole numbers keep the
    /// partials from fusing into one clear note, which is what makes a strike sound like metal.
    /// </summary>
    private static readonly double[] Metal = [1, 2.76, 5.4, 8.93];
    private static readonly double[] BellPartials = [1, 2, 2.76, 4.07];
    private static readonly double[] Coin = [1, 1.48, 2.3];

    /// <summary>
    /// Being an iterator, this runs only as far as the caller enumerates, and listing the names
    /// costs no rendering.
    /// </summary>
    public static IEnumerable<(string Name, Func<Signal> Make)> All()
    {
        yield return ("buttonClick", () => { var s = new Signal(0.06); s.NoiseBurst(0, 0.004, 0.6, 3000, 3000, 2); s.Tone(0, 0.05, 1800, 1500, 0.5, Wave.Sine, 0.001, 80); return s; });
        yield return ("startGameButtonClick", () => { var s = new Signal(0.5); s.Bell(0, 660, BellPartials, 0.35, 0.5); s.Bell(0.12, 990, BellPartials, 0.38, 0.5); return s; });
        yield return ("jump", () => { var s = new Signal(0.22); s.Tone(0, 0.2, 180, 420, 0.5, Wave.Triangle, 0.005, 12); s.NoiseBurst(0, 0.08, 0.15, 800, 2000); return s; });
        yield return ("carDoorOpenClose", () => { var s = new Signal(0.45); s.NoiseBurst(0, 0.03, 0.5, 2500, 2500, 3); s.Tone(0.02, 0.35, 95, 70, 0.9, Wave.Sine, 0.002, 14); s.NoiseBurst(0.02, 0.2, 0.3, 300, 200, 1, 0.002, 20); return s; });
        // Two falling square tones, 233 Hz and then 185 Hz. The low-pass comes last because it has
        // to act on tones already in the buffer; it softens the squares' harsh upper harmonics.
        yield return ("error", () => { var s = new Signal(0.4); s.Tone(0, 0.15, 233, 233, 0.4, Wave.Square, 0.003); s.Tone(0.18, 0.2, 185, 185, 0.4, Wave.Square, 0.003); s.LowPass(1800); return s; });
        yield return ("cash", Cash);
        yield return ("uiImpact", () => { var s = new Signal(0.7); s.Tone(0, 0.65, 110, 40, 1, Wave.Sine, 0.002, 5); s.NoiseBurst(0, 0.25, 0.4, 900, 150, 0.8, 0.001, 12); return s; });
        yield return ("dataReveal", () => { var s = new Signal(0.16); s.Tone(0, 0.15, 880, 1100, 0.5, Wave.Triangle, 0.002, 25); return s; });
        yield return ("doorOpen", () => Creak(0.6, 310, 420, seed: 3));
        // The thud and the latch click are added after Creak has applied its 2500 Hz low-pass, so
        // they keep their full brightness over the duller creak.
        yield return ("doorClose", () => { var s = Creak(0.35, 380, 300, seed: 4); s.Tone(0.3, 0.3, 85, 65, 0.8, Wave.Sine, 0.002, 16); s.NoiseBurst(0.3, 0.03, 0.4, 2200, 2200, 3); return s; });
        yield return ("paperSlide", () => { var s = new Signal(0.32); s.NoiseBurst(0, 0.3, 0.5, 1500, 4500, 0.7, 0.08, 0); return s; });
        // The second note starts at 0.1 s, just as the first ends, and lies a fifth higher (1568 /
        // 1046 is about 1.5).
        yield return ("textNotification", () => { var s = new Signal(0.3); s.Tone(0, 0.1, 1046, 1046, 0.4, Wave.Sine, 0.002, 20); s.Tone(0.1, 0.18, 1568, 1568, 0.4, Wave.Sine, 0.002, 14); return s; });
        yield return ("truckStops", () => { var s = new Signal(1.1); s.NoiseBurst(0.1, 0.9, 0.5, 5000, 3500, 0.6, 0.01, 3); s.Tone(0, 0.5, 55, 40, 0.5, Wave.Saw, 0.02, 5); s.LowPass(6000); return s; });
        yield return ("truckLeaves", () => Engine(1.6, 48, 95, seed: 5));
        yield return ("hydrolics", () => { var s = new Signal(0.9); s.NoiseBurst(0, 0.85, 0.35, 4000, 4000, 0.8, 0.05, 1.5); s.Tone(0, 0.85, 300, 520, 0.25, Wave.Saw, 0.05, 1); s.LowPass(3500); return s; });
        // A 0.04 s burst every 0.045 s leaves 5 ms gaps, which the ear takes as rollers rattling
        // along a rail. The random level keeps the 27 bursts from sounding mechanical.
        yield return ("metalGateSlide", () => { var s = new Signal(1.3, seed: 6); for (double t = 0; t < 1.2; t += 0.045) s.NoiseBurst(t, 0.04, s.Uniform(0.2, 0.4), 1800, 1500, 4); s.Tone(0, 1.25, 70, 60, 0.35, Wave.Saw, 0.1); s.LowPass(4000); return s; });
        yield return ("errorMessage", () => { var s = new Signal(0.45); s.Tone(0, 0.12, 523, 523, 0.4, Wave.Triangle); s.Tone(0.13, 0.12, 415, 415, 0.4, Wave.Triangle); s.Tone(0.26, 0.18, 330, 330, 0.4, Wave.Triangle); return s; });
        yield return ("mapClicked", () => { var s = new Signal(0.45, seed: 7); for (int i = 0; i < 6; i++) s.NoiseBurst(i * 0.06, 0.05, 0.4, s.Uniform(2000, 5000), s.Uniform(2000, 5000), 1.5, 0.003, 30); return s; });
        // The wheel's ratchet: twelve clicks a second, looped while it turns (the pitch follows its speed).
        yield return ("spinWheelLoop", () => { var s = new Signal(0.5, looping: true, seed: 23); for (int i = 0; i < 6; i++) { s.NoiseBurst(i / 12.0, 0.012, 0.7, 3800, 3200, 3, 0.001, 90); s.Tone(i / 12.0, 0.03, 1100, 700, 0.35, Wave.Triangle, 0.001, 70); } return s; });
        yield return ("ticket", () => { var s = new Signal(0.35); s.NoiseBurst(0, 0.02, 0.6, 3000, 3000, 2); s.Tone(0.02, 0.05, 200, 120, 0.6, Wave.Sine, 0.001, 40); s.Bell(0.08, 1760, Coin, 0.25, 0.3); return s; });
        yield return ("typeText", () => { var s = new Signal(0.045); s.NoiseBurst(0, 0.006, 0.5, 4000, 4000, 2); s.Tone(0, 0.04, 2400, 2000, 0.3, Wave.Sine, 0.001, 120); return s; });
        yield return ("pageTurn", () => { var s = new Signal(0.28); s.NoiseBurst(0, 0.26, 0.5, 1200, 3500, 0.8, 0.04, 6); return s; });
        yield return ("shortWoosh1", () => { var s = new Signal(0.32); s.NoiseBurst(0, 0.3, 0.6, 400, 2200, 1.5, 0.12, 0); s.LowPass(5000); return s; });
        yield return ("nameSet", () => Arpeggio(0.5, [523.25, 659.25, 783.99], 0.09));
        // The same rising major chord as nameSet with the octave added on top, so the two cues
        // sound related but this one is larger.
        yield return ("recieveSomething", () => Arpeggio(0.7, [523.25, 659.25, 783.99, 1046.5], 0.08));
        yield return ("fuelNozzlePick", () => { var s = new Signal(0.35); s.Bell(0, 620, Metal, 0.3, 0.5, 2); s.NoiseBurst(0, 0.03, 0.4, 3000, 3000, 2); return s; });
        yield return ("fuelNozzlePutBack", () => { var s = new Signal(0.4); s.Bell(0, 470, Metal, 0.35, 0.5, 2); s.Tone(0, 0.2, 120, 90, 0.5, Wave.Sine, 0.001, 25); return s; });
        yield return ("carWash", () =>
        {
            // Water hiss over the brushes' low whirr, seamless so it can loop for the whole wash.
            var s = new Signal(2.0, looping: true, seed: 21);
            // Bursts of 0.12 s start every 0.1 s, so neighbours overlap by 0.02 s and the hiss has
            // no holes. The last one, starting near 1.9 s, runs past the end and relies on the
            // looping buffer to carry it round to the start.
            for (double t = 0; t < 2.0; t += 0.1) s.NoiseBurst(t, 0.12, s.Uniform(0.25, 0.35), 2500, 3200, 0.7, 0.03, 0);
            // 95 Hz for 2 s is 190 whole cycles, and the 190 Hz tone below makes 380, so both meet
            // their own start at the loop point. Keep frequency times length a whole number when
            // changing either.
            s.Tone(0, 2.0, 95, 95, 0.18, Wave.Saw, 0.05);
            s.Tone(0, 2.0, 190, 190, 0.08, Wave.Triangle, 0.05);
            s.LowPass(6000);
            return s;
        });
        yield return ("fuelPump", () =>
        {
            // The pump motor's hum with fuel gurgling through the hose, looping while the button is held.
            var s = new Signal(1.5, looping: true, seed: 22);
            // The same loop rule holds here: 120 Hz for 1.5 s is 180 cycles and 240 Hz is 360.
            s.Tone(0, 1.5, 120, 120, 0.25, Wave.Square, 0.05);
            s.Tone(0, 1.5, 240, 240, 0.1, Wave.Sine, 0.05);
            // Each gurgle glides from a random pitch between 500 and 900 Hz to 700 Hz, so some
            // rise and others fall.
            for (double t = 0; t < 1.5; t += 0.075) s.NoiseBurst(t, 0.07, s.Uniform(0.1, 0.25), s.Uniform(500, 900), 700, 2, 0.01, 8);
            s.LowPass(2500);
            return s;
        });
        yield return ("metalDoor_2", () => { var s = Creak(1.0, 220, 300, seed: 8); s.Bell(0.95, 140, Metal, 0.9, 0.7, 1.5); return s; });
        yield return ("raceCount_start", () => { var s = new Signal(0.25); s.Tone(0, 0.22, 660, 660, 0.45, Wave.Square, 0.003); s.LowPass(3000); return s; });
        yield return ("raceCount_end", () => { var s = new Signal(0.6); s.Tone(0, 0.55, 1320, 1320, 0.45, Wave.Square, 0.003, 1.5); s.LowPass(4000); return s; });
        // The engine burst is mixed in at half level from 0.08 s, after the clunk. Its 0.25 s end
        // at 0.33 s, inside the 0.35 s buffer.
        yield return ("gearShift", () => { var s = new Signal(0.35); s.NoiseBurst(0, 0.03, 0.5, 1500, 1500, 3); s.Tone(0, 0.08, 160, 120, 0.6, Wave.Sine, 0.001, 30); s.Mix(Engine(0.25, 110, 150, seed: 9), 0.5, 0.08); return s; });
        // Bursts 18 ms apart come at about 55 a second, too fast to hear singly, so they merge
        // into a grinding noise.
        yield return ("gearFail", () => { var s = new Signal(0.55, seed: 10); for (double t = 0; t < 0.5; t += 0.018) s.NoiseBurst(t, 0.015, s.Uniform(0.2, 0.5), 2500, 1800, 5); s.Tone(0, 0.5, 90, 70, 0.4, Wave.Saw, 0.01); s.LowPass(5000); return s; });
        // The loop index is itself the start time: beeps at 0, 1 and 2 s, then the go signal an
        // octave higher at 3 s. Game code timing a countdown to this sound depends on that
        // one-second spacing.
        yield return ("countDownFrom_3", () => { var s = new Signal(3.4); for (int i = 0; i < 3; i++) s.Tone(i, 0.18, 880, 880, 0.45, Wave.Triangle, 0.003, 4); s.Tone(3, 0.38, 1760, 1760, 0.45, Wave.Triangle, 0.003, 3); return s; });
        // The two knocks fall at 0 and 0.18 s; the bell follows at 0.45 s and ends exactly with
        // the 0.8 s buffer.
        yield return ("auctionStart", () => { var s = Gavel(2, 0.8); s.Bell(0.45, 880, BellPartials, 0.35, 0.35); return s; });
        yield return ("carSold", () => Gavel(3, 1.0));
        // The factor 1 - t / 2 fades the rattle as the shutter runs, from full level at the start
        // to about 0.28 at 1.45 s.
        yield return ("rollingShutter", () => { var s = new Signal(1.6, seed: 11); for (double t = 0; t < 1.5; t += 0.05) s.NoiseBurst(t, 0.045, s.Uniform(0.25, 0.45) * (1 - t / 2), 1200, 900, 3, 0.002, 30); s.Tone(0, 1.5, 65, 75, 0.3, Wave.Saw, 0.05); s.LowPass(3500); return s; });
        // The pitch rises here and falls in opponentBid, from a lower start, so the player can
        // tell the two bids apart by ear.
        yield return ("playerBid", () => { var s = new Signal(0.22); s.Tone(0, 0.2, 784, 1046, 0.45, Wave.Triangle, 0.003, 10); return s; });
        yield return ("opponentBid", () => { var s = new Signal(0.22); s.Tone(0, 0.2, 523, 440, 0.45, Wave.Triangle, 0.003, 10); return s; });
        yield return ("entranceBell", () => { var s = new Signal(1.3); s.Bell(0, 2093, BellPartials, 1.2, 0.4); s.Bell(0.12, 2637, BellPartials, 1.1, 0.35); return s; });
        yield return ("cameraShot", () => { var s = new Signal(0.28); s.NoiseBurst(0, 0.02, 0.7, 3500, 3500, 2); s.NoiseBurst(0.07, 0.18, 0.4, 2500, 1200, 1, 0.005, 18); s.NoiseBurst(0.2, 0.02, 0.5, 3000, 3000, 2); return s; });
        yield return ("glitch", () => { var s = new Signal(0.42, seed: 12); for (double t = 0; t < 0.38; t += 0.03) s.Tone(t, 0.025, s.Uniform(200, 3000), s.Uniform(200, 3000), s.Uniform(0.2, 0.45), Wave.Square, 0.001); return s; });
        yield return ("coin", () => { var s = new Signal(0.55); s.Bell(0, 2490, Coin, 0.5, 0.45, 2); s.Bell(0.07, 3320, Coin, 0.45, 0.35, 2); return s; });
        for (int i = 1; i <= 3; i++)
        {
            // The lambda captures a variable, not its value, and a for loop has a single i.
            // Without this copy, makers invoked after the enumeration would all see i as 4 and
            // render the same hammer.
            int k = i;
            // A higher k gives a brighter blow: k = 1 has a 195 Hz bell and noise from 2100 Hz, k
            // = 3 a 285 Hz bell and noise from 2700 Hz.
            yield return ($"junkyardHammer{k}", () => { var s = new Signal(0.7, seed: 20 + k); s.Bell(0, 150 + 45 * k, Metal, 0.65, 0.7, 1.2); s.NoiseBurst(0, 0.05, 0.6, 1800 + 300 * k, 900, 1, 0.001, 25); s.Tone(0, 0.15, 80, 50, 0.7, Wave.Sine, 0.001, 20); return s; });
        }
        // Links rattling loose and the heap landing on the ground.
        yield return ("chainFalling", () => { var s = new Signal(1.0, seed: 31); for (double t = 0; t < 0.7; t += s.Uniform(0.025, 0.07)) s.Bell(t, s.Uniform(1800, 3200), Metal, 0.12, s.Uniform(0.15, 0.35), 1.5); s.NoiseBurst(0.68, 0.25, 0.55, 900, 300, 1, 0.002, 14); s.Tone(0.68, 0.2, 90, 50, 0.5, Wave.Sine, 0.002, 18); return s; });
    }

    private static Signal Cash()
    {
        var s = new Signal(0.9, seed: 2);
        s.NoiseBurst(0, 0.02, 0.5, 2500, 2500, 2);
        s.Tone(0, 0.06, 200, 140, 0.5, Wave.Sine, 0.001, 30);
        // Five small coins land 35 ms apart, from 0.07 to 0.21 s, each at a random pitch, under
        // the register bell that starts at 0.12 s.
        for (int i = 0; i < 5; i++) s.Bell(0.07 + i * 0.035, s.Uniform(2800, 4200), Coin, 0.12, 0.12, 2);
        s.Bell(0.12, 1318.5, BellPartials, 0.75, 0.45);
        s.Bell(0.12, 2637, BellPartials, 0.6, 0.2);
        return s;
    }

    /// <summary>
    /// Draws a door creak sample by sample, because its wavering pitch is more than Tone's plain
    /// glide from one frequency to another.
    /// </summary>
    private static Signal Creak(double length, double from, double to, int seed)
    {
        var s = new Signal(length, seed: seed);
        long count = (long)(length * Signal.Rate);
        double phase = 0;
        for (long i = 0; i < count; i++)
        {
            double t = i / (double)Signal.Rate;
            // A straight glide plus a 25 Hz wobble seven times a second. For doorOpen halfway
            // through, at 0.3 s, the glide gives 365 Hz and the wobble adds about 14.7.
            double f = from + (to - from) * t / length + 25 * Math.Sin(2 * Math.PI * 7 * t);
            // Phase is summed in cycles, one sample's share at a time. Computing it as f * t would
            // bend the pitch wrongly, since f changes along the way.
            phase += f / Signal.Rate;
            // Swings the level between 0.2 and 1.0 thirty-one times a second, which gives the
            // stick-and-slip roughness of a hinge.
            double grain = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 31 * t);
            s.Add(i, 0.35 * grain * Signal.Envelope(t, length, 0.05, 0) * Signal.Shape(Wave.Saw, phase));
        }
        s.LowPass(2500);
        return s;
    }

    /// <summary>An engine: a sawtooth whose pitch and loudness rise with the revs, with a little roughness.</summary>
    public static Signal Engine(double length, double fromHz, double toHz, int seed)
    {
        var s = new Signal(length, seed: seed);
        long count = (long)(length * Signal.Rate);
        double phase = 0;
        for (long i = 0; i < count; i++)
        {
            double t = i / (double)Signal.Rate;
            double k = t / length;
            // The square root makes the revs climb quickly and then level off. For truckLeaves, 48
            // to 95 Hz, a quarter of the time already brings 71.5 Hz, half of the rise.
            double f = fromHz + (toHz - fromHz) * Math.Sqrt(k);
            phase += f / Signal.Rate;
            // Half the phase runs the square wave an octave below the sawtooth, adding weight
            // under the engine's note.
            double body = Signal.Shape(Wave.Saw, phase) + 0.5 * Signal.Shape(Wave.Square, phase * 0.5);
            double rough = 1 + 0.25 * s.Noise();
            // Loudness grows with k from half to full level, on top of the envelope, so the engine
            // swells as its pitch rises.
            s.Add(i, 0.4 * (0.5 + 0.5 * k) * rough * Signal.Envelope(t, length, 0.08, 0) * body);
        }
        s.LowPass(900);
        return s;
    }

    private static Signal Arpeggio(double length, double[] notes, double step)
    {
        var s = new Signal(length);
        // Each note is shortened by its own delay so that all of them ring out together at the end
        // of the buffer. For nameSet the starts are 0, 0.09 and 0.18 s and the lengths 0.5, 0.41
        // and 0.32 s. The last start must stay below length.
        for (int i = 0; i < notes.Length; i++) s.Bell(i * step, notes[i], [1, 2, 3], length - i * step, 0.4, 0.8);
        return s;
    }

    private static Signal Gavel(int knocks, double length)
    {
        var s = new Signal(length);
        for (int i = 0; i < knocks; i++)
        {
            // Knocks are 0.18 s apart and their tones last 0.15 s, so they never overlap. With
            // three knocks the last tone ends at 0.51 s, and the caller's length has to cover
            // that.
            double t = i * 0.18;
            s.NoiseBurst(t, 0.02, 0.6, 1400, 1400, 2);
            s.Tone(t, 0.15, 240, 180, 0.8, Wave.Sine, 0.001, 35);
        }
        return s;
    }
}
