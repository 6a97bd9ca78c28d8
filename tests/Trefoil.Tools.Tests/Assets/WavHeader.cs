/*
 * Reads the chunks of a WAVE file in order until the data chunk, asserting the RIFF framing with
 * test assertions on the way. The sample format comes from the fmt chunk, so that chunk has to
 * precede the data; the samples themselves are never read.
 */
using System.Text;

namespace Trefoil.Tools.Tests.Assets;

/// <summary>The format of a RIFF WAVE file, read chunk by chunk.</summary>
public sealed record WavHeader(int Format, int Channels, int SampleRate, int BitsPerSample, int DataBytes)
{
    /// <summary>
    /// Bytes divided by bytes per second: 44100 Hz, 2 channels and 16 bits make 176400, so 352800
    /// bytes last 2.0 seconds.
    /// </summary>
    public double Seconds => DataBytes / (double)(SampleRate * Channels * BitsPerSample / 8);

    public static WavHeader Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        Assert.Equal("RIFF", Encoding.ASCII.GetString(r.ReadBytes(4)));
        int riffSize = r.ReadInt32();
        Assert.Equal(r.BaseStream.Length - 8, riffSize);
        Assert.Equal("WAVE", Encoding.ASCII.GetString(r.ReadBytes(4)));
        int format = 0, channels = 0, rate = 0, bits = 0;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            string id = Encoding.ASCII.GetString(r.ReadBytes(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                // The six fields above take 16 bytes; a longer fmt chunk has its remainder skipped
                // here so the next id is read from the right place.
                r.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                Assert.True(r.BaseStream.Position + size <= r.BaseStream.Length, "data chunk runs past the end of the file");
                return new WavHeader(format, channels, rate, bits, size);
            }
            else r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
