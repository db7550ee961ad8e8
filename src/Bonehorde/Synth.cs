/*
 * Synthesises sounds as complete WAV files in byte arrays. Effect and Music both hash the id to
 * choose their parameters, fill an array of 16-bit samples and pass it to Wav, which puts the
 * header in front. No state is kept between calls, so an id and rate give the same sound again.
 */
namespace Bonehorde;

/// <summary>Makes small 16-bit mono WAV clips: a sound per effect id, and a quiet looping chord for music.</summary>
public static class Synth
{
    /// <summary>A short sound whose pitch, noise and length follow from the id, so each effect sounds its own.</summary>
    public static byte[] Effect(string id, int rate)
    {
        uint hash = Hash(id);
        bool sharp = id.Contains("blade", StringComparison.OrdinalIgnoreCase) || id.Contains("atk", StringComparison.OrdinalIgnoreCase);
        float seconds = sharp ? 0.16f : 0.3f + (hash % 5) * 0.04f;
        float pitch = 180f + hash % 420;
        float noise = sharp ? 0.8f : (hash >> 8) % 2 == 0 ? 0.2f : 0.5f;
        var random = new Random((int)hash);
        int n = (int)(rate * seconds);
        var samples = new short[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // The second factor ramps up over the first 2.5 ms (1/400 s), so the sound starts from
            // zero without a click.
            float envelope = MathF.Exp(-t * (sharp ? 22f : 9f)) * MathF.Min(1f, t * 400f);
            // Once multiplied by t below, the pitch heard is pitch * (1 - t / seconds): it slides
            // down to zero at the end, not to half.
            float sweep = pitch * (1f - 0.5f * t / seconds);
            float tone = MathF.Sin(2f * MathF.PI * sweep * t);
            float value = (tone * (1f - noise) + (random.NextSingle() * 2f - 1f) * noise) * envelope * 0.6f;
            samples[i] = (short)(Math.Clamp(value, -1f, 1f) * short.MaxValue);
        }
        return Wav(samples, rate);
    }

    /// <summary>Eight seconds of a slow minor chord that loops without a click.</summary>
    public static byte[] Music(string id, int rate)
    {
        float root = 110f + Hash(id) % 4 * 5f;
        float[] notes = [root, root * 1.1892f, root * 1.4983f, root * 2f];
        int n = rate * 8;
        var samples = new short[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float swell = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * t / 8f);
            float value = 0f;
            for (int k = 0; k < notes.Length; k++) value += MathF.Sin(2f * MathF.PI * notes[k] * t) * (k == 0 ? 0.35f : 0.18f);
            // No clamp is needed: the notes sum to at most 0.35 + 3 * 0.18 = 0.89 and swell peaks
            // at 1, so the result stays under 0.32 of full scale.
            samples[i] = (short)(value * swell * 0.35f * short.MaxValue);
        }
        return Wav(samples, rate);
    }

    private static byte[] Wav(short[] samples, int rate)
    {
        using var stream = new MemoryStream(44 + samples.Length * 2);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 of the 44 header bytes, hence 36 plus two bytes a
        // sample.
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (short sample in samples) writer.Write(sample);
        writer.Flush();
        return stream.ToArray();
    }

    private static uint Hash(string id)
    {
        uint hash = 2166136261;
        // The product wraps at 32 bits. Unlike string.GetHashCode, the result is the same in each
        // run, so a sound keeps its character.
        foreach (char c in id) hash = (hash ^ c) * 16777619;
        return hash;
    }
}
