/*
 * Renders short sounds additively and turns them into 16-bit PCM and WAV bytes. The voice methods
 * compute one sample at a time at `Rate`, shape it with `Env` or a similar decay, and sum it into
 * the shared `Buffer` through `Add`, so voices may overlap freely. `Noise` also advances the
 * random state, so the order of noise calls changes the result for a given seed. `ToPcm` comes
 * last: it scales the finished mix without altering the buffer, and `Wav` packs the samples or
 * reads them back.
 */
namespace Tollaby.Tests.Toolkit.SoundArt;

/// <summary>A tiny mono synthesiser: tones, plucks, bells, filtered noise, mixed into a float buffer.</summary>
public sealed class Synth
{
    public const int Rate = 22050;
    public readonly double[] Buffer;
    readonly bool wrap;
    ulong rng;

    public Synth(double seconds, ulong seed = 1, bool loop = false)
    {
        // Fixes the length for good: 0.5 seconds gives 11025 samples, and sound past the end is
        // dropped or wrapped by `Add`.
        Buffer = new double[(int)Math.Round(seconds * Rate)];
        wrap = loop;
        // The generator in `Random` is built from shifts and XORs, so a zero state would stay
        // zero. Adding 1 turns seed 0 into state 1.
        rng = seed * 0x9E3779B97F4A7C15UL + 1;
    }

    public double Seconds => Buffer.Length / (double)Rate;

    /// <summary>Uniform in [0, 1).</summary>
    public double Random()
    {
        rng ^= rng << 13;
        rng ^= rng >> 7;
        rng ^= rng << 17;
        // Keeps the top 53 bits, as many as a double holds exactly, and divides by 2^53, so the
        // largest result is just below 1.
        return (rng >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>
    /// Twelve semitones double the frequency: 69 gives 440 Hz, 81 gives 880 Hz, 57 gives 220 Hz.
    /// </summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Mixes one sample in. A negative index is dropped even in a loop; an index past the end is
    /// dropped in a one-shot but carried round in a loop, so with 22050 samples index 22060 lands
    /// on 10 and a ringing tail continues under the start.
    /// </summary>
    void Add(int i, double v)
    {
        if (i < 0) return;
        if (i >= Buffer.Length)
        {
            if (!wrap) return;
            i %= Buffer.Length;
        }
        Buffer[i] += v;
    }

    /// <summary>Attack then exponential decay (time constant <paramref name="decay"/>), cut at <paramref name="length"/>.</summary>
    static double Env(double t, double attack, double decay, double length)
    {
        if (t < 0 || t > length) return 0;
        double a = attack > 0 && t < attack ? t / attack : 1;
        // The last 10 ms ramp linearly to zero, since the exponential has not reached zero at the
        // cut and would click. With a length of 0.2, t = 0.195 gives a factor of 0.5.
        double tail = length - t < 0.01 ? (length - t) / 0.01 : 1;
        return a * Math.Exp(-Math.Max(0, t - attack) / decay) * tail;
    }

    /// <summary>A tone with a few harmonics and an optional glide to <paramref name="endFreq"/>.</summary>
    public void Tone(double start, double length, double freq, double amp, double attack = 0.005, double decay = 0.2,
        double endFreq = 0, double[]? harmonics = null, double vibrato = 0)
    {
        harmonics ??= [1];
        // Phase is accumulated rather than computed as frequency times time, so glide and vibrato
        // bend the pitch without a jump in the waveform.
        double phase = 0;
        int n = (int)(length * Rate);
        int s0 = (int)(start * Rate);
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            // The glide is geometric, even in pitch: halfway from 220 to 880 Hz it is at 440. An
            // `endFreq` of 0 means no glide.
            double f = endFreq > 0 ? freq * Math.Pow(endFreq / freq, t / length) : freq;
            // `vibrato` is a fraction of the frequency, so 0.01 sways one percent each way, 5.5
            // times a second, easing in over the first 0.2 seconds.
            if (vibrato > 0) f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2);
            phase += 2 * Math.PI * f / Rate;
            double v = 0;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * Math.Sin(phase * (h + 1));
            Add(s0 + k, amp * Env(t, attack, decay, length) * v);
        }
    }

    /// <summary>A soft plucked note (triangle-like: odd harmonics falling off).</summary>
    public void Pluck(double start, double freq, double amp, double decay = 0.25, double length = 0) =>
        Tone(start, length > 0 ? length : decay * 5, freq, amp, 0.004, decay, harmonics: [1, 0, 0.11, 0, 0.04]);

    /// <summary>An FM bell: bright strike that mellows as it rings.</summary>
    public void Bell(double start, double freq, double amp, double decay = 0.5, double ratio = 3.5, double index = 2.5)
    {
        // After five decay constants the level is about e^-5, under one percent, so the cut is
        // barely heard.
        double length = decay * 5;
        int n = (int)(length * Rate);
        int s0 = (int)(start * Rate);
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            double env = Env(t, 0.002, decay, length);
            // The modulation dies away 2.5 times faster than the loudness, so the overtones fade
            // before the fundamental does.
            double mod = index * Math.Exp(-t / (decay * 0.4)) * Math.Sin(2 * Math.PI * freq * ratio * t);
            Add(s0 + k, amp * env * Math.Sin(2 * Math.PI * freq * t + mod));
        }
    }

    /// <summary>Noise through a band (two one-pole filters), shaped by an envelope.</summary>
    public void Noise(double start, double length, double amp, double low, double high, double attack = 0.002, double decay = 0.05)
    {
        int n = (int)(length * Rate);
        int s0 = (int)(start * Rate);
        // The names follow the filters, not the arguments: the low-pass takes the upper edge
        // `high`, and the second filter takes `low`.
        double aLow = 1 - Math.Exp(-2 * Math.PI * high / Rate);
        double aHigh = 1 - Math.Exp(-2 * Math.PI * low / Rate);
        double lp = 0, hp = 0;
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            double x = Random() * 2 - 1;
            lp += aLow * (x - lp);
            // `hp` tracks the slow part of `lp`, so subtracting it below leaves what lies between
            // the two edges.
            hp += aHigh * (lp - hp);
            Add(s0 + k, amp * Env(t, attack, decay, length) * (lp - hp) * 2.5);
        }
    }

    /// <summary>Peak-normalised 16-bit samples with short fades (none for loops, which must join).</summary>
    public short[] ToPcm(double peak = 0.7)
    {
        // The small floor keeps a silent buffer from dividing by zero; it comes out as zeros.
        double max = 1e-9;
        foreach (var v in Buffer) max = Math.Max(max, Math.Abs(v));
        // 22050 / 200 is 110 samples, about 5 ms at each end. The quarter limit keeps the two
        // fades from overlapping in a very short sound.
        int fade = wrap ? 0 : Math.Min(Buffer.Length / 4, Rate / 200);
        var pcm = new short[Buffer.Length];
        for (int i = 0; i < Buffer.Length; i++)
        {
            double g = peak / max;
            if (i < fade) g *= i / (double)fade;
            if (Buffer.Length - 1 - i < fade) g *= (Buffer.Length - 1 - i) / (double)fade;
            pcm[i] = (short)Math.Round(Math.Clamp(Buffer[i] * g, -1, 1) * 32767);
        }
        return pcm;
    }
}

/// <summary>16-bit mono PCM WAV files.</summary>
public static class Wav
{
    public static byte[] Encode(short[] pcm, int rate = Synth.Rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int data = pcm.Length * 2;
        // The `u8` literals write bare bytes, where a string would get a length prefix. The 36
        // counts what follows the size field before the samples: 4 for WAVE, 24 for the format
        // chunk and 8 for the data header.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        // The `short` casts choose the overload and so the field width; without them each field
        // would take four bytes and shift the rest.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        foreach (var s in pcm) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>The samples, rate and channel count of a PCM WAV (header fields checked).</summary>
    public static (short[] Samples, int Rate, int Channels, int Bits) Decode(byte[] file)
    {
        using var r = new BinaryReader(new MemoryStream(file));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not RIFF");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not WAVE");
        int rate = 0, channels = 0, bits = 0;
        // Walks the chunks and skips unknown ones by size. It returns at the data chunk, so the
        // rate, channels and bits are filled only if the format chunk came earlier.
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                if (r.ReadInt16() != 1) throw new InvalidDataException("not PCM");
                channels = r.ReadInt16(); rate = r.ReadInt32(); r.ReadInt32(); r.ReadInt16(); bits = r.ReadInt16();
                // Sixteen bytes of the format chunk have been read; a longer one has its extra
                // bytes skipped here.
                r.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                // Samples are read as 16-bit whatever `bits` says, so callers compare the returned
                // `Bits`. Channels stay interleaved.
                var s = new short[size / 2];
                for (int i = 0; i < s.Length; i++) s[i] = r.ReadInt16();
                return (s, rate, channels, bits);
            }
            else r.BaseStream.Seek(size, SeekOrigin.Current);
        }
        throw new InvalidDataException("no data chunk");
    }
}
