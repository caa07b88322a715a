namespace Screed.Tools.SoundGen;

/// <summary>
/// The background music: 16 bars at 90 beats a minute (42.7 s), a calm progression in C major played by a
/// warm pad, a round bass, soft electric-piano melody and, from the fifth bar, a quiet bell arpeggio. Every note
/// that rings past the end of the loop sounds on at its start, and the room is run round the loop twice, so
/// the music repeats without a seam. A beat is exactly 29 400 samples, so the loop is a whole number of beats.
/// </summary>
public static class Music
{
    public const float Beat = 60f / 90f;
    public const float Bar = 4f * Beat;
    public const int Bars = 16;

    private readonly record struct Chord(int Root, int[] Pad);

    private readonly record struct Note(int Bar, float Beat, float Beats, int Midi);

    // One chord a bar: Cmaj7 Am7 Fmaj7 G6 | Cmaj7 Am7 Dm7 G7sus4 | Fmaj7 Em7 Dm7 Cmaj7 | Fmaj7 G6 Am7 Gsus4.
    private static readonly Chord Cmaj7 = new(36, new[] { 55, 59, 60, 64 });
    private static readonly Chord Am7 = new(45, new[] { 57, 60, 64, 67 });
    private static readonly Chord Fmaj7 = new(41, new[] { 53, 57, 60, 64 });
    private static readonly Chord G6 = new(43, new[] { 55, 59, 62, 64 });
    private static readonly Chord Dm7 = new(38, new[] { 53, 57, 60, 62 });
    private static readonly Chord G7Sus4 = new(43, new[] { 55, 60, 62, 65 });
    private static readonly Chord Em7 = new(40, new[] { 52, 55, 59, 62 });
    private static readonly Chord GSus4 = new(43, new[] { 55, 60, 62, 67 });

    private static readonly Chord[] Progression =
    {
        Cmaj7, Am7, Fmaj7, G6,
        Cmaj7, Am7, Dm7, G7Sus4,
        Fmaj7, Em7, Dm7, Cmaj7,
        Fmaj7, G6, Am7, GSus4,
    };

    // The tune, mostly on the C major pentatonic scale, a phrase every four bars; the last bar leads back to the first.
    private static readonly Note[] Melody =
    {
        new(0, 0, 1.5f, 76), new(0, 1.5f, 0.5f, 74), new(0, 2, 2, 72),
        new(1, 0, 1, 69), new(1, 1, 1, 72), new(1, 2, 2, 76),
        new(2, 0, 1, 76), new(2, 1, 1, 72), new(2, 2, 2, 69),
        new(3, 0, 1.5f, 71), new(3, 1.5f, 2.5f, 74),
        new(4, 0, 1.5f, 76), new(4, 1.5f, 0.5f, 79), new(4, 2, 1, 81), new(4, 3, 1, 79),
        new(5, 0, 2, 76), new(5, 2, 1, 72), new(5, 3, 1, 74),
        new(6, 0, 1, 77), new(6, 1, 1, 76), new(6, 2, 2, 74),
        new(7, 0, 1, 74), new(7, 1, 1, 72), new(7, 2, 2, 71),
        new(8, 0, 1, 69), new(8, 1, 1, 72), new(8, 2, 1, 77), new(8, 3, 1, 76),
        new(9, 0, 2, 74), new(9, 2, 2, 71),
        new(10, 0, 1, 69), new(10, 1, 1, 74), new(10, 2, 2, 72),
        new(11, 0, 1, 71), new(11, 1, 3, 72),
        new(12, 0, 1.5f, 81), new(12, 1.5f, 0.5f, 79), new(12, 2, 2, 76),
        new(13, 0, 1, 79), new(13, 1, 1, 76), new(13, 2, 2, 74),
        new(14, 0, 1.5f, 72), new(14, 1.5f, 0.5f, 74), new(14, 2, 2, 76),
        new(15, 0, 3, 74),
    };

    /// <summary>Left and right channels, not yet at their final level.</summary>
    public static (float[] Left, float[] Right) Render()
    {
        int length = (int)MathF.Round(Bars * Bar * Dsp.Rate);
        var left = new float[length];
        var right = new float[length];

        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Progression[bar];
            float at = bar * Bar;
            // Two voices a note, tuned a little apart and spread left and right.
            foreach (int m in chord.Pad)
            {
                float hz = Dsp.Hz(m);
                Voices.Pad(left, at, hz, 0.05f, Bar, -6f, wrap: true);
                Voices.Pad(left, at, hz, 0.03f, Bar, 3f, wrap: true);
                Voices.Pad(right, at, hz, 0.05f, Bar, 6f, wrap: true);
                Voices.Pad(right, at, hz, 0.03f, Bar, -3f, wrap: true);
            }
            float bass = Dsp.Hz(chord.Root);
            foreach (var ch in new[] { left, right })
            {
                Voices.Bass(ch, at, bass, 0.16f, 2.6f * Beat, wrap: true);
                Voices.Bass(ch, at + 3f * Beat, bass, 0.09f, 0.8f * Beat, wrap: true);
            }
            if (bar >= 4) Arpeggio(left, right, chord, at);
        }

        foreach (var note in Melody)
        {
            float at = note.Bar * Bar + note.Beat * Beat;
            float hz = Dsp.Hz(note.Midi);
            // A touch left of the middle, so it sits apart from the arpeggio.
            Voices.Keys(left, at, hz, 0.2f, note.Beats * Beat * 0.92f, wrap: true);
            Voices.Keys(right, at, hz, 0.16f, note.Beats * Beat * 0.92f, wrap: true);
        }

        var l = new Reverb(0.6f, 0.4f).ApplyLoop(left, 0.45f);
        var r = new Reverb(0.6f, 0.4f, spread: 23).ApplyLoop(right, 0.45f);
        Dsp.RemoveDc(l);
        Dsp.RemoveDc(r);
        return (l, r);
    }

    /// <summary>Quiet bell notes in eighths, up and down the chord an octave above the pad, alternating sides.</summary>
    private static void Arpeggio(float[] left, float[] right, Chord chord, float at)
    {
        int[] order = { 0, 2, 1, 3, 2, 1, 3, 2 };
        for (int i = 0; i < order.Length; i++)
        {
            float hz = Dsp.Hz(chord.Pad[order[i]] + 12);
            float t = at + i * Beat * 0.5f;
            bool leftSide = i % 2 == 0;
            Voices.Bell(leftSide ? left : right, t, hz, 0.05f, 0.35f, wrap: true);
            Voices.Bell(leftSide ? right : left, t, hz, 0.025f, 0.35f, wrap: true);
        }
    }
}
