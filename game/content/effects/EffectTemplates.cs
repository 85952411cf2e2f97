/*
 * Turns the effects JSON into eight templates whose build delegates hold tuning that has already
 * been checked. Load passes the embedded text to Parse, which checks the entries and captures the
 * results, and the Build methods create the objects when a delegate runs. Every effect except the
 * marker takes its particle block through ParticleSettings.Read and then BuildEffect. The entry
 * classes at the end only mirror the JSON and are not used once Parse returns.
 */
using Terrasaur.Core.Animation;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// The effect templates around the dinosaurs: the local player's marker, the appearance puff, the finish-run
/// wind, the swimmer's splash trail and the four emojis. Tuning comes from content/effects/effects.json.
/// </summary>
public sealed class EffectTemplates
{
    public const string FileName = "content/effects/effects.json";

    /// <summary>
    /// All eight parameters have the same type, so a swapped pair still compiles; the order here
    /// has to match the call in Parse.
    /// </summary>
    private EffectTemplates(ObjectTemplate identificator, ObjectTemplate appearancePuff, ObjectTemplate speedWind, ObjectTemplate waterSplash,
        ObjectTemplate happyEmoji, ObjectTemplate angryEmoji, ObjectTemplate tiredEmoji, ObjectTemplate deadEmoji)
    {
        Identificator = identificator;
        AppearancePuff = appearancePuff;
        SpeedWind = speedWind;
        WaterSplash = waterSplash;
        HappyEmoji = happyEmoji;
        AngryEmoji = angryEmoji;
        TiredEmoji = tiredEmoji;
        DeadEmoji = deadEmoji;
    }

    /// <summary>The marker that floats over the local player's dinosaur (carries an Identificator).</summary>
    public ObjectTemplate Identificator { get; }

    /// <summary>The puff played where a dinosaur is replaced; removes itself when done.</summary>
    public ObjectTemplate AppearancePuff { get; }

    /// <summary>The looping wind of the finish run.</summary>
    public ObjectTemplate SpeedWind { get; }

    public ObjectTemplate WaterSplash { get; }

    public ObjectTemplate HappyEmoji { get; }

    public ObjectTemplate AngryEmoji { get; }

    public ObjectTemplate TiredEmoji { get; }

    public ObjectTemplate DeadEmoji { get; }

    public static EffectTemplates Load() => Parse(ContentFile.ReadEmbedded(FileName), FileName);

    /// <summary>
    /// Takes the JSON as text, so tuning other than the embedded file can be loaded the same way.
    /// </summary>
    public static EffectTemplates Parse(string json, string fileName)
    {
        var reader = new ContentChecker(fileName);
        EffectsFile file = ContentFile.Parse<EffectsFile>(json, fileName);

        MarkerEntry marker = reader.Required(file.Identificator, "identificator");
        // Only has to be present, so zero and negative speeds pass, while the width and height
        // below must be positive.
        float rotateSpeed = reader.Required(marker.RotateSpeed, "identificator.rotateSpeed");
        float width = reader.Positive(marker.Width, "identificator.width");
        float height = reader.Positive(marker.Height, "identificator.height");
        Color markerColor = reader.Colour(marker.Color, "identificator.color");

        ParticleSettings puff = ParticleSettings.Read(reader, file.AppearancePuff, "appearancePuff");
        WindEntry windEntry = reader.Required(file.SpeedWind, "speedWind");
        ParticleSettings wind = ParticleSettings.Read(reader, windEntry.Particles, "speedWind.particles");
        // A count of 0 leaves the loop in BuildWind unrun, and the wind then consists of its
        // particles alone.
        int streakCount = reader.Range(windEntry.StreakCount, "speedWind.streakCount", 0, 64);

        float streakSpeed = reader.Positive(windEntry.StreakSpeed, "speedWind.streakSpeed");
        float streakLength = reader.Positive(windEntry.StreakLength, "speedWind.streakLength");
        Color streakColor = reader.Colour(windEntry.StreakColor, "speedWind.streakColor");
        ParticleSettings splash = ParticleSettings.Read(reader, file.WaterSplash, "waterSplash");

        EmojisEntry emojis = reader.Required(file.Emojis, "emojis");
        // The emoji entries are checked while these arguments are evaluated, not when an emoji is
        // built, so all the tuning is read before the templates object exists. The marker is the
        // one template that does not set Pooled.
        return new EffectTemplates(
            new DelegateTemplate("Identificator", scene => BuildMarker(scene, rotateSpeed, width, height, markerColor)),
            new DelegateTemplate("AppearancePuff", scene => BuildPuff(scene, puff)) { Pooled = true },
            new DelegateTemplate("SpeedWind", scene => BuildWind(scene, wind, streakCount, streakSpeed, streakLength, streakColor)) { Pooled = true },
            new DelegateTemplate("WaterSplash", scene => BuildEffect(scene, "WaterSplash", splash).GameObject) { Pooled = true },
            EmojiTemplate(reader, emojis.Happy, "emojis.happy", EmojiKind.Happy),
            EmojiTemplate(reader, emojis.Angry, "emojis.angry", EmojiKind.Angry),
            EmojiTemplate(reader, emojis.Tired, "emojis.tired", EmojiKind.Tired),
            EmojiTemplate(reader, emojis.Dead, "emojis.dead", EmojiKind.Dead));
    }

    /// <summary>
    /// The field argument is the path of the entry in the JSON and prefixes each name given to the
    /// checker: "emojis.happy" becomes "emojis.happy.size", and for its particles
    /// "emojis.happy.particles.capacity".
    /// </summary>
    private static ObjectTemplate EmojiTemplate(ContentChecker reader, EmojiEntry? entry, string field, EmojiKind kind)
    {
        EmojiEntry e = reader.Required(entry, field);
        float size = reader.Positive(e.Size, field + ".size");
        Color face = reader.Colour(e.FaceColor, field + ".faceColor");
        Color feature = reader.Colour(e.FeatureColor, field + ".featureColor");
        Color extra = reader.Colour(e.ExtraColor, field + ".extraColor");
        ParticleSettings particles = ParticleSettings.Read(reader, e.Particles, field + ".particles");
        // Names both the template and the root object it builds, for example "HappyEmoji".
        string name = kind + "Emoji";
        return new DelegateTemplate(name, scene =>
        {
            ParticleEffect effect = BuildEffect(scene, name, particles);
            GameObject root = effect.GameObject;
            // The face parts go under a child of their own, and EmojiFace is given that child, so
            // whatever it does to the face's transform leaves the root with the particle effect
            // alone.
            GameObject faceRoot = scene.CreateObject("Face", root.Transform);
            EmojiFaces.Build(scene, faceRoot.Transform, kind, size, face, feature, extra);
            root.AddComponent(new EmojiFace { face = faceRoot.Transform });
            return root;
        })
        { Pooled = true };
    }

    /// <summary>
    /// The arrow is a child so that its half turn stays out of the root's own rotation.
    /// </summary>
    private static GameObject BuildMarker(Core.Scene.Scene scene, float rotateSpeed, float width, float height, Color color)
    {
        GameObject root = scene.CreateObject("Identificator");
        GameObject arrow = scene.CreateObject("Arrow", root.Transform);

        // Apex down, pointing at the dinosaur.
        arrow.Transform.LocalRotation = Rotations.FromEuler(180f, 0f, 0f);
        // Width serves for both x and z, which keeps the cone's base round.
        MeshRenderer mesh = arrow.AddComponent(new MeshRenderer { Shape = Shape.Cone, Size = new Vector3(width, height, width), Color = color, Unlit = true });
        root.AddComponent(new Dinosaurs.Identificator { rotateSpeed = rotateSpeed, mesh = mesh });
        return root;
    }

    private static GameObject BuildPuff(Core.Scene.Scene scene, ParticleSettings settings)
    {
        ParticleEffect effect = BuildEffect(scene, "AppearancePuff", settings);
        // BuildEffect does not set PlayOnCreate, so the puff and the wind each switch it on; the
        // splash and the emojis keep the default.
        effect.PlayOnCreate = true;
        effect.GameObject.AddComponent(new PuffDestroy { particle = effect });
        return effect.GameObject;
    }

    /// <summary>
    /// The length parameter is the size of one streak along x. It is not WindStreaks.length, which
    /// receives the span below.
    /// </summary>
    private static GameObject BuildWind(Core.Scene.Scene scene, ParticleSettings settings, int count, float speed, float length, Color color)
    {
        ParticleEffect effect = BuildEffect(scene, "SpeedWind", settings);
        effect.PlayOnCreate = true;
        GameObject root = effect.GameObject;
        // Used twice: as the width of the scatter along x and as the length handed to WindStreaks.
        // Keeping one constant makes the two agree.
        const float span = 6f;
        var streaks = new WindStreaks { speed = speed, length = span };
        for (int i = 0; i < count; i++)
        {
            // An even, fixed scatter: the same wind every run.
            float a = Fraction(i * 0.618034f);
            // The added 0.3 and 0.7 shift the second and third sequences, so the first streak does
            // not start at zero on all three axes.
            float b = Fraction((i * 0.754878f) + 0.3f);
            float c = Fraction((i * 0.569840f) + 0.7f);
            GameObject streak = scene.CreateObject("Streak", root.Transform);
            // Gives x from -3 to 3, y from 1.1 to 3.5 and z from -1.3 to 1.3. For i = 0 the
            // fractions are 0, 0.3 and 0.7, which puts the streak at (-3, 1.82, 0.52).
            streak.Transform.LocalPosition = new Vector3((a - 0.5f) * span, 1.1f + (b * 2.4f), (c - 0.5f) * 2.6f);
            streak.AddComponent(new MeshRenderer { Shape = Shape.Box, Size = new Vector3(length, 0.035f, 0.035f), Color = color, Unlit = true });
            streaks.streaks.Add(streak.Transform);
        }

        // Added after the loop, so the list of streaks is complete when the component joins the
        // object.
        root.AddComponent(streaks);
        return root;
    }

    /// <summary>
    /// Creates a new root object and returns the component on it; callers reach the object through
    /// its GameObject property and add their own parts there.
    /// </summary>
    private static ParticleEffect BuildEffect(Core.Scene.Scene scene, string name, ParticleSettings s)
    {
        GameObject root = scene.CreateObject(name);
        return root.AddComponent(new ParticleEffect
        {
            Capacity = s.Capacity,
            Burst = s.Burst,
            Rate = s.Rate,
            Duration = s.Duration,
            Loop = s.Loop,
            Lifetime = s.Lifetime,
            Speed = s.Speed,
            Spread = s.Spread,
            Size = s.Size,
            Acceleration = s.Acceleration,
            Color = s.Color,
            EndColor = s.EndColor,
        });
    }

    /// <summary>
    /// The part above the next lower whole number, from 0 up to 1: 1.25 gives 0.25, and -0.25 gives
    /// 0.75.
    /// </summary>
    private static float Fraction(float x) => x - MathF.Floor(x);

    /// <summary>
    /// The properties here and in the entries below are nullable so that a key missing from the
    /// JSON stays null and can be told from a real zero or false.
    /// </summary>
    private sealed class EffectsFile
    {
        public MarkerEntry? Identificator { get; set; }

        public ParticleEntry? AppearancePuff { get; set; }

        public WindEntry? SpeedWind { get; set; }

        public ParticleEntry? WaterSplash { get; set; }

        public EmojisEntry? Emojis { get; set; }
    }

    private sealed class MarkerEntry
    {
        public float? RotateSpeed { get; set; }

        public float? Width { get; set; }

        public float? Height { get; set; }

        public string? Color { get; set; }
    }

    private sealed class WindEntry
    {
        public ParticleEntry? Particles { get; set; }

        public int? StreakCount { get; set; }

        public float? StreakSpeed { get; set; }

        public float? StreakLength { get; set; }

        public string? StreakColor { get; set; }
    }

    private sealed class EmojisEntry
    {
        public EmojiEntry? Happy { get; set; }

        public EmojiEntry? Angry { get; set; }

        public EmojiEntry? Tired { get; set; }

        public EmojiEntry? Dead { get; set; }
    }

    private sealed class EmojiEntry
    {
        public float? Size { get; set; }

        public string? FaceColor { get; set; }

        public string? FeatureColor { get; set; }

        public string? ExtraColor { get; set; }

        public ParticleEntry? Particles { get; set; }
    }

    /// <summary>
    /// Shared by the puff, the wind, the splash and the emojis. A new setting has to be added here,
    /// in ParticleSettings, in its Read method and in BuildEffect, or it never reaches the effect.
    /// </summary>
    internal sealed class ParticleEntry
    {
        public int? Capacity { get; set; }

        public int? Burst { get; set; }

        public float? Rate { get; set; }

        public float? Duration { get; set; }

        public bool? Loop { get; set; }

        public float? Lifetime { get; set; }

        public float? Speed { get; set; }

        public float? Spread { get; set; }

        public float? Size { get; set; }

        public float[]? Acceleration { get; set; }

        public string? Color { get; set; }

        public string? EndColor { get; set; }
    }

    /// <summary>
    /// The checked, non-nullable form of a ParticleEntry. Being a value, it is captured whole by
    /// the build delegates, and each object built from a template gets the same numbers.
    /// </summary>
    private readonly record struct ParticleSettings(
        int Capacity, int Burst, float Rate, float Duration, bool Loop, float Lifetime, float Speed, float Spread, float Size,
        Vector3 Acceleration, Color Color, Color EndColor)
    {
        public static ParticleSettings Read(ContentChecker reader, ParticleEntry? entry, string field)
        {
            ParticleEntry e = reader.Required(entry, field);
            // Read before the burst because it is the burst's upper limit: with a capacity of 40,
            // a burst of 41 is out of range.
            int capacity = reader.Range(e.Capacity, field + ".capacity", 1, 512);
            int burst = reader.Range(e.Burst, field + ".burst", 0, capacity);
            bool loop = reader.Required(e.Loop, field + ".loop");
            return new ParticleSettings(
                capacity,
                burst,
                reader.NotNegative(e.Rate, field + ".rate"),
                reader.Positive(e.Duration, field + ".duration"),
                loop,
                reader.Positive(e.Lifetime, field + ".lifetime"),
                reader.NotNegative(e.Speed, field + ".speed"),
                reader.NotNegative(e.Spread, field + ".spread"),
                reader.Positive(e.Size, field + ".size"),
                reader.Vector(e.Acceleration, field + ".acceleration"),
                reader.Colour(e.Color, field + ".color"),
                reader.Colour(e.EndColor, field + ".endColor"));
        }
    }
}
