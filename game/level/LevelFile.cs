using Terrasaur.Game.Saves;

namespace Terrasaur.Game.Level;

/// <summary>The level file "/lastlevel.sav": one <see cref="SerializeLevelPlatforms"/>. A file that cannot be used is replaced by a new course.</summary>
public static class LevelFile
{
    public const string ClassName = "SerializeLevelPlatforms";
    public const string MemberName = "platforms";

    public static SaveSlot<SerializeLevelPlatforms> Slot { get; } = new(
        PlatformManager.levelPlatformsPath,
        new Int32ArrayRecordFile(ClassName, MemberName),
        values => new SerializeLevelPlatforms(values),
        level => level.platforms,
        "level file",
        DamagedFile.Replace);

    public static string LibraryName => Int32ArrayRecordFile.LibraryName;
}
