/*
 * Checks, with files written to a temporary folder, that loading and saving through HatFile.Slot
 * does not cost a player the hats already stored. Both tests put their own bytes at HatPath, run
 * the slot over a FileStore on that folder and then examine what is left there. The log writes to
 * a memory sink, so the message about an unreadable file can be compared as well.
 */
using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Progression;
using Terrasaur.Tests.Core.Storage;

namespace Terrasaur.Tests.Game.Saves;

/// <summary>What the hat file's slot does with a file it cannot use: one that cannot be read, and one that is damaged.</summary>
public sealed class SaveSlotTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly Log log = new();
    private readonly MemoryLogSink lines = new();

    public SaveSlotTests() => log.AddSink(lines);

    public void Dispose() => temp.Dispose();

    private string HatPath => temp.File("buyedhats.sav");

    [Fact]
    public void AHatFileThatCannotBeReadIsNotTakenForDamagedAndNoHatHadThisRunIsSavedOverIt()
    {
        byte[] owned = HatFile.Slot.ToBytes(new SerializeBuyedHats([0, 3, 5]));
        File.WriteAllBytes(HatPath, owned);
        // The delegate throws in place of a read, so the bytes on disk stay good while this store
        // cannot get at them.
        var files = new FileStore(temp.Path, log, _ => throw new UnauthorizedAccessException("Access to the path is denied."));

        Assert.Null(HatFile.Slot.Load(files, log, "no hats are owned"));
        // The save has to be refused: writing hat 1 over 0, 3 and 5 would lose three hats.
        Assert.False(HatFile.Slot.Save(files, log, new SerializeBuyedHats([1])));

        Assert.Equal(owned, File.ReadAllBytes(HatPath));
        Assert.Equal(["buyedhats.sav"], temp.Entries());
        Assert.StartsWith($"{HatPath} cannot be read (Access to the path is denied.); it is left as it is", Assert.Single(lines.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ADamagedHatFileNeverTakesThePlaceOfABackupOwningMoreHats()
    {
        byte[] many = HatFile.Slot.ToBytes(new SerializeBuyedHats([0, 1, 3, 5, 8]));

        // Its end is damaged, yet its hats can still be counted.
        File.WriteAllBytes(HatPath, [.. many[..^1], 0xFF]);
        var files = new FileStore(temp.Path, log);
        HatFile.Slot.Load(files, log, "no hats are owned");
        // One round more than the number of backups kept, so dropping the oldest each time would
        // push the five-hat copy out.
        for (int i = 0; i < FileStore.KeptBackups + 1; i++)
        {
            File.WriteAllBytes(HatPath, [0x01, 0x02]);
            HatFile.Slot.Load(files, log, "no hats are owned");
        }

        // The last byte is left out because it was overwritten with 0xFF above. Any file in the
        // folder may hold the copy.
        Assert.Contains(Directory.GetFiles(temp.Path), path => File.ReadAllBytes(path)[..^1].AsSpan().SequenceEqual(many[..^1]));
    }
}
