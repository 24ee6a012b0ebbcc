/*
 * Holds the partial tables that Synth sums as sines, one per pair, skipping a partial whose
 * frequency reaches Rate / 2.2, about 10 kHz.
 */
namespace CurioQuest.ContentBuilder.Sound;

/// <summary>Partial recipes (multiple of the fundamental, relative gain) for the few instruments we use.</summary>
public static class Timbre
{
    /// <summary>
    /// High notes lose upper partials: at MIDI 96 (2093 Hz) the 5.40 partial would be 11302 Hz, so
    /// only the first two sound.
    /// </summary>
    public static readonly (double, double)[] Bell = [(1, 1), (2.76, 0.35), (5.40, 0.16), (8.93, 0.06)];
    public static readonly (double, double)[] Celesta = [(1, 1), (4, 0.18), (9.5, 0.04)];
    public static readonly (double, double)[] Marimba = [(1, 1), (3.99, 0.28), (9.8, 0.04)];
    public static readonly (double, double)[] Harp = [(1, 1), (2, 0.45), (3, 0.2), (4, 0.1), (5, 0.05)];
    public static readonly (double, double)[] Pad = [(1, 1), (2, 0.25), (3, 0.08)];
    public static readonly (double, double)[] Sine = [(1, 1)];
    public static readonly (double, double)[] Horn = [(1, 1), (2, 0.6), (3, 0.38), (4, 0.22), (5, 0.12), (6, 0.06)];
    public static readonly (double, double)[] Wood = [(1, 1), (2.57, 0.3), (4.1, 0.1)];
    public static readonly (double, double)[] Coin = [(1, 1), (2.32, 0.45), (4.25, 0.2), (6.63, 0.06)];
}
