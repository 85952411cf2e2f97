using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

/// <summary>
/// Seeded damage to a settings file, each opened by the store from the data folder: nothing may throw, every
/// rejection is one log line with the file kept aside, and every file an independent reading takes for the
/// documented object (one flat object of whole numbers, valid text) is read with its values.
/// </summary>
// Seconds of work each: left out of the fast loop, run by the full one and CI.
[Trait("Speed", "Slow")]
public sealed class SettingsMutationTests : IDisposable
{
    public const int Files = 10_000;

    /// <summary>The files are mutated in this many parts of their own seed, which run side by side.</summary>
    public const int Parts = 2;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ITestOutputHelper output;
    private readonly MutationFolder scratch = new("terrasaur-prefs-");

    public SettingsMutationTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => scratch.Dispose();

    public static TheoryData<int> PartsOfTheRun => new(Enumerable.Range(0, Parts));

    [Theory]
    [MemberData(nameof(PartsOfTheRun))]
    public void MutatedSettingsFilesNeverThrowAreRejectedWithOneLineAndNothingValidIsRejected(int part)
    {
        const int count = Files / Parts;
        MemoryLogSink lines = scratch.Lines;
        FileStore files = scratch.Files;
        string path = files.PathOf(SettingsStore.FileName);
        byte[] written = Written(files);
        var mutator = new Mutator(9_001 + (10 * part), [.. "\""u8], [.. "\\"u8], [.. "\\ud800"u8], [.. "\\udc00"u8], [.. "{"u8], [.. "}"u8], [.. ","u8], [.. ":"u8], [.. "1e99"u8], [.. "-0"u8], [.. "null"u8], [0xFF], [0xC3], [0xEF, 0xBB, 0xBF]);
        int rejected = 0;
        var clock = Stopwatch.StartNew();

        for (int i = 0; i < count; i++)
        {
            byte[] bytes = mutator.Mutate(written);
            File.WriteAllBytes(path, bytes);
            File.Delete(path + SettingsStore.DamagedSuffix);
            int before = lines.Lines.Count;

            var store = new SettingsStore(files);

            int said = lines.Lines.Count - before;
            Dictionary<string, int>? expected = Documented(bytes);
            string at = $"mutation {i}: {Convert.ToHexString(bytes)}";
            if (expected == null)
            {
                rejected++;
                Assert.True(said == 1 && store.Keys.Count == 0, $"{at}: rejected with {said} log lines and {store.Keys.Count} values kept");
                Assert.True(File.Exists(path + SettingsStore.DamagedSuffix) && !File.Exists(path), $"{at}: not kept aside");
                continue;
            }

            Assert.True(said == 0, $"{at}: a valid file, yet: {(said > 0 ? lines.Lines[^1].Message : string.Empty)}");
            Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), store.Keys);
            Assert.All(expected, kv => Assert.Equal(kv.Value, store.GetInt(kv.Key)));
        }

        output.WriteLine($"settings, part {part}: {count} mutated files in {clock.ElapsedMilliseconds} ms, {rejected} rejected, {count - rejected} read");
        Assert.InRange(rejected, count / 20, count - (count / 20));
    }

    /// <summary>A settings file as the store writes it.</summary>
    private byte[] Written(FileStore files)
    {
        var store = new SettingsStore(files);
        store.SetInts(("CurrentLevel", 23), ("CurrentCoinsCount", 12_750), ("CurrentHat", 4), ("IsDinoContinue", 1), ("CurrentSpeedBoost", 0), ("CurrentMoneyBoost", -2));
        return File.ReadAllBytes(files.PathOf(SettingsStore.FileName));
    }

    /// <summary>The values when the bytes are the documented object, read another way than the store does; null otherwise.</summary>
    private static Dictionary<string, int>? Documented(byte[] bytes)
    {
        try
        {
            string text = StrictUtf8.GetString(bytes.AsSpan().StartsWith((byte[])[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes);
            if (JsonNode.Parse(text) is not JsonObject root)
            {
                return null;
            }

            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach ((string key, JsonNode? value) in root)
            {
                if (value is not JsonValue number || number.GetValueKind() != JsonValueKind.Number || !number.TryGetValue(out int whole))
                {
                    return null;
                }

                StrictUtf8.GetByteCount(key);
                values.Add(key, whole);
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or DecoderFallbackException or EncoderFallbackException)
        {
            return null;
        }
    }
}
