using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Proportions of one species in metres at model scale 1, plus its colouring and the extras
/// (horns, plates, sail, crest…) that make its silhouette. Angles in degrees.</summary>
public sealed class DinoSpecies
{
    /// <summary>The model name of the dinosaur table; the species table's row id.</summary>
    [NotAColumn] public string prefabName = "";
    /// <summary>Label for tools such as the gallery.</summary>
    public string displayName = "";
    public bool quadruped;

    /// <summary>Nose to tail tip and ground to highest point the finished model should measure.</summary>
    public float expectedLength, expectedHeight;

    // Torso: pelvis to shoulder, half-widths at the belly.
    public float bodyLength = 3f, bodyWidth = 0.8f, bodyDepth = 1f;
    /// <summary>Bipeds: chest raised above the hip by this angle. Quadrupeds: worked out from the legs.</summary>
    public float bodyPitch = 5f;
    public float bellyDrop = 0.18f;

    // Hind legs.
    public float thighLength = 1.2f, shinLength = 1.1f, footLength = 0.7f, legRadius = 0.4f;
    public float thighAngle = 25f, shinAngle = 30f, footAngle = 18f;
    public float hipSpread = 0.7f;
    public int toes = 3;
    /// <summary>Round weight-bearing columns ending in a pad with blunt nails (a sauropod's), not splayed toes.</summary>
    public bool pillarFeet;

    // Arms (bipeds) or front legs (quadrupeds).
    public float armLength = 0.8f, armRadius = 0.12f;
    /// <summary>Clawed fingers on each hand of a two-legged species.</summary>
    public int fingers = 2;

    public float neckLength = 1.2f, neckRadius = 0.45f, neckPitch = 20f, neckCurve = -10f;
    /// <summary>Neck thickness at the shoulders and behind the head, as multiples of <see cref="neckRadius"/>.</summary>
    public float neckBaseScale = 1.2f, neckEndScale = 0.72f;

    public float headLength = 1.4f, headWidth = 0.35f, headHeight = 0.45f, snoutRatio = 0.45f, headPitch = 5f;
    public float jawDepth = 0.15f;
    public bool teeth = true;
    public float eyeSize = 0.06f;

    public float tailLength = 5f, tailPitch = -6f, tailCurve = 2f;
    /// <summary>Tail base half-height as a share of the body's depth.</summary>
    public float tailBase = 0.5f;

    public DinoSkin skin = new();
    public Color hornColor = new(0.85f, 0.8f, 0.68f);
    public Color accentColor = new(0.7f, 0.3f, 0.2f);
    public Color eyeColor = new(0.85f, 0.6f, 0.1f);
    public Color clawColor = new(0.18f, 0.16f, 0.14f);

    // Walking rhythm: strides per second at walk, how far a leg swings.
    public float stepRate = 0.8f, strideAngle = 22f;
    public DinoShowOff showOff = DinoShowOff.HeadShake;
    /// <summary>Four-legged runners bound with the hind legs together; the heavy ones only hurry their walk.</summary>
    public bool gallops = true;

    /// <summary>Extras drawn after the body: horns, frill, plates, sail, club, crest, dome.</summary>
    [NotAColumn] public Action<DinoAssembler>? ornaments;
}
