/*
 * Builds each clip in its own Synth: a clip method mixes strikes, tones and noise into the buffer,
 * applies any Echo or Soften, and returns the result of Finish. Echo and Soften rework what is
 * already mixed, so a note added after them misses the effect. Finish rescales to the given peak,
 * so gains inside a clip only set the balance between its layers. The Random drives noise and
 * scatter, so adding or reordering draws changes the later ones. One-shot buffers drop whatever
 * rings past their end.
 */
namespace CurioQuest.ContentBuilder.Sound;

/// <summary>
/// The short effect clips. Every clip is built from soft sines and filtered noise, stays under 2 seconds and
/// keeps its energy in the mid range so it never stings at full volume on a phone speaker.
/// </summary>
public static class EffectSounds
{
    private static double N(int midi) => Synth.Note(midi);

    public static float[] ClickButton(Random r)
    {
        var s = new Synth(0.12);
        // The negative glide bends the pitch from 720 Hz towards 540 Hz (720 * 0.75). With no
        // length given, Strike rings for decay * 7 = 0.154 s, so the 0.12 s buffer cuts it and the
        // closing fade in Finish smooths the cut.
        s.Strike(0, 720, 0.9, 0.022, Timbre.Wood, attack: 0.002, glide: -0.25);
        s.Strike(0.004, 1440, 0.25, 0.012, Timbre.Sine, attack: 0.001);
        s.Noise(0, 0.02, 0.25, r, (t, p) => 1 - p, 5000, 600);
        return s.Finish(0.85);
    }

    public static float[] WrongTap(Random r)
    {
        var s = new Synth(0.42);
        s.Tone(0, 0.1, N(57), 0.7, Timbre.Pad, attack: 0.004, release: 0.08, endFrequency: N(55));
        // Starts during the release of the first tone, so the two overlap. It ends at 0.13 + 0.16
        // + 0.12 = 0.41 s, just inside the 0.42 s buffer, so a longer release needs a longer
        // buffer.
        s.Tone(0.13, 0.16, N(52), 0.75, Timbre.Pad, attack: 0.004, release: 0.12, endFrequency: N(50));
        s.Noise(0, 0.05, 0.15, r, (t, p) => 1 - p, 1200);
        s.Soften(2600);
        return s.Finish(0.8);
    }

    public static float[] ObjectFound(Random r)
    {
        var s = new Synth(0.9);
        s.Strike(0, N(84), 0.6, 0.16, Timbre.Celesta);
        s.Strike(0.07, N(88), 0.6, 0.18, Timbre.Celesta);
        s.Strike(0.14, N(91), 0.7, 0.28, Timbre.Celesta);
        s.Strike(0.14, N(79), 0.35, 0.3, Timbre.Bell);
        Sparkles(s, r, 0.1, 0.5, 5, 96, 0.12);
        s.Echo(0.11, 0.3, 0.35);
        return s.Finish(0.85);
    }

    public static float[] HintGlow(Random r)
    {
        // Played looping while the hint glow shows, so it is a seamless 2 s shimmer.
        var s = new Synth(2.0, loop: true);
        foreach (int midi in new[] { 76, 83, 88 })
        {
            s.Drone(N(midi), 0.16, Timbre.Sine, swells: 2, swellDepth: 0.4);
        }
        for (int i = 0; i < 8; i++)
        {
            // Eight notes 0.25 s apart fill the 2 s loop exactly. The last starts at 1.75 s and
            // rings for 1 s, so its final 0.75 s wraps onto the start; changing only the count or
            // the spacing breaks the even pulse at the seam.
            s.Strike(i * 0.25, N(new[] { 88, 91, 95, 91, 93, 96, 95, 91 }[i]), 0.16, 0.18, Timbre.Celesta, length: 1.0);
        }
        return s.Finish(0.7);
    }

    public static float[] LevelComplete(Random r)
    {
        var s = new Synth(2.0);
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
        {
            s.Tone(i * 0.12, 0.1, N(run[i]), 0.35, Timbre.Horn, attack: 0.012, release: 0.08);
            s.Strike(i * 0.12, N(run[i] + 12), 0.3, 0.2, Timbre.Celesta);
        }
        foreach (int midi in new[] { 72, 76, 79, 84 })
        {
            s.Tone(0.5, 0.7, N(midi), 0.22, Timbre.Horn, attack: 0.03, release: 0.6, vibratoHz: 5, vibratoDepth: 0.003);
        }
        s.Strike(0.5, N(96), 0.35, 0.5, Timbre.Bell);
        Sparkles(s, r, 0.5, 1.2, 10, 100, 0.1);
        s.Echo(0.16, 0.25, 0.3);
        s.Soften(5000);
        return s.Finish(0.85);
    }

    public static float[] LevelFailed(Random r)
    {
        var s = new Synth(1.7);
        int[] fall = [67, 66, 65];
        for (int i = 0; i < fall.Length; i++)
        {
            s.Tone(i * 0.28, 0.22, N(fall[i]), 0.45, Timbre.Horn, attack: 0.03, release: 0.1);
        }
        // Enters at 3 * 0.28, where a fourth step of the loop would fall, and ends at 0.84 + 0.6 +
        // 0.25 = 1.69 s of the 1.7 s buffer.
        s.Tone(0.84, 0.6, N(64), 0.45, Timbre.Horn, attack: 0.03, release: 0.25, vibratoHz: 5.5, vibratoDepth: 0.012);
        s.Soften(1800);
        return s.Finish(0.75);
    }

    public static float[] ProgressbarShop(Random r)
    {
        var s = new Synth(0.8);
        for (int i = 0; i < 8; i++)
        {
            s.Strike(i * 0.07, N(72 + i * 2), 0.35, 0.05, Timbre.Marimba);
        }
        s.Tone(0, 0.55, 300, 0.12, Timbre.Sine, attack: 0.05, release: 0.15, endFrequency: 900);
        s.Strike(0.56, N(91), 0.5, 0.2, Timbre.Bell);
        return s.Finish(0.8);
    }

    public static float[] ItemPurchased(Random r)
    {
        var s = new Synth(0.8);
        s.Strike(0, N(88), 0.6, 0.12, Timbre.Coin);
        s.Strike(0.09, N(93), 0.7, 0.25, Timbre.Coin);
        s.Noise(0, 0.06, 0.18, r, (t, p) => 1 - p, 7000, 2000);
        Sparkles(s, r, 0.1, 0.4, 4, 98, 0.1);
        s.Soften(6500);
        return s.Finish(0.8);
    }

    public static float[] ProgressbarWin(Random r)
    {
        var s = new Synth(1.1);
        int[] scale = [72, 74, 76, 79, 81, 84, 86, 88, 91];
        for (int i = 0; i < scale.Length; i++)
        {
            s.Strike(i * 0.075, N(scale[i]), 0.4, 0.14, Timbre.Harp);
        }
        s.Strike(0.7, N(96), 0.4, 0.3, Timbre.Celesta);
        s.Echo(0.12, 0.25, 0.3);
        return s.Finish(0.8);
    }

    public static float[] DailyBonusHintCounter(Random r)
    {
        var s = new Synth(0.35);
        s.Strike(0, N(86), 0.6, 0.05, Timbre.Marimba);
        s.Strike(0.05, N(93), 0.6, 0.09, Timbre.Celesta);
        return s.Finish(0.8);
    }

    public static float[] DailyBonusDayPassed(Random r)
    {
        var s = new Synth(1.2);
        s.Strike(0, 160, 0.8, 0.06, Timbre.Wood, glide: -0.3);
        s.Noise(0, 0.08, 0.3, r, (t, p) => 1 - p, 1500);
        foreach (int midi in new[] { 79, 83, 86 })
        {
            s.Strike(0.12, N(midi), 0.32, 0.35, Timbre.Bell);
        }
        Sparkles(s, r, 0.15, 0.8, 6, 98, 0.08);
        s.Echo(0.14, 0.25, 0.25);
        return s.Finish(0.8);
    }

    public static float[] CloudsDisappear(Random r)
    {
        var s = new Synth(1.6);
        // The envelope peaks where p^0.6 is 0.5, at about 0.47 s, which gives a quick swell and a
        // long fade. The last function sets the low-pass cutoff in place of the fixed 800, opening
        // it from 400 to 3000 Hz.
        s.Noise(0, 1.5, 0.9, r, (t, p) => Math.Sin(Math.PI * Math.Pow(p, 0.6)), 800, 150, p => 400 + 2600 * p);
        s.Tone(0.1, 1.0, N(67), 0.05, Timbre.Sine, attack: 0.4, release: 0.4, endFrequency: N(79));
        Sparkles(s, r, 0.6, 1.4, 7, 100, 0.06);
        return s.Finish(0.7);
    }

    public static float[] CoinsLoopWin(Random r)
    {
        var s = new Synth(1.5);
        for (int i = 0; i < 16; i++)
        {
            double t = i * 0.085 + r.NextDouble() * 0.02;
            // Picks a note from 91 to 95, as the upper bound of Next is exclusive, and detunes it
            // by up to 0.5% either way.
            s.Strike(t, N(91 + r.Next(0, 5)) * (1 + (r.NextDouble() - 0.5) * 0.01), 0.35 + r.NextDouble() * 0.15, 0.07, Timbre.Coin);
        }
        s.Soften(5000);
        return s.Finish(0.75);
    }

    public static float[] OpenSegment(Random r)
    {
        var s = new Synth(1.6);
        int[] arp = [67, 71, 74, 79, 83, 86, 91];
        for (int i = 0; i < arp.Length; i++)
        {
            s.Strike(i * 0.06, N(arp[i]), 0.35, 0.35, Timbre.Harp);
        }
        s.Tone(0, 0.8, N(55), 0.18, Timbre.Pad, attack: 0.15, release: 0.6);
        s.Noise(0, 0.8, 0.25, r, (t, p) => Math.Sin(Math.PI * p), 1200, 200, p => 600 + 3000 * p);
        Sparkles(s, r, 0.4, 1.2, 8, 100, 0.08);
        s.Echo(0.13, 0.3, 0.3);
        return s.Finish(0.8);
    }

    public static float[] OpenMap(Random r)
    {
        var s = new Synth(1.2);
        s.Noise(0, 0.4, 0.5, r, (t, p) => Math.Sin(Math.PI * p), 900, 120, p => 300 + 1500 * p);
        // Enters as the noise swell nears its peak at 0.2 s, half of its 0.4 s.
        s.Strike(0.18, N(72), 0.5, 0.3, Timbre.Harp);
        s.Strike(0.26, N(79), 0.5, 0.3, Timbre.Harp);
        s.Strike(0.34, N(84), 0.6, 0.45, Timbre.Bell);
        s.Echo(0.12, 0.25, 0.25);
        return s.Finish(0.8);
    }

    public static float[] TimerOut(Random r)
    {
        var s = new Synth(1.3);
        for (int i = 0; i < 3; i++)
        {
            s.Tone(i * 0.3, 0.14, N(81), 0.4, Timbre.Pad, attack: 0.006, release: 0.05);
        }
        s.Tone(0.9, 0.25, N(76), 0.45, Timbre.Pad, attack: 0.006, release: 0.12);
        s.Soften(3500);
        return s.Finish(0.75);
    }

    /// <summary>A few high, quiet bell pings scattered in a window: the glitter on top of rewards.</summary>
    public static void Sparkles(Synth s, Random r, double from, double to, int count, int topMidi, double gain)
    {
        int[] pentatonic = [0, 2, 4, 7, 9];
        for (int i = 0; i < count; i++)
        {
            // Each ping takes four draws in a fixed order: time, scale step, octave, gain.
            double t = from + r.NextDouble() * (to - from);
            // With the 12 added back on the next line, a topMidi of 96 gives 84, 86, 88, 91 or 93
            // in the lower octave. The upper octave gives 96 to 105, which the cap turns into 96,
            // so about half the pings land on topMidi itself.
            int midi = topMidi - 12 + pentatonic[r.Next(pentatonic.Length)] + (r.Next(2) * 12) - 12;
            s.Strike(t, Synth.Note(Math.Min(topMidi, midi + 12)), gain * (0.5 + r.NextDouble() * 0.5), 0.08, Timbre.Celesta);
        }
    }

    /// <summary>Loop-safe tremolo: the rate is a whole number of cycles over the buffer.</summary>
    public static void ApplyTremolo(Synth s, int cycles, double depth)
    {
        for (int i = 0; i < s.Buffer.Length; i++)
        {
            double phase = 2 * Math.PI * cycles * i / s.Buffer.Length;
            // The factor starts at 1, dips to 1 - depth halfway through each cycle and returns: a
            // depth of 0.4 moves it between 1 and 0.6. A depth above 1 would make it negative and
            // flip the signal.
            s.Buffer[i] *= (float)(1 - depth * 0.5 * (1 - Math.Cos(phase)));
        }
    }
}
