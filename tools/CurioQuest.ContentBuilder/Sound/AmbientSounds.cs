namespace CurioQuest.ContentBuilder.Sound;

/// <summary>
/// One quiet loop per map and one for the map screen. Everything periodic is fitted to the loop length and
/// notes that ring past the end wrap to the start, so the loops repeat without a seam.
/// </summary>
public static class AmbientSounds
{
    private static double N(int midi) => Synth.Note(midi);

    public static float[] Attic(Random r)
    {
        // Dusty and warm: a low drone, a slow music-box tune and an old clock ticking somewhere.
        var s = new Synth(10, loop: true);
        s.Drone(N(45), 0.16, Timbre.Pad, swells: 1, swellDepth: 0.4);
        s.Drone(N(52), 0.10, Timbre.Pad, swells: 2, swellDepth: 0.6, swellPhase: 1);
        int[] tune = [76, 79, 81, 79, 76, 74, 72, 74];
        for (int i = 0; i < tune.Length; i++)
        {
            s.Strike(0.4 + i * 1.2, N(tune[i]), 0.13, 0.5, Timbre.Celesta, length: 2.5);
        }
        for (int i = 0; i < 10; i++)
        {
            s.Strike(i * 1.0, i % 2 == 0 ? 1800 : 1500, 0.035, 0.008, Timbre.Wood, attack: 0.001, length: 0.06);
        }
        s.NoiseBed(0.05, r, 900, 100, t => 0.8 + 0.2 * Math.Sin(2 * Math.PI * t / 10));
        s.Echo(0.3, 0.3, 0.3);
        s.Soften(4000);
        return s.Finish(0.6);
    }

    public static float[] Garden(Random r)
    {
        // Wind through leaves, a soft major pad and birds answering each other.
        var s = new Synth(10, loop: true);
        s.Drone(N(60), 0.07, Timbre.Pad, swells: 1, swellDepth: 0.5);
        s.Drone(N(67), 0.05, Timbre.Pad, swells: 2, swellDepth: 0.5, swellPhase: 2);
        s.Drone(N(64), 0.05, Timbre.Pad, swells: 1, swellDepth: 0.7, swellPhase: 3);
        s.NoiseBed(0.35, r, 1400, 250, t => 0.55 + 0.45 * Math.Sin(2 * Math.PI * t / 5) * Math.Sin(2 * Math.PI * t / 10));
        double[] calls = [0.6, 1.0, 3.1, 3.35, 3.6, 5.8, 7.2, 7.4, 9.1];
        foreach (double t in calls)
        {
            Chirp(s, r, t);
        }
        s.Soften(3200);
        return s.Finish(0.55);
    }

    public static float[] Harbour(Random r)
    {
        // Waves rolling in twice per loop, water lapping, a far buoy bell and gulls.
        var s = new Synth(10, loop: true);
        s.NoiseBed(0.6, r, 700, 60, t => 0.25 + 0.75 * Math.Pow(0.5 * (1 - Math.Cos(2 * Math.PI * t / 5)), 2));
        s.NoiseBed(0.15, r, 2500, 900, t => 0.4 + 0.3 * Math.Sin(2 * Math.PI * t * 3 / 10));
        s.Drone(N(43), 0.08, Timbre.Pad, swells: 1, swellDepth: 0.5);
        s.Strike(1.5, N(69), 0.10, 1.2, Timbre.Bell, length: 6);
        s.Strike(6.5, N(69), 0.08, 1.2, Timbre.Bell, length: 6);
        foreach (double t in new[] { 3.2, 3.6, 8.4 })
        {
            s.Tone(t, 0.22, 1500, 0.03, Timbre.Pad, attack: 0.05, release: 0.12, endFrequency: 1100, vibratoHz: 12, vibratoDepth: 0.01);
        }
        s.Soften(3000);
        return s.Finish(0.55);
    }

    public static float[] Library(Random r)
    {
        // Hushed: a deep warm pad, a slow clock, a page turning now and then, a few quiet piano-like notes.
        var s = new Synth(10, loop: true);
        s.Drone(N(50), 0.12, Timbre.Pad, swells: 1, swellDepth: 0.3);
        s.Drone(N(57), 0.07, Timbre.Pad, swells: 1, swellDepth: 0.6, swellPhase: 2);
        s.Drone(N(62), 0.05, Timbre.Pad, swells: 2, swellDepth: 0.7, swellPhase: 1);
        for (int i = 0; i < 5; i++)
        {
            s.Strike(i * 2.0, 1200, 0.03, 0.01, Timbre.Wood, attack: 0.001, length: 0.08);
        }
        foreach (double t in new[] { 2.7, 7.9 })
        {
            s.Noise(t, 0.35, 0.2, r, (x, p) => Math.Sin(Math.PI * p) * (0.6 + 0.4 * Math.Sin(40 * x)), 3500, 1200);
        }
        int[] notes = [62, 66, 69, 64];
        for (int i = 0; i < notes.Length; i++)
        {
            s.Strike(1.0 + i * 2.5, N(notes[i]), 0.1, 0.7, Timbre.Harp, length: 3.5);
        }
        s.Echo(0.35, 0.35, 0.3);
        s.Soften(3500);
        return s.Finish(0.55);
    }

    public static float[] Observatory(Random r)
    {
        // Starry: open fifths breathing slowly, a faint machine hum and twinkles high above.
        var s = new Synth(10, loop: true);
        s.Drone(N(48), 0.10, Timbre.Pad, swells: 1, swellDepth: 0.4);
        s.Drone(N(55), 0.08, Timbre.Pad, swells: 1, swellDepth: 0.6, swellPhase: 1.5);
        s.Drone(N(62), 0.06, Timbre.Sine, swells: 2, swellDepth: 0.7, swellPhase: 0.5);
        s.Drone(N(62) * 1.003, 0.05, Timbre.Sine, swells: 1, swellDepth: 0.5, swellPhase: 2.5);
        s.Drone(60, 0.02, Timbre.Sine, swells: 5, swellDepth: 0.3);
        int[] stars = [86, 91, 93, 98, 95, 91, 88, 93, 98, 86, 95, 91];
        for (int i = 0; i < stars.Length; i++)
        {
            s.Strike(i * 0.83 + r.NextDouble() * 0.2, N(stars[i]), 0.06, 0.3, Timbre.Celesta, length: 2);
        }
        s.Echo(0.42, 0.45, 0.4);
        s.Soften(5000);
        return s.Finish(0.55);
    }

    public static float[] MapScreen(Random r)
    {
        // Light and cheerful: marimba arpeggios over C - Am - F - G, three seconds a chord.
        var s = new Synth(12, loop: true);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        for (int c = 0; c < chords.Length; c++)
        {
            double bar = c * 3.0;
            s.Strike(bar, N(chords[c][0] - 24), 0.3, 0.8, Timbre.Pad, attack: 0.02, length: 3.2);
            int[] pattern = [0, 1, 2, 1, 0, 2, 1, 2];
            for (int i = 0; i < 8; i++)
            {
                int midi = chords[c][pattern[i]] + 12;
                s.Strike(bar + i * 0.375, N(midi), i % 2 == 0 ? 0.16 : 0.11, 0.25, Timbre.Marimba, length: 1.5);
            }
            s.Strike(bar + 1.5, N(chords[c][2] + 24), 0.06, 0.4, Timbre.Celesta, length: 2);
        }
        s.Drone(N(72), 0.02, Timbre.Sine, swells: 4, swellDepth: 0.8);
        s.Echo(0.375, 0.25, 0.2);
        s.Soften(4500);
        return s.Finish(0.6);
    }

    private static void Chirp(Synth s, Random r, double start)
    {
        double f = 2400 + r.NextDouble() * 1200;
        int notes = 2 + r.Next(3);
        for (int i = 0; i < notes; i++)
        {
            double t = start + i * 0.09;
            s.Tone(t, 0.05, f * (1 + 0.15 * i), 0.035, Timbre.Sine, attack: 0.01, release: 0.03, endFrequency: f * (1.25 + 0.1 * i));
        }
    }
}
