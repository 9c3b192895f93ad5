using System.Text;

namespace Songfeng.Tools.SoundGen;

/// <summary>Minimal RIFF/WAVE reader and writer for 16-bit PCM mono.</summary>
public static class WavFile
{
    public static void WriteMono16(string path, double[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);                 // PCM fmt chunk size
        w.Write((short)1);           // PCM
        w.Write((short)1);           // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);     // byte rate
        w.Write((short)2);           // block align
        w.Write((short)16);          // bits per sample
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        foreach (double s in samples)
        {
            // Levels are normalised well below full scale; the clamp only guards against a
            // future composition change turning into wrap-around noise.
            double v = Math.Clamp(Math.Round(s * 32767.0), -32768.0, 32767.0);
            w.Write((short)v);
        }
    }

    /// <summary>Reads back what <see cref="WriteMono16"/> wrote, as values in [-1, 1).</summary>
    public static double[] ReadMono16(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            if (id == "data")
            {
                var result = new double[size / 2];
                for (int i = 0; i < result.Length; i++)
                    result[i] = BitConverter.ToInt16(bytes, pos + 8 + i * 2) / 32768.0;
                return result;
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
