/*
 * Renders four pieces of background music from note tables to sample arrays. Each public method
 * builds its own LoopTrack, which fixes tempo and length, then places notes by bar and beat, both
 * counted from 0, through tr.At. The Instruments methods add into the buffer, so voices can be
 * laid down in any order, but all of them must be in before Master, which reshapes the whole mix.
 * Seeds are fixed numbers, so repeated calls build the same notes and noise.
 */
namespace Spoor.Game;

/// <summary>The four music loops: a heroic menu theme, a calm and mysterious forest, a hot sparse desert
/// and a dark murky swamp. Each is sixteen bars in two halves (a theme and an answer), written out note by
/// note and rendered so the end runs into the start without a seam.</summary>
public static class MusicLoops
{
    // MIDI note numbers used below.
    private const int C2 = 36, D2 = 38, E2 = 40, F2 = 41, G2 = 43, A2 = 45, Bb2 = 46, B2 = 47;
    /// <summary>
    /// Twelve numbers make an octave, so "- 12" in the tables drops a note by one: A2 - 12 is 33,
    /// about 55 Hz.
    /// </summary>
    private const int E3 = 52, A3 = 57;

    /// <summary>
    /// The len is in beats, not seconds, so players of held notes multiply it by tr.Beat. Plucked
    /// notes ignore it and ring for their own sustain.
    /// </summary>
    private readonly record struct Note(int note, int bar, float beat, float len = 1f);

    /// <summary>Menu: a marching adventure theme in D minor, horns over pads, timpani and a driving bass.</summary>
    public static float[] Main()
    {
        // At 100 beats a minute a beat lasts 0.6 s, a bar 2.4 s and the whole loop 38.4 s.
        var tr = new LoopTrack(100f, 16);
        // One chord per bar, indexed by b, so the table must keep at least sixteen entries.
        int[][] chords =
        [
            [62, 65, 69], [58, 62, 65], [60, 65, 69], [60, 64, 67], [62, 65, 69], [58, 62, 65], [58, 62, 67], [61, 64, 69],
            [58, 62, 65], [60, 64, 67], [62, 65, 69], [62, 65, 69], [55, 58, 62], [58, 62, 65], [60, 64, 67], [61, 64, 69],
        ];
        // Roots are listed apart because some chords are inverted: bar 2 holds 60, 65, 69, whose
        // lowest note is C while its root is F.
        int[] roots = [D2, Bb2 - 12, F2, C2, D2, Bb2 - 12, G2 - 12, A2 - 12, Bb2 - 12, C2, D2, D2, G2 - 12, Bb2 - 12, C2, A2 - 12];
        for (int b = 0; b < 16; b++)
        {
            bool answer = b >= 8;
            // The 0.6 s release rings on into the next bar, and bar 15's tail wraps round to bar
            // 0.
            Instruments.Pad(tr, tr.At(b), tr.Bar, chords[b], answer ? 0.36f : 0.32f, answer ? 2000f : 1600f, 0.25f, 0.6f, b);
            int r = roots[b] + 12;
            // Eight half-beat steps built from root, fifth (+7) and octave (+12). In bar 0, r is
            // 50, giving 50, 50, 62, 50, 57, 50, 62, 57.
            int[] line = answer ? [r, r + 12, r, r + 12, r + 7, r + 12, r + 7, r + 5] : [r, r, r + 12, r, r + 7, r, r + 12, r + 7];
            // Notes are held for 0.42 of a beat against a step of 0.5, so each begins to fade
            // before the next one strikes.
            for (int e = 0; e < 8; e++) Instruments.Bass(tr, tr.At(b, e * 0.5f), tr.Beat * 0.42f, line[e], 0.28f, 700f);
            Instruments.Tom(tr, tr.At(b, 0), r, 0.5f, 0.5f, 100 + b);
            Instruments.Tom(tr, tr.At(b, 2), r + 7, 0.32f, 0.4f, 200 + b);
            Instruments.Snare(tr, tr.At(b, 1), 0.12f, 300 + b);
            Instruments.Snare(tr, tr.At(b, 3), 0.14f, 400 + b);
            Instruments.Snare(tr, tr.At(b, 3.5f), 0.06f, 500 + b);
            // True only in bars 11 and 15, where four quarter-beat hits rise from 0.05 to 0.11 as
            // a fill.
            if (answer && b % 4 == 3)
                for (int k = 0; k < 4; k++) Instruments.Snare(tr, tr.At(b, 2f + k * 0.25f), 0.05f + 0.02f * k, 520 + 4 * b + k);
            // The odd steps fall between the beats and are the louder ones, which gives the
            // off-beat push.
            for (int e = 0; e < 8; e++) Instruments.Shaker(tr, tr.At(b, e * 0.5f), e % 2 == 0 ? 0.06f : 0.1f, 600 + 8 * b + e);
        }
        // Timpani rolls into each half.
        foreach (int bar in new[] { 7, 15 })
            for (int k = 0; k < 8; k++) Instruments.Tom(tr, tr.At(bar, 2f + k * 0.25f), A2, 0.12f + 0.03f * k, 0.3f, 700 + bar * 8 + k);
        // Written an octave above where it sounds, since the horns subtract 12 or more when
        // playing it.
        Note[] melody =
        [
            new(69, 0, 0, 1.5f), new(74, 0, 1.5f, 0.5f), new(76, 0, 2), new(77, 0, 3),
            new(74, 1, 0, 3), new(77, 1, 3),
            new(72, 2, 0, 1.5f), new(69, 2, 1.5f, 0.5f), new(72, 2, 2), new(77, 2, 3),
            new(76, 3, 0, 2), new(74, 3, 2), new(72, 3, 3),
            new(69, 4, 0, 1.5f), new(74, 4, 1.5f, 0.5f), new(76, 4, 2), new(77, 4, 3),
            new(79, 5, 0, 2), new(77, 5, 2), new(74, 5, 3),
            new(70, 6, 0), new(74, 6, 1), new(79, 6, 2, 2),
            new(76, 7, 0, 2), new(73, 7, 2), new(69, 7, 3),
            // The answer climbs higher and lands on the dominant.
            new(77, 8, 0, 1.5f), new(74, 8, 1.5f, 0.5f), new(70, 8, 2), new(74, 8, 3),
            new(79, 9, 0, 2), new(76, 9, 2), new(72, 9, 3),
            new(81, 10, 0, 3), new(79, 10, 3, 0.5f), new(77, 10, 3.5f, 0.5f),
            new(76, 11, 0, 1), new(77, 11, 1, 1), new(74, 11, 2, 2),
            new(74, 12, 0, 1.5f), new(79, 12, 1.5f, 0.5f), new(82, 12, 2, 2),
            new(81, 13, 0, 2), new(77, 13, 2), new(74, 13, 3),
            new(76, 14, 0, 1.5f), new(79, 14, 1.5f, 0.5f), new(76, 14, 2), new(72, 14, 3),
            new(73, 15, 0, 3), new(69, 15, 3),
        ];
        // Playing 95% of the written length leaves a small gap between notes: 1.5 beats become
        // 0.855 s instead of 0.9 s.
        foreach (var m in melody) Instruments.Horn(tr, tr.At(m.bar, m.beat), m.len * tr.Beat * 0.95f, m.note - 12, 0.22f);
        // A second horn a third below in the answer, for weight.
        foreach (var m in melody.Where(m => m.bar >= 8 && m.len >= 1.5f))
            Instruments.Horn(tr, tr.At(m.bar, m.beat), m.len * tr.Beat * 0.9f, m.note - 16, 0.12f, 9);
        return Master(tr, 0.25f, 0.75f, 0.4f);
    }

    /// <summary>Forest: calm and a little mysterious, E dorian, plucked arpeggios, a soft flute and birds.</summary>
    public static float[] Forest()
    {
        var tr = new LoopTrack(76f, 16);
        // Each chord needs four notes here, because the arpeggio patterns index 0 to 3.
        int[][] chords =
        [
            [52, 55, 59, 62], [50, 54, 57, 62], [48, 52, 55, 59], [50, 54, 57, 61], [52, 55, 59, 62], [55, 59, 62, 66], [57, 60, 64, 67], [47, 51, 54, 59],
            [48, 52, 55, 59], [50, 54, 57, 62], [52, 55, 59, 62], [52, 55, 59, 64], [57, 60, 64, 67], [48, 52, 55, 59], [50, 54, 57, 62], [47, 51, 54, 59],
        ];
        int[] roots = [E2, D2, C2, D2, E2, G2, A2, B2, C2, D2, E2, E2, A2, C2, D2, B2];
        // These are positions within the chord, not semitones. Bar 0 starts 0, 2, 1, 3, which
        // picks 52, 59, 55, 62 and sounds an octave higher as 64, 71, 67, 74.
        int[] rising = [0, 2, 1, 3, 2, 1, 3, 2];
        int[] falling = [3, 1, 2, 0, 3, 2, 1, 0];
        for (int b = 0; b < 16; b++)
        {
            // A bar lasts about 3.16 s, so the 1 s attack and 1.6 s release make neighbouring
            // chords melt into each other.
            Instruments.Pad(tr, tr.At(b), tr.Bar, chords[b], 0.2f, 850f, 1.0f, 1.6f, 40 + b);
            Instruments.Bass(tr, tr.At(b), tr.Bar * 0.9f, roots[b], 0.2f, 300f);
            var pattern = b < 8 ? rising : falling;
            for (int e = 0; e < 8; e++)
            {
                int note = chords[b][pattern[e]] + 12;
                // Plucks come about 0.39 s apart but take 1.6 s to fade, so the arpeggio overlaps
                // into a chord. The seed differs for every step, which varies the attack noise.
                Instruments.Pluck(tr, tr.At(b, e * 0.5f), note, e == 0 ? 0.3f : 0.2f, 0.35f, 1.6f, 50 + b * 8 + e);
            }
            for (int e = 0; e < 4; e++) Instruments.Shaker(tr, tr.At(b, e + 0.5f), 0.035f, 900 + b * 4 + e);
            if (b % 2 == 0) Instruments.Tom(tr, tr.At(b), E2 + 12, 0.18f, 0.7f, 950 + b);
        }
        Note[] flute =
        [
            new(71, 4, 0, 2), new(74, 4, 2), new(76, 4, 3),
            new(78, 5, 0, 3), new(74, 5, 3),
            new(76, 6, 0, 1.5f), new(72, 6, 1.5f, 0.5f), new(71, 6, 2, 2),
            new(71, 7, 0, 3.5f),
            new(79, 10, 0, 1.5f), new(78, 10, 1.5f, 0.5f), new(76, 10, 2, 2),
            new(74, 11, 0, 1), new(76, 11, 1, 1), new(71, 11, 2, 2),
            new(72, 12, 0, 2), new(76, 12, 2), new(79, 12, 3),
            new(78, 13, 0, 3), new(76, 13, 3),
            new(74, 14, 0, 2), new(73, 14, 2, 2),
            new(71, 15, 0, 3.5f),
        ];
        // The full written length is used, so a note's release overlaps the next one and the line
        // sounds joined.
        foreach (var m in flute) Instruments.Flute(tr, tr.At(m.bar, m.beat), m.len * tr.Beat, m.note, 0.16f);
        // All draws come from one sequence, time and then level for each bird, so an extra draw
        // shifts every later bird. A call that starts near the end wraps to the start.
        var rnd = new NoiseSource(77);
        for (int k = 0; k < 13; k++) Instruments.Bird(tr, rnd.Range(0f, tr.Length), rnd.Range(0.03f, 0.06f), 1000 + k);
        return Master(tr, 0.35f, 0.85f, 0.55f);
    }

    /// <summary>Desert: hot and sparse, a drone on A with a plucked lute in phrygian dominant, a reed flute and a goblet drum.</summary>
    public static float[] Desert()
    {
        var tr = new LoopTrack(92f, 16);
        // The sweep count must be whole for the filter to meet itself at the seam; 4 gives one
        // sweep every four bars. A3 - 12 equals A2, so two of the three voices sit on A.
        Instruments.Drone(tr, [A2, E3, A3 - 12], 0.2f, 400f, 1100f, 4f);
        // The maqsum rhythm: doum tek - tek doum - tek -; the answer drops to the sparser saidi feel.
        bool?[] maqsum = [true, false, null, false, true, null, false, null];
        // True is the low stroke, false the rim stroke and null a rest. The two patterns differ
        // only at step 3 (beat 1.5), a rim stroke in the first and a low one here.
        bool?[] saidi = [true, false, null, true, true, null, false, null];
        for (int b = 0; b < 16; b++)
        {
            var rhythm = b < 8 ? maqsum : saidi;
            for (int e = 0; e < 8; e++)
                if (rhythm[e] is bool low) Instruments.HandDrum(tr, tr.At(b, e * 0.5f), low, low ? 0.45f : 0.22f, 1100 + b * 8 + e);
            // A quiet rim stroke on the last quarter beat of odd bars leads into the next bar.
            if (b % 2 == 1) Instruments.HandDrum(tr, tr.At(b, 3.75f), false, 0.12f, 1200 + b);
            // The 0.25 offset puts the shaker midway between the drum's half-beat steps.
            for (int e = 0; e < 8; e++) Instruments.Shaker(tr, tr.At(b, e * 0.5f + 0.25f), 0.03f, 1300 + b * 8 + e);
            Instruments.Bass(tr, tr.At(b), tr.Beat * 0.8f, A2 - 12, 0.25f, 250f);
            if (b % 4 == 0) Instruments.Bell(tr, tr.At(b), 81, 0.05f, 2.5f, 2.76f);
        }
        // Lute phrases over A B♭ C♯ D E F G, left with room to breathe.
        Note[] oud =
        [
            new(57, 0, 0), new(58, 0, 0.5f), new(61, 0, 1), new(62, 0, 1.5f), new(64, 0, 2), new(62, 0, 3), new(61, 0, 3.5f),
            new(58, 1, 0), new(57, 1, 1),
            new(64, 2, 0), new(65, 2, 0.5f), new(64, 2, 1), new(62, 2, 1.5f), new(61, 2, 2), new(62, 2, 2.5f), new(61, 2, 3), new(58, 2, 3.5f),
            new(57, 3, 0), new(57, 3, 2.5f), new(58, 3, 3), new(61, 3, 3.5f),
            new(69, 4, 0), new(67, 4, 1), new(65, 4, 1.5f), new(64, 4, 2), new(65, 4, 3), new(64, 4, 3.5f),
            new(62, 5, 0), new(61, 5, 1), new(58, 5, 2), new(61, 5, 2.5f), new(57, 5, 3),
            new(64, 6, 0), new(64, 6, 0.25f), new(65, 6, 0.5f), new(67, 6, 1), new(65, 6, 2), new(64, 6, 2.5f), new(62, 6, 3), new(61, 6, 3.5f),
            new(58, 7, 0), new(57, 7, 1),
            // The answer: the lute keeps to short calls while the reed flute sings.
            new(69, 8, 0), new(69, 8, 0.5f), new(70, 8, 1),
            new(69, 10, 0), new(67, 10, 0.5f), new(65, 10, 1),
            new(64, 12, 0), new(65, 12, 0.5f), new(67, 12, 1), new(69, 12, 1.5f), new(70, 12, 2), new(69, 12, 3),
            new(67, 14, 0), new(65, 14, 0.5f), new(64, 14, 1), new(62, 14, 1.5f), new(61, 14, 2), new(58, 14, 3),
            new(57, 15, 0), new(57, 15, 2),
        ];
        int i = 0;
        // The running index gives repeated notes different pluck noise, as with the two 64s a
        // quarter beat apart in bar 6.
        foreach (var m in oud) Instruments.Pluck(tr, tr.At(m.bar, m.beat), m.note, 0.34f, 0.75f, 0.9f, 1400 + i++);
        Note[] reed =
        [
            new(76, 8, 2, 2), new(77, 9, 0, 1.5f), new(76, 9, 1.5f, 0.5f), new(73, 9, 2, 2),
            new(74, 10, 2, 2), new(76, 11, 0, 3), new(73, 11, 3),
            new(77, 13, 0, 1.5f), new(76, 13, 1.5f, 0.5f), new(74, 13, 2), new(73, 13, 3),
        ];
        foreach (var m in reed) Instruments.Flute(tr, tr.At(m.bar, m.beat), m.len * tr.Beat, m.note, 0.13f, 31);
        return Master(tr, 0.3f, 0.8f, 0.35f);
    }

    /// <summary>Swamp: dark and murky in C minor, a breathing low drone, a slow heartbeat, eerie bells, drips and frogs.</summary>
    public static float[] Swamp()
    {
        // Sixty-four beats at 64 a minute make a loop of 60 s, with bars of 3.75 s.
        var tr = new LoopTrack(64f, 16);
        // C2 + 1 lies a semitone above C2, and the two, about 4 Hz apart, beat slowly against each
        // other. The filter sweeps twice, once per eight bars.
        Instruments.Drone(tr, [C2, G2 - 12, C2 + 1], 0.15f, 220f, 800f, 2f);
        int[][] chords =
        [
            [60, 63, 67], [56, 60, 63], [53, 56, 60], [55, 59, 62], [60, 63, 67], [56, 60, 63], [53, 56, 61], [55, 59, 62],
            [53, 56, 60], [49, 53, 56], [60, 63, 67], [55, 59, 62], [53, 56, 60], [56, 60, 63], [54, 57, 60], [55, 59, 62],
        ];
        for (int b = 0; b < 16; b++)
        {
            Instruments.Pad(tr, tr.At(b), tr.Bar, chords[b], 0.2f, 1000f, 1.6f, 2.2f, 60 + b);
            Instruments.Kick(tr, tr.At(b, 0), 0.25f, 90f, 40f, 0.18f);
            // The softer, lower second thump follows 0.4 of a beat later, about 0.375 s,
            // completing the heartbeat.
            Instruments.Kick(tr, tr.At(b, 0.4f), 0.15f, 80f, 38f, 0.14f);
        }
        int[] bells = [72, 75, 79, 74, 71, 68, 75, 67, 68, 73, 72, 71, 77, 75, 72, 74];
        // Bells ring in even bars and in bars 7 and 15. The b % 3 term moves the strike so it
        // doesn't settle on one beat: bar 6 at 1.5, bar 7 at 2, bar 8 at 2.5.
        for (int b = 0; b < 16; b++)
            if (b % 2 == 0 || b % 8 == 7) Instruments.Bell(tr, tr.At(b, 1.5f + (b % 3) * 0.5f), bells[b], 0.07f, 2.8f, 1.41f);
        // Drips and frogs share this sequence, three draws per drip and then two per frog, so
        // changing the number of drips moves every frog.
        var rnd = new NoiseSource(313);
        for (int k = 0; k < 26; k++) Instruments.Drip(tr, rnd.Range(0f, tr.Length), rnd.Range(0.04f, 0.09f), rnd.Range(0.8f, 1.3f));
        for (int k = 0; k < 9; k++) Instruments.Croak(tr, rnd.Range(0f, tr.Length), rnd.Range(0.06f, 0.1f), 400 + k);
        return Master(tr, 0.45f, 0.92f, 0.6f);
    }

    /// <summary>
    /// Finishes a track in place, so call it once, after the last note. The order matters: each
    /// step works on the level and offset left by the one before.
    /// </summary>
    private static float[] Master(LoopTrack tr, float wet, float size, float damping)
    {
        var buf = tr.data;
        Dsp.AddLoopRoom(buf, wet, size, damping);
        // Done before the clip, because an offset would push one side of the wave into the curve
        // sooner than the other.
        Dsp.RemoveLoopDc(buf);
        for (int i = 0; i < buf.Length; i++) buf[i] = Dsp.SoftClip(buf[i] * 1.2f);
        // Comes last because clipping changes the peaks. Instrument levels therefore set the
        // balance and how hard the clip bites, rather than the final loudness.
        return Dsp.Normalize(buf, 0.8f);
    }
}
