/*
 * Builds the game's sound clips from code, layering tones, noise, bells and plucks at set times on
 * a Synth. The dictionary maps a clip's file name, without extension, to a function, so nothing is
 * synthesised until a caller invokes it. Each call starts a new Synth with a fixed length and
 * seed, which lets the tests compare a fresh result with the committed file. Short clips are
 * written in place, while Rattle, Ladder and MenuMusic hold the longer or shared patterns.
 * Changing a number, a seed or the order of random draws alters the clip, so its file must then be
 * regenerated.
 */
namespace Tollaby.Tests.Toolkit.SoundArt;

/// <summary>Every clip under assets/Sounds, as a recipe. Change a recipe, then regenerate (README next to the clips).</summary>
public static class SoundClips
{
    /// <summary>
    /// Turns a MIDI note number into the frequency that Tone, Bell and Pluck take, so recipes can
    /// mix notes with plain values such as 880.
    /// </summary>
    static double N(int midi) => Synth.Note(midi);

    // C major pentatonic from C5, for the climbing ladders.
    static readonly int[] Pentatonic = [72, 74, 76, 79, 81, 84, 86, 88];

    /// <summary>
    /// Ordinal sorting makes enumeration follow the key names, whatever the culture or the order of
    /// the entries below.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Synth>> All = new SortedDictionary<string, Func<Synth>>(StringComparer.Ordinal)
    {
        ["menu_music"] = MenuMusic,
        ["token_step"] = () =>
        {
            var s = new Synth(0.14, 3);
            s.Tone(0, 0.12, 880, 0.8, 0.001, 0.025, endFreq: 560, harmonics: [1, 0.3]);
            s.Noise(0, 0.02, 0.3, 1500, 6000, 0.0005, 0.004);
            return s;
        },
        ["dice_roll"] = () => Rattle(0.75, 11, 1.0),
        ["dice_7updown"] = () => Rattle(0.6, 12, 0.9),
        ["dice2_7updown"] = () => Rattle(0.6, 13, 1.15),
        ["dice_final"] = () =>
        {
            var s = new Synth(0.3, 5);
            // Two knocks, given as start time and strength. The second comes 0.09 s later at 0.55,
            // so its noise is 0.8 * 0.55 = 0.44, and its 0.15 s tone ends at 0.24, inside the 0.3
            // s clip.
            foreach (var (t, a) in new[] { (0.0, 1.0), (0.09, 0.55) })
            {
                s.Noise(t, 0.05, 0.8 * a, 800, 5000, 0.0005, 0.01);
                s.Tone(t, 0.15, 240, 0.7 * a, 0.001, 0.03, endFreq: 180);
            }
            return s;
        },
        ["ladder_0"] = () => Ladder(4),
        ["ladder_1"] = () => Ladder(6),
        ["ladder_2"] = () => Ladder(8),
        ["snake_bite"] = () =>
        {
            var s = new Synth(0.85, 7);
            s.Noise(0, 0.35, 0.5, 3000, 9000, 0.03, 0.12);
            // The falling tone starts at 0.12 while the hiss still runs to 0.35, and it ends at
            // 0.82, just inside the clip.
            s.Tone(0.12, 0.7, 720, 0.8, 0.01, 0.3, endFreq: 140, harmonics: [1, 0.45, 0.2], vibrato: 0.03);
            return s;
        },
        ["win"] = () =>
        {
            var s = new Synth(1.7, 9);
            double[] brass = [1, 0.6, 0.4, 0.25, 0.12];
            int[] run = [60, 64, 67, 72];
            // The run's last note starts at 0.36 and lasts until 0.56, so it overlaps the held
            // chord that enters at 0.5 and leaves no gap.
            for (int i = 0; i < run.Length; i++) s.Tone(i * 0.12, 0.2, N(run[i]), 0.5, 0.01, 0.12, harmonics: brass);
            foreach (int m in new[] { 60, 64, 67, 72 }) s.Tone(0.5, 1.15, N(m), 0.32, 0.02, 0.5, harmonics: brass, vibrato: 0.004);
            // The remainder cycles through notes 84, 88 and 92, so the five bells play 84, 88, 92,
            // 84, 88.
            for (int i = 0; i < 5; i++) s.Bell(0.5 + i * 0.09, N(84 + (i % 3) * 4), 0.12, 0.25);
            return s;
        },
        ["lose"] = () =>
        {
            var s = new Synth(1.5, 10);
            double[] muted = [1, 0.5, 0.25, 0.1];
            int[] notes = [67, 66, 65];
            // Three notes a semitone apart, each 0.28 s long on a 0.3 s grid, leave a short gap
            // between them. The held note 64 below continues the descent at 0.9 and fills the clip
            // to its end at 1.5.
            for (int i = 0; i < notes.Length; i++) s.Tone(i * 0.3, 0.28, N(notes[i]), 0.5, 0.02, 0.2, harmonics: muted);
            s.Tone(0.9, 0.6, N(64), 0.5, 0.02, 0.35, harmonics: muted, vibrato: 0.012);
            return s;
        },
        ["button_tap"] = () =>
        {
            var s = new Synth(0.08, 4);
            s.Tone(0, 0.07, 1300, 0.9, 0.001, 0.015, endFreq: 700);
            return s;
        },
        ["toast"] = () =>
        {
            var s = new Synth(0.6, 6);
            s.Bell(0, N(88), 0.5, 0.12, 2, 1.2);
            s.Bell(0.08, N(95), 0.4, 0.12, 2, 1.2);
            return s;
        },
        ["coins_collect"] = () =>
        {
            var s = new Synth(0.65, 14);
            for (int i = 0; i < 3; i++)
            {
                s.Bell(i * 0.1, N(95), 0.4, 0.08, 1.5, 1.5);
                s.Bell(i * 0.1 + 0.03, N(100), 0.35, 0.09, 1.5, 1.5);
            }
            return s;
        },
        ["coin_burst"] = () =>
        {
            var s = new Synth(1.1, 15);
            for (int i = 0; i < 14; i++)
            {
                // The time is drawn before the pitch, and both come from the one seeded sequence,
                // so swapping these lines gives another clip. Two draws of 0.5 would place note 93
                // + 4 = 97 at 0.3 s.
                double t = s.Random() * 0.6;
                s.Bell(t, N(93 + (int)(s.Random() * 8)), 0.25, 0.07, 1.5, 1.5);
            }
            return s;
        },
        ["game_start"] = () =>
        {
            var s = new Synth(1.1, 16);
            s.Noise(0, 0.35, 0.25, 400, 3000, 0.3, 0.05);
            int[] run = [67, 72, 76, 79];
            for (int i = 0; i < run.Length; i++) s.Pluck(0.3 + i * 0.07, N(run[i]), 0.45, 0.12);
            foreach (int m in new[] { 72, 76, 79, 84 }) s.Bell(0.62, N(m), 0.2, 0.3, 2, 1.5);
            return s;
        },
        ["net_join"] = () =>
        {
            var s = new Synth(0.45, 17);
            s.Bell(0, N(79), 0.45, 0.12, 2, 1.5);
            s.Bell(0.1, N(86), 0.45, 0.14, 2, 1.5);
            return s;
        },
        ["clock_tick"] = () =>
        {
            var s = new Synth(0.09, 18);
            s.Noise(0, 0.03, 0.5, 2500, 8000, 0.0005, 0.005);
            s.Tone(0, 0.05, 2100, 0.5, 0.0005, 0.008);
            return s;
        },
        ["safe_point"] = () =>
        {
            var s = new Synth(0.8, 19);
            s.Bell(0, N(84), 0.5, 0.18, 3.5, 2);
            s.Bell(0, N(91), 0.25, 0.15, 3.5, 1.5);
            return s;
        },
        ["search_spin"] = () =>
        {
            var s = new Synth(2.0, 20, loop: true);
            // Bells fall every 0.25 s, a strong one and then a soft repeat of the same note. The
            // last is at 1.75, so the pulse stays even when the 2-second clip starts again, and 79
            // leads back to 76.
            for (int i = 0; i < 4; i++)
            {
                s.Bell(i * 0.5, N(i % 2 == 0 ? 76 : 79), 0.4, 0.15, 1, 0.8);
                s.Bell(i * 0.5 + 0.25, N(i % 2 == 0 ? 76 : 79), 0.12, 0.12, 1, 0.8);
            }
            return s;
        },
        ["sword"] = () =>
        {
            var s = new Synth(0.7, 21);
            s.Noise(0, 0.25, 0.5, 2000, 10000, 0.06, 0.08);
            s.Bell(0.05, 1320, 0.45, 0.14, 1.41, 3);
            s.Bell(0.05, 1870, 0.3, 0.12, 1.73, 2);
            return s;
        },
        ["chat"] = () =>
        {
            var s = new Synth(0.2, 22);
            s.Tone(0, 0.14, 620, 0.8, 0.003, 0.05, endFreq: 1250);
            return s;
        },
        ["fireworks"] = () =>
        {
            var s = new Synth(3.0, 23, loop: true);
            for (int i = 0; i < 5; i++)
            {
                // Bursts sit on a 0.6 s grid with a random delay. The crackle of the last one,
                // from 2.4 s on, can reach past the 3-second end, so a change here should be
                // checked against the loop-seam test.
                double t = i * 0.6 + s.Random() * 0.2;
                s.Tone(t, 0.3, 90, 0.8, 0.002, 0.08, endFreq: 50);
                s.Noise(t, 0.1, 0.5, 200, 2000, 0.001, 0.03);
                // Arguments are evaluated from left to right, so each spark draws its time first
                // and its loudness second.
                for (int c = 0; c < 14; c++)
                    s.Noise(t + 0.1 + s.Random() * 0.6, 0.015, 0.35 * s.Random(), 2000, 9000, 0.0005, 0.004);
            }
            return s;
        },
        ["wheel_spin"] = () =>
        {
            var s = new Synth(3.6, 24);
            // The gap between clicks grows by 7% each time, from 0.05 to 0.0535 and so on, which
            // sounds like a wheel slowing down. That makes 26 clicks, the last near 3.16 s, about
            // a quarter of a second after the one before; the rest of the clip is left to ring
            // out.
            double t = 0, gap = 0.05;
            while (t < 3.3)
            {
                s.Noise(t, 0.02, 0.55, 1500, 7000, 0.0005, 0.004);
                s.Tone(t, 0.03, 1700, 0.3, 0.0005, 0.006);
                t += gap;
                gap *= 1.07;
            }
            return s;
        },
        ["my_turn"] = () =>
        {
            var s = new Synth(0.8, 25);
            s.Bell(0, N(81), 0.45, 0.15, 2, 1.2);
            s.Bell(0.16, N(76), 0.45, 0.18, 2, 1.2);
            return s;
        },
        ["cheers"] = () =>
        {
            var s = new Synth(2.0, 26);
            // Applause: many small hand claps over a swell.
            s.Noise(0, 1.9, 0.2, 500, 4000, 0.4, 0.9);
            // The 220 claps get random times and strengths, but the fixed seed makes them the same
            // on each call.
            for (int i = 0; i < 220; i++)
                s.Noise(s.Random() * 1.7, 0.02, 0.35 * s.Random(), 800, 5000, 0.0005, 0.005);
            int[] run = [72, 76, 79, 84];
            for (int i = 0; i < run.Length; i++) s.Bell(0.1 + i * 0.1, N(run[i]), 0.2, 0.2, 2, 1.2);
            return s;
        },
        ["mission_completed"] = () =>
        {
            var s = new Synth(1.4, 27);
            int[] run = [72, 76, 79, 84, 79, 84];
            // Start times run parallel to the notes, so both arrays need the same length. The
            // wider step from 0.3 to 0.5 sets the closing pair apart from the climb.
            double[] at = [0, 0.1, 0.2, 0.3, 0.5, 0.6];
            for (int i = 0; i < run.Length; i++) s.Bell(at[i], N(run[i]), 0.4, i == run.Length - 1 ? 0.3 : 0.12, 2, 1.5);
            return s;
        },
        ["sneeze"] = () =>
        {
            var s = new Synth(0.75, 28);
            s.Tone(0, 0.4, 260, 0.5, 0.2, 0.5, endFreq: 420, harmonics: [1, 0.7, 0.5, 0.3, 0.2]);
            // The burst starts at 0.4, exactly where the rising tone ends.
            s.Noise(0.4, 0.3, 0.9, 1500, 8000, 0.005, 0.08);
            return s;
        },
    };

    /// <summary>
    /// Scatters short knocks over the clip for the dice sounds. Pitch multiplies both the noise
    /// band and the tone, so 1.15 moves the lower edge from 900 to 1035.
    /// </summary>
    internal static Synth Rattle(double seconds, ulong seed, double pitch)
    {
        var s = new Synth(seconds, seed);
        double t = 0;
        // Knocks stop starting 0.08 s before the end, which leaves room for the 0.04 s tone of the
        // last one.
        while (t < seconds - 0.08)
        {
            double a = 0.4 + 0.6 * s.Random();
            s.Noise(t, 0.03, a, 900 * pitch, 5000 * pitch, 0.0005, 0.006);
            s.Tone(t, 0.04, (320 + 200 * s.Random()) * pitch, 0.25 * a, 0.0005, 0.01);
            // The wait is at least 0.03 s, so the loop moves on even when the draw is 0, and its
            // random part grows with t. For a draw of 0.5 it is 0.06 s at the start and 0.075 s at
            // t = 0.5.
            t += 0.03 + 0.06 * s.Random() * (1 + t);
        }
        return s;
    }

    /// <summary>
    /// Plays the first `steps` notes of the scale 0.11 s apart and lets the last ring longer. Four
    /// steps give a clip of 4 * 0.11 + 0.5 = 0.94 s with seed 34. Eight is the most the scale
    /// holds; a larger number would index past its end.
    /// </summary>
    static Synth Ladder(int steps)
    {
        var s = new Synth(steps * 0.11 + 0.5, (ulong)(30 + steps));
        for (int i = 0; i < steps; i++) s.Pluck(i * 0.11, N(Pentatonic[i]), 0.45, i == steps - 1 ? 0.3 : 0.12);
        return s;
    }

    /// <summary>A calm 16-second loop: I-vi-IV-V twice at 120 bpm, soft pad, plucked arpeggio, round bass.</summary>
    static Synth MenuMusic()
    {
        var s = new Synth(16.0, 40, loop: true);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] arp = [0, 1, 2, 1, 0, 2, 1, 2];
        // Eight bars of 2 seconds fill the 16-second clip exactly, and the remainder takes the
        // four chords through twice. Changing the bar count or length means changing the clip
        // length as well.
        for (int bar = 0; bar < 8; bar++)
        {
            var c = chords[bar % 4];
            double t0 = bar * 2.0;
            // The pad lasts 2.4 s in a 2-second bar, so chords overlap by 0.4 s. The last one
            // starts at 14 and runs past the end of the loop.
            foreach (int m in c) s.Tone(t0, 2.4, N(m), 0.09, 0.5, 3.0, harmonics: [1, 0.2, 0.05]);
            // The bass plays the chord's first note an octave down, twice a bar, with the second
            // stroke softer.
            s.Tone(t0, 1.0, N(c[0] - 12), 0.22, 0.02, 0.6, harmonics: [1, 0.15]);
            s.Tone(t0 + 1.0, 1.0, N(c[0] - 12), 0.16, 0.02, 0.6, harmonics: [1, 0.15]);
            // The pattern in arp picks chord notes by index, an octave up, so its values must stay
            // between 0 and 2. In bar 0, k = 1 plays 64 + 12 = 76 at 0.25 s. The last pluck of
            // every second bar is softer, at 0.06.
            for (int k = 0; k < 8; k++) s.Pluck(t0 + k * 0.25, N(c[arp[k]] + 12), bar % 2 == 1 && k == 7 ? 0.06 : 0.1, 0.22, 0.9);
        }
        return s;
    }
}
