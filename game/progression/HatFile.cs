using Terrasaur.Game.Saves;

namespace Terrasaur.Game.Progression;

/// <summary>
/// The hat file "/buyedhats.sav": one <see cref="SerializeBuyedHats"/>. A file that cannot be used is set aside,
/// since the next hat had would otherwise write over every hat it still names.
/// </summary>
public static class HatFile
{
    public const string ClassName = "SerializeBuyedHats";
    public const string MemberName = "buyedHats";

    public static SaveSlot<SerializeBuyedHats> Slot { get; } = new(
        ShopManager.buyedHatsPath,
        new Int32ArrayRecordFile(ClassName, MemberName),
        values => new SerializeBuyedHats(values),
        hats => hats.buyedHats,
        "hat file",
        DamagedFile.SetAside,
        hats => hats.buyedHats.Distinct().Count());

    public static string LibraryName => Int32ArrayRecordFile.LibraryName;
}
