/*
 * Feeds hand-built WAVE files to the sound reader and checks which are refused, with what message,
 * and how accepted samples become 16-bit values. The nested Wav record builds the bytes from a
 * valid default in which a case changes one or more parts. Damaged files go through
 * ResourceLoader, which must log one line and return null, and also straight to WavFile.ReadPcm16,
 * which must throw. Accepted encodings go only to ReadPcm16, whose samples are compared with exact
 * expected numbers.
 */
using System.Buffers.Binary;
using System.Text;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;

namespace Trefoil.Engine.Tests.Resources;

public sealed class WavFileTests : IDisposable
{
    private readonly AssetFixture _assets = new();
    private readonly MemoryLogSink _log = new();

    // The loader reports through the log of the run it is used in.
    public WavFileTests() => new GameEngine(new MemoryPreferenceStore()).Run.Log.AddSink(_log);

    public void Dispose()
    {
        _assets.Dispose();
    }

    /// <summary>The parts of a WAVE file, each of which a case can spoil.</summary>
    private sealed record Wav
    {
        /// <summary>
        /// The defaults make a valid file: mono, 8000 Hz, 16-bit, 800 zero bytes, which is 400
        /// frames or 0.05 s. The whole file is 844 bytes and its RIFF size field says 836.
        /// </summary>
        public ushort Tag { get; init; } = 1;
        public ushort Channels { get; init; } = 1;
        public int SampleRate { get; init; } = 8000;
        /// <summary>
        /// Null means the value is worked out from channels and bits. Set it when that sum would
        /// give a second fault: 12 bits in one channel gives 12 / 8 = 1 in whole numbers, so the
        /// case sets 2 to leave only the bit depth wrong.
        /// </summary>
        public ushort? BlockAlign { get; init; }
        public ushort Bits { get; init; } = 16;
        public int FormatSize { get; init; } = 16;
        public byte[] Samples { get; init; } = new byte[800];
        /// <summary>
        /// Written in place of the true size while the samples stay as they are, so the header can
        /// promise more than the file holds.
        /// </summary>
        public uint? DataSizeClaim { get; init; }
        public uint? RiffSizeClaim { get; init; }
        public bool DataFirst { get; init; }
        public bool NoData { get; init; }
        /// <summary>
        /// Placed ahead of the format chunk, with its claimed size separate from the bytes really
        /// written.
        /// </summary>
        public (string Id, uint Claim, int Bytes)? ExtraChunk { get; init; }
        /// <summary>
        /// Length to cut the finished file to; a negative value keeps it whole, so 0 can still mean
        /// an empty file.
        /// </summary>
        public int CutTo { get; init; } = -1;

        /// <summary>
        /// Builds the body first because the RIFF size field, written ahead of it, counts what
        /// follows that field, including the "WAVE" mark. Cutting comes last, so a shortened file
        /// still carries the sizes of the full one.
        /// </summary>
        public byte[] Bytes()
        {
            var body = new MemoryStream();
            body.Write("WAVE"u8);
            if (ExtraChunk is { } extra) Chunk(body, extra.Id, new byte[extra.Bytes], extra.Claim);
            // The buffer has at least 16 bytes so that the fixed fields fit even when FormatSize
            // is 14; the slice further down then drops the excess. A larger size, such as 40,
            // leaves the added bytes zero.
            var format = new byte[Math.Max(FormatSize, 16)];
            BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(0), Tag);
            BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(2), Channels);
            BinaryPrimitives.WriteInt32LittleEndian(format.AsSpan(4), SampleRate);
            var blockAlign = BlockAlign ?? (ushort)(Channels * Bits / 8);
            BinaryPrimitives.WriteInt32LittleEndian(format.AsSpan(8), SampleRate * blockAlign);
            BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(12), blockAlign);
            BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(14), Bits);
            if (DataFirst && !NoData) Chunk(body, "data", Samples, DataSizeClaim);
            Chunk(body, "fmt ", format[..FormatSize], null);
            if (!DataFirst && !NoData) Chunk(body, "data", Samples, DataSizeClaim);

            var file = new MemoryStream();
            file.Write("RIFF"u8);
            Span<byte> size = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, RiffSizeClaim ?? (uint)body.Length);
            file.Write(size);
            file.Write(body.ToArray());
            var bytes = file.ToArray();
            return CutTo >= 0 ? bytes[..CutTo] : bytes;
        }

        private static void Chunk(Stream riff, string id, byte[] data, uint? claim)
        {
            riff.Write(Encoding.ASCII.GetBytes(id));
            Span<byte> size = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, claim ?? (uint)data.Length);
            riff.Write(size);
            riff.Write(data);
            // RIFF chunks start on even offsets, so odd data gets one pad byte that the size field
            // does not count.
            if (data.Length % 2 == 1) riff.WriteByte(0);
        }
    }

    /// <summary>
    /// Label, file bytes, and a phrase the logged line must contain. The bytes are built by a
    /// function, so each is made when its case runs. In the plain "claims" cases the phrase fits a
    /// complaint about the RIFF size or about a chunk, so either is accepted.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Damaged => new()
    {
        { "cut inside the header", () => new Wav { CutTo = 10 }.Bytes(), "not a RIFF/WAVE file" },
        { "cut inside the format chunk", () => new Wav { NoData = true, RiffSizeClaim = 28 }.Bytes()[..30], "claims" },
        { "cut inside the samples", () => new Wav().Bytes()[..300], "claims" },
        { "data size beyond the file", () => new Wav { DataSizeClaim = 0x7FFFFFF0 }.Bytes(), "the 'data' chunk claims 2147483632 bytes" },
        { "data size a little beyond the file", () => new Wav { DataSizeClaim = 802 }.Bytes(), "the 'data' chunk claims 802 bytes" },
        { "RIFF size beyond the file", () => new Wav { RiffSizeClaim = 100_000 }.Bytes(), "the RIFF header claims" },
        { "another chunk's size beyond the file", () => new Wav { ExtraChunk = ("LIST", 0xFFFFFF00, 4) }.Bytes(), "the 'LIST' chunk claims" },
        { "zero channels", () => new Wav { Channels = 0, BlockAlign = 2 }.Bytes(), "no channels" },
        { "two hundred channels", () => new Wav { Channels = 200, Samples = new byte[400] }.Bytes(), "200 channels" },
        { "12 bits per sample", () => new Wav { Bits = 12, BlockAlign = 2 }.Bytes(), "12 bits per sample" },
        { "0 bits per sample", () => new Wav { Bits = 0, BlockAlign = 2 }.Bytes(), "0 bits per sample" },
        { "16-bit floating point", () => new Wav { Tag = 3, Bits = 16 }.Bytes(), "16 bits per sample" },
        { "frame size not matching the format", () => new Wav { BlockAlign = 3 }.Bytes(), "frame size 3" },
        { "half a frame at the end", () => new Wav { Samples = new byte[801] }.Bytes(), "not a whole number of 2-byte frames" },
        { "no samples", () => new Wav { Samples = [] }.Bytes(), "no samples" },
        { "compressed samples", () => new Wav { Tag = 2, Bits = 4, BlockAlign = 256, Samples = new byte[512] }.Bytes(), "format 2" },
        { "sample rate 0", () => new Wav { SampleRate = 0 }.Bytes(), "sample rate 0 Hz" },
        { "sample rate 10 MHz", () => new Wav { SampleRate = 10_000_000 }.Bytes(), "sample rate 10000000 Hz" },
        { "format chunk too short", () => new Wav { FormatSize = 14 }.Bytes(), "format chunk is too short" },
        { "samples before the format", () => new Wav { DataFirst = true }.Bytes(), "before the format chunk" },
        { "no data chunk", () => new Wav { NoData = true }.Bytes(), "no data chunk" },
        { "a picture", () => Encoding.ASCII.GetBytes("\u0089PNG\r\n\u001a\n not a sound at all"), "not a RIFF/WAVE file" },
        { "empty", () => [], "not a RIFF/WAVE file" },
    };

    /// <summary>
    /// The second load must stay silent, which is why one line is expected after two calls.
    /// ReadPcm16 is then called on the same file to show that the reader itself throws and the
    /// loader turns that into null and a log line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_sound_file_is_refused_with_one_line_naming_it_and_what_is_wrong(string what, Func<byte[]> bytes, string reason)
    {
        _assets.Bytes("Audio/Damaged.wav", bytes());
        var loader = new ResourceLoader(_assets.Root);

        Assert.Null(loader.LoadAudioClip("Audio/Damaged"));
        Assert.Null(loader.LoadAudioClip("Audio/Damaged"));
        Assert.Throws<InvalidDataException>(() => WavFile.ReadPcm16(Path.Combine(_assets.Root, "Audio", "Damaged.wav")));

        var lines = _log.Lines.Where(l => l.Message.Contains("'Audio/Damaged'")).ToArray();
        Assert.True(lines.Length == 1, $"{what}: {lines.Length} lines");
        Assert.Equal(LogLevel.Error, lines[0].Level);
        Assert.True(lines[0].Message.Contains(reason, StringComparison.Ordinal), $"{what}: \"{lines[0].Message}\" does not say \"{reason}\"");
    }

    /// <summary>
    /// Integer samples keep their top 16 bits, and 8-bit ones are unsigned around 128, so 0xFF
    /// gives (255 - 128) * 256 = 32512. Floating-point samples are limited to -1..1 and multiplied
    /// by 32767, so -1 gives -32767, 2 gives 32767, and 0.5 gives 16383.5, rounded to 16384. NaN
    /// becomes silence.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], short[]> Encodings => new()
    {
        // format tag, bits per sample, the file's samples (lowest, middle, highest), what the sound card is given
        { 1, 8, [0x00, 0x80, 0xFF], [-32768, 0, 32512] },
        { 1, 16, [0x00, 0x80, 0x00, 0x00, 0xFF, 0x7F], [-32768, 0, 32767] },
        { 1, 24, [0x00, 0x00, 0x80, 0xFF, 0x00, 0x00, 0xFF, 0xFF, 0x7F], [-32768, 0, 32767] },
        { 1, 32, [0x00, 0x00, 0x00, 0x80, 0x00, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0x7F], [-32768, 0, 32767] },
        { 3, 32, Floats(-1f, 0.5f, 2f), [-32767, 16384, 32767] },
        { 3, 32, Floats(float.NaN, float.NegativeInfinity, 0f), [0, -32767, 0] },
        { 3, 64, Doubles(-0.5, 0, 1), [-16384, 0, 32767] },
    };

    /// <summary>
    /// The 5-byte LIST chunk is followed by a pad byte, so a reader that forgets padding would look
    /// for the format chunk one byte early. Each row holds three mono samples, hence three frames
    /// whatever the sample width.
    /// </summary>
    [Theory]
    [MemberData(nameof(Encodings))]
    public void Every_accepted_encoding_reaches_the_sound_card_as_16_bit_samples(ushort tag, ushort bits, byte[] samples, short[] expected)
    {
        var file = _assets.Bytes("Audio/Ok.wav", new Wav { Tag = tag, Bits = bits, Samples = samples, ExtraChunk = ("LIST", 5, 5) }.Bytes());

        var (format, pcm) = WavFile.ReadPcm16(file);

        Assert.Equal(expected, pcm);
        Assert.Equal((1, 8000, 3L), (format.Channels, format.SampleRate, format.FrameCount));
        Assert.Equal(3f / 8000, format.Seconds, 6);
    }

    [Fact]
    public void A_stereo_extensible_file_keeps_its_frames_interleaved()
    {
        // WAVE_FORMAT_EXTENSIBLE: the real format is the first two bytes of the sub-format GUID.
        var wav = new Wav { Tag = 0xFFFE, Channels = 2, Bits = 16, FormatSize = 40, Samples = [1, 0, 2, 0, 3, 0, 4, 0] }.Bytes();
        // ASCII decoding gives one character per byte, so the index in the text is also the byte
        // offset. Adding 8 skips the chunk id and size.
        var formatStart = Encoding.ASCII.GetString(wav).IndexOf("fmt ", StringComparison.Ordinal) + 8;
        // The sub-format starts 24 bytes into the format chunk; 1 marks the samples as PCM.
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(formatStart + 24), 1);
        var file = _assets.Bytes("Audio/Stereo.wav", wav);

        var (read, pcm) = WavFile.ReadPcm16(file);

        // Eight bytes make two frames of two 16-bit samples, left and right staying side by side.
        Assert.Equal([1, 2, 3, 4], pcm);
        Assert.Equal((2, 2L), (read.Channels, read.FrameCount));
    }

    private static byte[] Floats(params float[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();

    private static byte[] Doubles(params double[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();
}
