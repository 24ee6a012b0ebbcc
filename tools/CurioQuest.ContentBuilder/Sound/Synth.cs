namespace CurioQuest.ContentBuilder.Sound;

/// <summary>
/// A tiny additive synthesiser. Notes are mixed into a buffer; a looping buffer wraps notes that run past its
/// end back to its start, which is what makes the ambient loops seamless.
/// </summary>
public sealed class Synth
{
    public const int Rate = Wav.SampleRate;

    public Synth(double seconds, bool loop = false)
    {
        Buffer = new float[(int)Math.Round(seconds * Rate)];
        Loop = loop;
    }

    public float[] Buffer { get; }

    public bool Loop { get; }

    public double Seconds => (double)Buffer.Length / Rate;

    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>For loops: nudges a frequency so a whole number of cycles fits the loop, leaving no click.</summary>
    public double Fit(double frequency) => Loop ? Math.Max(1, Math.Round(frequency * Seconds)) / Seconds : frequency;

    private void Add(int index, double value)
    {
        if (Loop)
        {
            index %= Buffer.Length;
            if (index < 0)
            {
                index += Buffer.Length;
            }
        }
        else if (index < 0 || index >= Buffer.Length)
        {
            return;
        }
        Buffer[index] += (float)value;
    }

    /// <summary>
    /// A struck tone: partials (multiple, relative gain) decaying exponentially after a short attack. Bells,
    /// plucks and mallets are all this with different partials and decay.
    /// </summary>
    public void Strike(double start, double frequency, double gain, double decay, (double Multiple, double Gain)[] partials,
        double attack = 0.004, double length = 0, double glide = 0)
    {
        if (length <= 0)
        {
            length = decay * 7;
        }
        int begin = (int)Math.Round(start * Rate);
        int count = (int)(length * Rate);
        var phases = new double[partials.Length];
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            double env = Math.Min(1, t / attack) * Math.Exp(-t / decay);
            // Fade the very end so no partial stops abruptly.
            double tail = Math.Min(1, (count - i) / (0.01 * Rate));
            double freq = frequency * (1 + glide * (1 - Math.Exp(-t / 0.05)));
            double value = 0;
            for (int p = 0; p < partials.Length; p++)
            {
                double pf = freq * partials[p].Multiple;
                if (pf >= Rate / 2.2)
                {
                    continue;
                }
                // Higher partials die sooner, as they do on real bells and strings.
                double partialEnv = Math.Exp(-t * (partials[p].Multiple - 1) * 0.8 / decay * 0.5);
                phases[p] += 2 * Math.PI * pf / Rate;
                value += Math.Sin(phases[p]) * partials[p].Gain * partialEnv;
            }
            Add(begin + i, value * env * tail * gain);
        }
    }

    /// <summary>A held tone with attack and release and an optional slow vibrato or tremolo.</summary>
    public void Tone(double start, double duration, double frequency, double gain, (double Multiple, double Gain)[] partials,
        double attack = 0.02, double release = 0.1, double vibratoHz = 0, double vibratoDepth = 0, double endFrequency = 0)
    {
        int begin = (int)Math.Round(start * Rate);
        int count = (int)((duration + release) * Rate);
        var phases = new double[partials.Length];
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            double env = t < attack ? t / attack : t < duration ? 1 : Math.Max(0, 1 - (t - duration) / release);
            env = env * env * (3 - 2 * env);
            double baseFreq = endFrequency > 0 ? frequency * Math.Pow(endFrequency / frequency, Math.Min(1, t / duration)) : frequency;
            double freq = baseFreq * (1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t));
            double value = 0;
            for (int p = 0; p < partials.Length; p++)
            {
                double pf = freq * partials[p].Multiple;
                if (pf >= Rate / 2.2)
                {
                    continue;
                }
                phases[p] += 2 * Math.PI * pf / Rate;
                value += Math.Sin(phases[p]) * partials[p].Gain;
            }
            Add(begin + i, value * env * gain);
        }
    }

    /// <summary>
    /// A steady tone for loops: frequency fitted to the loop and loudness swelling <paramref name="swells"/> whole
    /// times per loop, so the last sample runs straight into the first.
    /// </summary>
    public void Drone(double frequency, double gain, (double Multiple, double Gain)[] partials, int swells = 1, double swellDepth = 0.5, double swellPhase = 0)
    {
        for (int i = 0; i < Buffer.Length; i++)
        {
            double t = (double)i / Rate;
            double swell = 1 - swellDepth * 0.5 * (1 - Math.Cos(2 * Math.PI * swells * i / Buffer.Length + swellPhase));
            double value = 0;
            foreach (var (multiple, partialGain) in partials)
            {
                double pf = Fit(frequency * multiple);
                if (pf < Rate / 2.2)
                {
                    value += Math.Sin(2 * Math.PI * pf * t) * partialGain;
                }
            }
            Buffer[i] += (float)(value * swell * gain);
        }
    }

    /// <summary>
    /// Noise under a whole loop: rendered one second longer than the loop and cross-faded over the seam with
    /// equal power, so the texture never jumps. <paramref name="level"/> takes loop time in seconds.
    /// </summary>
    public void NoiseBed(double gain, Random random, double lowpassHz, double highpassHz, Func<double, double> level)
    {
        const double overlap = 1.0;
        double loop = Seconds;
        Noise(0, loop + overlap, gain, random, (t, _) =>
        {
            double fade = t < overlap ? Math.Sqrt(t / overlap) : t > loop ? Math.Sqrt(Math.Max(0, (loop + overlap - t) / overlap)) : 1;
            return fade * level(t % loop);
        }, lowpassHz, highpassHz);
    }

    /// <summary>Filtered noise shaped by an envelope function of (time, progress 0..1).</summary>
    public void Noise(double start, double duration, double gain, Random random, Func<double, double, double> envelope,
        double lowpassHz, double highpassHz = 0, Func<double, double>? lowpassOverTime = null)
    {
        int begin = (int)Math.Round(start * Rate);
        int count = (int)(duration * Rate);
        double low = 0, lowLow = 0, high = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            double cutoff = lowpassOverTime?.Invoke(t / duration) ?? lowpassHz;
            double a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
            double white = random.NextDouble() * 2 - 1;
            low += a * (white - low);
            lowLow += a * (low - lowLow);
            double value = lowLow;
            if (highpassHz > 0)
            {
                double h = 1 - Math.Exp(-2 * Math.PI * highpassHz / Rate);
                high += h * (value - high);
                value -= high;
            }
            Add(begin + i, value * envelope(t, t / duration) * gain);
        }
    }

    /// <summary>A soft feedback echo; on a loop it runs twice round so the seam carries the echo too.</summary>
    public void Echo(double delaySeconds, double feedback, double mix)
    {
        int delay = (int)(delaySeconds * Rate);
        var wet = new float[Buffer.Length];
        int passes = Loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < Buffer.Length; i++)
            {
                int j = i - delay;
                double previous = j >= 0 ? wet[j] : Loop ? wet[j + Buffer.Length] : 0;
                double source = j >= 0 ? Buffer[j] : Loop ? Buffer[j + Buffer.Length] : 0;
                wet[i] = (float)((source + previous) * feedback);
            }
        }
        for (int i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] += (float)(wet[i] * mix);
        }
    }

    /// <summary>Gentle one-pole low-pass over the whole buffer to take the edge off bright mixes.</summary>
    public void Soften(double cutoffHz)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / Rate);
        double state = 0;
        int passes = Loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < Buffer.Length; i++)
            {
                state += a * (Buffer[i] - state);
                if (pass == passes - 1)
                {
                    Buffer[i] = (float)state;
                }
            }
        }
    }

    /// <summary>Scales to the given peak and fades the edges of one-shots by a few milliseconds.</summary>
    public float[] Finish(double peak)
    {
        // Remove any DC so speakers do not thump at start and stop.
        double mean = Buffer.Average(s => (double)s);
        for (int i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] -= (float)mean;
        }
        float max = Buffer.Max(Math.Abs);
        float scale = max > 0 ? (float)(peak / max) : 0;
        for (int i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] *= scale;
        }
        if (!Loop)
        {
            int fade = Math.Min(Buffer.Length / 2, (int)(0.004 * Rate));
            for (int i = 0; i < fade; i++)
            {
                Buffer[i] *= (float)i / fade;
            }
            int tail = Math.Min(Buffer.Length / 2, (int)(0.03 * Rate));
            for (int i = 0; i < tail; i++)
            {
                Buffer[Buffer.Length - 1 - i] *= (float)i / tail;
            }
        }
        return Buffer;
    }
}
