using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>The colours of one dinosaur model.</summary>
public sealed record ModelColors(Color Skin, Color Belly, Color Accent, Color Eye, Color Pupil, Color Mouth, Color Claw);

/// <summary>What a model builder hands back: the parts the dinosaur's components point at.</summary>
public sealed record BuiltModel(GameObject Root, Transform MainBody, Transform HatAnchor, DinoRig Rig);
