namespace Terrasaur.Game.Content;

/// <summary>
/// The dinosaur catalogue of content/dinosaurs/dinosaurs.json: every entry becomes one template, in file order.
/// Everything is checked at load; a bad entry fails with a message naming the file and the field.
/// </summary>
public static class DinosaurCatalogue
{
    public const string FileName = "content/dinosaurs/dinosaurs.json";

    private static readonly string[] Gaits = ["run", "hop", "crawl", "swim"];

    /// <summary>The whole catalogue, with the effect templates it needs loaded alongside.</summary>
    public static DinosaursData Load() => Load(EffectTemplates.Load());

    public static DinosaursData Load(EffectTemplates effects) => Parse(ContentFile.ReadEmbedded(FileName), FileName, effects);

    public static DinosaursData Parse(string json, string fileName, EffectTemplates effects) => Read(json, fileName, effects).Data;

    /// <summary>The templates and the kinds their entries introduce.</summary>
    public static (DinosaursData Data, DinosaurKinds Kinds) Read(string json, string fileName, EffectTemplates effects)
    {
        ArgumentNullException.ThrowIfNull(effects);
        var reader = new ContentChecker(fileName);
        CatalogueFile file = ContentFile.Parse<CatalogueFile>(json, fileName);
        List<DinosaurEntry> entries = reader.Required(file.Dinosaurs, "dinosaurs");
        if (entries.Count == 0)
        {
            throw reader.Error("dinosaurs", "the catalogue has no dinosaurs");
        }

        DinosaurKinds kinds = ReadKinds(reader, entries);
        var data = new DinosaursData();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Count; i++)
        {
            string field = $"dinosaurs[{i}]";
            DinosaurTuning tuning = ReadEntry(reader, kinds, reader.Required(entries[i], field), field);
            if (!names.Add(tuning.Name))
            {
                throw reader.Error(field + ".name", $"'{tuning.Name}' is used by an earlier entry");
            }

            data.allDinosaurs.Add(new CatalogueDinosaurTemplate(tuning, effects));
        }

        return (data, kinds);
    }

    /// <summary>
    /// The kinds the entries with a "kind" block introduce, in file order. The game's own kinds go by their
    /// enumeration names; a new one gives its number, which no other kind may have.
    /// </summary>
    private static DinosaurKinds ReadKinds(ContentChecker r, List<DinosaurEntry> entries)
    {
        var kinds = new List<DinosaurKind>();
        var types = new HashSet<DinosaurType>();
        for (int i = 0; i < entries.Count; i++)
        {
            DinosaurEntry? e = entries[i];
            if (e?.Kind is not KindEntry k)
            {
                continue;
            }

            string at = $"dinosaurs[{i}]";
            string typeName = r.Text(e.DinosaurType, at + ".dinosaurType");
            DinosaurType type;
            if (!char.IsDigit(typeName[0]) && typeName[0] != '-' && Enum.TryParse(typeName, ignoreCase: false, out DinosaurType known) && Enum.IsDefined(known))
            {
                type = known;
                r.That(k.Value == null || k.Value == (int)known, at + ".kind.value", $"is {k.Value}, but {typeName} is {(int)known}");
            }
            else
            {
                bool named = char.IsLetter(typeName[0]) && typeName.All(char.IsLetterOrDigit);
                r.That(named && k.Value != null, at + ".dinosaurType", $"'{typeName}' is not one of {string.Join(", ", Enum.GetNames<DinosaurType>())}, nor a new kind's name with its number in kind.value");
                int value = r.Range(k.Value, at + ".kind.value", 0, 255);
                r.That(!Enum.IsDefined((DinosaurType)value), at + ".kind.value", $"is {value}, the number of {(DinosaurType)value}");
                type = (DinosaurType)value;
            }

            r.That(types.Add(type), at + ".kind", $"introduces {typeName} again");
            kinds.Add(ReadKind(r, k, type, typeName, at + ".kind"));
        }

        return new DinosaurKinds(kinds);
    }

    private static DinosaurKind ReadKind(ContentChecker r, KindEntry k, DinosaurType type, string typeName, string at)
    {
        KindButtonEntry button = r.Required(k.Button, at + ".button");
        HatEntry hat = r.Required(k.Hat, at + ".hat");
        int fill = type == DinosaurType.Fast ? 0 : r.Range(button.FillOrder, at + ".button.fillOrder", 1, 255);
        if (type == DinosaurType.Fast)
        {
            r.Absent(button.FillOrder, at + ".button.fillOrder", "the fast dinosaur's button is always shown");
        }

        string name = r.Text(k.ShownAs, at + ".shownAs");
        int breakAfter = k.BreakAfter == null ? 0 : r.Range(k.BreakAfter, at + ".breakAfter", 1, name.Length - 1);
        float scale = r.Positive(hat.Scale, at + ".hat.scale");
        return new DinosaurKind(
            type,
            typeName,
            name,
            new Core.Rendering.Picture(r.Text(k.Picture, at + ".picture")),
            breakAfter,
            new KindButton(r.Text(button.Object, at + ".button.object"), new ScreenStyle.Swatch(r.Colour(button.Face, at + ".button.face"), r.Colour(button.Base, at + ".button.base")), fill),
            new TransformHat(r.Vector(hat.Position, at + ".hat.position"), r.Vector(hat.Rotation, at + ".hat.rotation"), new Vector3(scale)),
            k.LessonLevel == null ? null : r.Range(k.LessonLevel, at + ".lessonLevel", 1, 1000),
            k.UnlockLevel == null ? null : r.Range(k.UnlockLevel, at + ".unlockLevel", 1, 1000));
    }

    private static DinosaurTuning ReadEntry(ContentChecker r, DinosaurKinds kinds, DinosaurEntry e, string at)
    {
        string name = r.Text(e.Name, at + ".name");
        DinosaurType type = kinds.TypeOf(r, e.DinosaurType, at + ".dinosaurType");
        int level = r.Required(e.DinosaurLevel, at + ".dinosaurLevel");
        r.That(level >= 1, at + ".dinosaurLevel", $"is {level}, it must be 1 or more");

        string model = r.Text(e.Model, at + ".model");
        if (!DinoBodies.Names.Contains(model))
        {
            throw r.Error(at + ".model", $"'{model}' is not one of {string.Join(", ", DinoBodies.Names)}");
        }

        string gait = r.Text(e.Gait, at + ".gait");
        if (Array.IndexOf(Gaits, gait) < 0)
        {
            throw r.Error(at + ".gait", $"'{gait}' is not one of {string.Join(", ", Gaits)}");
        }

        ColliderEntry collider = r.Required(e.Collider, at + ".collider");
        MoodEntry mood = r.Required(e.Mood, at + ".mood");
        ColorsEntry colors = r.Required(e.Colors, at + ".colors");
        BehavioursEntry behaviours = r.Required(e.Behaviours, at + ".behaviours");
        return new DinosaurTuning(
            name,
            type,
            level,
            model,
            gait switch { "hop" => ClipKind.Hop, "crawl" => ClipKind.Crawl, "swim" => ClipKind.Swim, _ => ClipKind.Run },
            r.Range(e.BaseSpeed, at + ".baseSpeed", 0f, 100f),
            r.Range(e.IdentificatorY, at + ".identificatorY", 0f, 15f),
            r.Text(e.MainAnimationName, at + ".mainAnimationName"),
            r.Positive(e.Mass, at + ".mass"),
            r.Vector(collider.Center, at + ".collider.center"),
            r.PositiveVector(collider.Size, at + ".collider.size"),
            new MoodTuning(
                r.Text(mood.AngryAnimation, at + ".mood.angryAnimation"),
                r.Text(mood.TiredAnimation, at + ".mood.tiredAnimation"),
                r.Text(mood.WinAnimation, at + ".mood.winAnimation"),
                r.Text(mood.LoseAnimation, at + ".mood.loseAnimation"),
                r.Range(mood.TimeToRestartEmoji, at + ".mood.timeToRestartEmoji", 1.5f, 5f),
                r.Vector(mood.EmojiPosition, at + ".mood.emojiPosition")),
            new ModelColors(
                r.Colour(colors.Skin, at + ".colors.skin"),
                r.Colour(colors.Belly, at + ".colors.belly"),
                r.Colour(colors.Accent, at + ".colors.accent"),
                r.Colour(colors.Eye, at + ".colors.eye"),
                r.Colour(colors.Pupil, at + ".colors.pupil"),
                r.Colour(colors.Mouth, at + ".colors.mouth"),
                r.Colour(colors.Claw, at + ".colors.claw")),
            BehaviourTuning.Read(r, behaviours.Fly, at + ".behaviours.fly", BehaviourSlot.Fly),
            BehaviourTuning.Read(r, behaviours.Destroy, at + ".behaviours.destroy", BehaviourSlot.Destroy),
            BehaviourTuning.Read(r, behaviours.Swim, at + ".behaviours.swim", BehaviourSlot.Swim),
            BehaviourTuning.Read(r, behaviours.Move, at + ".behaviours.move", BehaviourSlot.Move),
            BehaviourTuning.Read(r, behaviours.Climb, at + ".behaviours.climb", BehaviourSlot.Climb));
    }

    private sealed class CatalogueFile
    {
        public List<DinosaurEntry>? Dinosaurs { get; set; }
    }

    private sealed class DinosaurEntry
    {
        public string? Name { get; set; }

        public string? DinosaurType { get; set; }

        public KindEntry? Kind { get; set; }

        public int? DinosaurLevel { get; set; }

        public string? Model { get; set; }

        public string? Gait { get; set; }

        public float? BaseSpeed { get; set; }

        public float? IdentificatorY { get; set; }

        public string? MainAnimationName { get; set; }

        public float? Mass { get; set; }

        public ColliderEntry? Collider { get; set; }

        public MoodEntry? Mood { get; set; }

        public ColorsEntry? Colors { get; set; }

        public BehavioursEntry? Behaviours { get; set; }
    }

    private sealed class KindEntry
    {
        public int? Value { get; set; }

        public string? ShownAs { get; set; }

        public int? BreakAfter { get; set; }

        public string? Picture { get; set; }

        public KindButtonEntry? Button { get; set; }

        public HatEntry? Hat { get; set; }

        public int? LessonLevel { get; set; }

        public int? UnlockLevel { get; set; }
    }

    private sealed class KindButtonEntry
    {
        public string? Object { get; set; }

        public string? Face { get; set; }

        public string? Base { get; set; }

        public int? FillOrder { get; set; }
    }

    private sealed class HatEntry
    {
        public float[]? Position { get; set; }

        public float[]? Rotation { get; set; }

        public float? Scale { get; set; }
    }

    private sealed class ColliderEntry
    {
        public float[]? Center { get; set; }

        public float[]? Size { get; set; }
    }

    private sealed class MoodEntry
    {
        public string? AngryAnimation { get; set; }

        public string? TiredAnimation { get; set; }

        public string? WinAnimation { get; set; }

        public string? LoseAnimation { get; set; }

        public float? TimeToRestartEmoji { get; set; }

        public float[]? EmojiPosition { get; set; }
    }

    private sealed class ColorsEntry
    {
        public string? Skin { get; set; }

        public string? Belly { get; set; }

        public string? Accent { get; set; }

        public string? Eye { get; set; }

        public string? Pupil { get; set; }

        public string? Mouth { get; set; }

        public string? Claw { get; set; }
    }

    private sealed class BehavioursEntry
    {
        public BehaviourEntry? Fly { get; set; }

        public BehaviourEntry? Destroy { get; set; }

        public BehaviourEntry? Swim { get; set; }

        public BehaviourEntry? Move { get; set; }

        public BehaviourEntry? Climb { get; set; }
    }
}

internal sealed class BehaviourEntry
{
    public string? Type { get; set; }

    public float? HeightMax { get; set; }

    public float? FlySpeed { get; set; }

    public string? NeededAnimationName { get; set; }

    public float? AnimatorSpeedBoost { get; set; }

    public float? SpeedBoost { get; set; }

    public float? AddBaseSpeed { get; set; }

    public float? WaterHeight { get; set; }

    public float? DeleteBaseSpeed { get; set; }

    public string? NeededAnimation { get; set; }
}

public enum BehaviourSlot
{
    Fly,
    Destroy,
    Swim,
    Move,
    Climb,
}

/// <summary>The mood display's designer values of one template.</summary>
public sealed record MoodTuning(string AngryAnimation, string TiredAnimation, string WinAnimation, string LoseAnimation, float TimeToRestartEmoji, Vector3 EmojiPosition);

/// <summary>Everything one catalogue entry says, checked.</summary>
public sealed record DinosaurTuning(
    string Name,
    DinosaurType DinosaurType,
    int DinosaurLevel,
    string Model,
    ClipKind Gait,
    float BaseSpeed,
    float IdentificatorY,
    string MainAnimationName,
    float Mass,
    Vector3 ColliderCenter,
    Vector3 ColliderSize,
    MoodTuning Mood,
    ModelColors Colors,
    BehaviourTuning Fly,
    BehaviourTuning Destroy,
    BehaviourTuning Swim,
    BehaviourTuning Move,
    BehaviourTuning Climb);

/// <summary>One behaviour of a template: its class and the values of its designer-set fields (unused ones stay 0 or null).</summary>
public sealed record BehaviourTuning(
    string Type,
    float HeightMax = 0f,
    float FlySpeed = 0f,
    string? NeededAnimationName = null,
    float AnimatorSpeedBoost = 0f,
    float SpeedBoost = 0f,
    float AddBaseSpeed = 0f,
    float WaterHeight = 0f,
    float DeleteBaseSpeed = 0f,
    string? NeededAnimation = null)
{
    internal static BehaviourTuning Read(ContentChecker r, BehaviourEntry? entry, string at, BehaviourSlot slot)
    {
        BehaviourEntry e = r.Required(entry, at);
        string type = r.Text(e.Type, at + ".type");
        IReadOnlyList<string> allowed = BehaviourClasses.For(slot);
        if (!allowed.Contains(type))
        {
            throw r.Error(at + ".type", $"'{type}' is not one of {string.Join(", ", allowed)}");
        }

        BehaviourClasses.Row row = BehaviourClasses.Of(type);
        BehaviourTuning tuning = row.Read(r, e, at, new BehaviourTuning(type));
        var used = new HashSet<string>(row.Fields, StringComparer.Ordinal);

        // A value the chosen class does not have is a slip (a field meant for another behaviour).
        (string Name, object? Value)[] fields =
        [
            ("heightMax", e.HeightMax), ("flySpeed", e.FlySpeed), ("neededAnimationName", e.NeededAnimationName),
            ("animatorSpeedBoost", e.AnimatorSpeedBoost), ("speedBoost", e.SpeedBoost), ("addBaseSpeed", e.AddBaseSpeed),
            ("waterHeight", e.WaterHeight), ("deleteBaseSpeed", e.DeleteBaseSpeed), ("neededAnimation", e.NeededAnimation),
        ];
        foreach ((string name, object? value) in fields)
        {
            if (!used.Contains(name))
            {
                r.Absent(value, $"{at}.{name}", $"{type} has no field {name}");
            }
        }

        return tuning;
    }
}
