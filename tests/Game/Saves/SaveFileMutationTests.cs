using System.Diagnostics;
using System.Formats.Nrbf;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Level;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Saves;
using Terrasaur.Tests.Core.Storage;
using static Terrasaur.Tests.Game.Level.LevelFileTests;

namespace Terrasaur.Tests.Game.Saves;

/// <summary>
/// Seeded damage to valid level and hat files, each loaded through its save slot from the data folder: nothing
/// may throw, every rejection is one log line, and whatever the standard decoder reads as the slot's record is
/// read, with the same values.
/// </summary>
// Seconds of work each: left out of the fast loop, run by the full one and CI.
[Trait("Speed", "Slow")]
public sealed class SaveFileMutationTests : IDisposable
{
    public const int FilesPerSlot = 50_000;

    /// <summary>Each slot's files are mutated in this many parts of their own seed, which run side by side.</summary>
    public const int Parts = 4;

    private readonly ITestOutputHelper output;
    private readonly MutationFolder scratch = new("terrasaur-mutation-");

    public SaveFileMutationTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => scratch.Dispose();

    public static TheoryData<int> PartsOfTheRun => new(Enumerable.Range(0, Parts));

    [Theory]
    [MemberData(nameof(PartsOfTheRun))]
    public void MutatedLevelFilesNeverThrowAreRejectedWithOneLineAndNothingValidIsRejected(int part) =>
        Run(LevelFile.Slot, seed: 8_001 + (10 * part), files => new SerializeLevelPlatforms(files), l => l.platforms);

    [Theory]
    [MemberData(nameof(PartsOfTheRun))]
    public void MutatedHatFilesNeverThrowAreRejectedWithOneLineAndNothingValidIsRejected(int part) =>
        Run(HatFile.Slot, seed: 8_002 + (10 * part), ids => new SerializeBuyedHats(ids), h => h.buyedHats);

    private void Run<T>(SaveSlot<T> slot, int seed, Func<int[], T> make, Func<T, int[]> values) where T : class
    {
        MemoryLogSink lines = scratch.Lines;
        Log log = scratch.Log;
        FileStore files = scratch.Files;
        string path = files.PathOf(slot.FileName);
        var mutator = new Mutator(seed);
        byte[][] bases = Bases(slot, make, mutator.Random);
        int rejected = 0;
        int readOnlyByUs = 0;
        var clock = Stopwatch.StartNew();

        const int count = FilesPerSlot / Parts;
        for (int i = 0; i < count; i++)
        {
            byte[] bytes = mutator.Mutate(bases[i % bases.Length]);
            string at = $"mutation {i} of seed {seed}: {Convert.ToHexString(bytes)}";
            bool read = slot.TryRead(bytes, out T? record, out string problem);
            int[]? reference = Reference(slot, bytes);
            if (!read)
            {
                rejected++;
                Assert.True(problem.Length > 0, $"{at}: rejected without a reason");
                Assert.True(reference == null, $"{at}: the standard decoder reads it, the slot refused it: {problem}");
            }
            else
            {
                if (reference == null)
                {
                    // Only our own layout under a library name the decoder cannot parse may read where it does not.
                    reference = Reference(slot, WithPlainLibraryName(bytes));
                    readOnlyByUs++;
                }

                Assert.True(reference != null && reference.AsSpan().SequenceEqual(values(record!)), $"{at}: read as [{string.Join(",", values(record!))}], the decoder says [{string.Join(",", reference ?? [])}]");
            }

            // Every tenth file goes the whole way from the data folder: a rejection is one log line, a read none.
            if (i % 10 == 0)
            {
                File.WriteAllBytes(path, bytes);
                int before = lines.Lines.Count;
                T? loaded = slot.Load(files, log, "nothing is kept");
                int said = lines.Lines.Count - before;
                Assert.True(read ? said == 0 && values(loaded!).AsSpan().SequenceEqual(values(record!)) : said == 1 && loaded == null, $"{at}: loaded with {said} log lines");
            }
        }

        output.WriteLine($"{slot.Description}, seed {seed}: {count} mutated files in {clock.ElapsedMilliseconds} ms, {rejected} rejected, {count - rejected} read ({readOnlyByUs} of them only without the decoder's library-name check), {count / 10} through the data folder");
        Assert.InRange(rejected, count / 20, count - (count / 20));
    }

    /// <summary>Valid files of every length the game makes, in our layout and in others the decoder also reads.</summary>
    private static byte[][] Bases<T>(SaveSlot<T> slot, Func<int[], T> make, Random random) where T : class
    {
        var bases = new List<byte[]>();
        for (int length = 0; length <= 12; length++)
        {
            int[] values = Enumerable.Range(0, length).Select(_ => random.Next(0, 9)).ToArray();
            bases.Add(slot.ToBytes(make(values)));
        }

        string member = slot.Format.MemberName;
        byte[] Class(int id, int library) => Bytes(5, Int(id), Prefixed(slot.Format.ClassName), Int(1), Prefixed(member), 7, 8, Int(library));
        bases.Add(Concat(Header(7), Library(12, "Somebody.Else, Version=3.1.4.1, Culture=neutral, PublicKeyToken=null"), Class(7, 12), Bytes(9, Int(40)), Array(40, 4, 2, 6), Bytes(11)));
        bases.Add(Concat(Header(1), Library(2, Int32ArrayRecordFile.LibraryName), Class(1, 2), Array(3, 4, 2, 6), Bytes(11)));
        bases.Add(Concat(Header(1), Bytes(4, Int(1), Prefixed(slot.Format.ClassName), Int(1), Prefixed(member), 7, 8), Bytes(9, Int(3)), Array(3, 1, 5), Bytes(11)));
        return bases.ToArray();
    }

    /// <summary>What the standard decoder reads as the slot's record, or null.</summary>
    private static int[]? Reference<T>(SaveSlot<T> slot, byte[] bytes) where T : class
    {
        try
        {
            using var stream = new MemoryStream(bytes);
            return NrbfDecoder.Decode(stream) is ClassRecord record
                && record.TypeName.FullName == slot.Format.ClassName
                && record.GetArrayRecord(slot.Format.MemberName) is SZArrayRecord<int> array
                ? array.GetArray()
                : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Our layout with its library name (at byte 22, after the header and the library id) replaced by one the decoder parses.</summary>
    private static byte[] WithPlainLibraryName(byte[] bytes)
    {
        int at = 22;
        int length = 0;
        int shift = 0;
        while (at < bytes.Length)
        {
            byte part = bytes[at++];
            length |= (part & 0x7F) << shift;
            shift += 7;
            if ((part & 0x80) == 0)
            {
                break;
            }
        }

        return Concat(bytes[..22], Prefixed("Plain"), bytes[Math.Min(bytes.Length, at + length)..]);
    }
}
