/*
 * Turns a GunLook into a first-person gun model with the hands that hold it. The caller constructs
 * the assembler, calls Build once, then reads mesh and the four placement vectors. Build picks a
 * family method by look.family; that method adds boxes and cylinders to the shared mesh, each tied
 * to a bone, and ends by writing muzzle, shell, holdPosition and holdEuler. Fixed parts go on
 * Pivot, while the moving action, the ammunition and the left hand go on Bolt, Mag and HandL,
 * whose origins are set with SetOrigin. Part coordinates stay in model space whichever bone they
 * belong to.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Builds one gun's parts from boxes and cylinders, in model space: the right hand's grip at the origin,
/// +z along the barrel, +y up. Rifles are long and scoped, shotguns long, thick-barrelled and open-sighted,
/// handguns short and held in both hands.</summary>
public sealed class GunAssembler
{
    /// <summary>
    /// Filled by Build and not emptied here, so a second Build on the same assembler adds the parts
    /// again to the same builder.
    /// </summary>
    public readonly GunMeshBuilder mesh = new();
    public readonly GunLook look;
    /// <summary>
    /// Model-space point at the front of the barrel, including any brake or muzzle piece. It is a
    /// zero vector until Build has run.
    /// </summary>
    public Vector3 muzzle;
    /// <summary>
    /// Model-space point by the action: just outside the right side on guns with a receiver or
    /// slide, on the centre line for DoubleShotgun and Revolver.
    /// </summary>
    public Vector3 shell;
    /// <summary>Where the model rests in the view (camera space) and how it is turned.</summary>
    public Vector3 holdPosition;
    /// <summary>
    /// Just the y component is used by the family methods: -3 for the long guns and -4 for the
    /// handguns.
    /// </summary>
    public Vector3 holdEuler;

    /// <summary>
    /// These colours do not come from the look, so hands, rubber, lenses and dark steel stay the
    /// same whatever metal, furniture or accent a gun has.
    /// </summary>
    private static readonly Color32 Skin = new(204, 158, 124);
    private static readonly Color32 SkinDark = new(178, 132, 100);
    private static readonly Color32 Sleeve = new(92, 84, 58);
    private static readonly Color32 Cuff = new(66, 60, 42);
    private static readonly Color32 Rubber = new(24, 24, 24);
    private static readonly Color32 Lens = new(40, 70, 110);
    private static readonly Color32 Dark = new(18, 18, 20);

    public GunAssembler(GunLook look) => this.look = look;

    /// <summary>
    /// Bolt rifles, tube shotguns and pistols come in pairs that share one method and differ by a
    /// flag. There is no default case: a family not listed adds no parts and leaves the four
    /// vectors at zero, without an exception. A new family therefore needs a case here.
    /// </summary>
    public void Build()
    {
        switch (look.family)
        {
            case GunFamily.BoltRifle: BoltRifle(false); break;
            case GunFamily.HeavyRifle: BoltRifle(true); break;
            case GunFamily.SemiRifle: SemiRifle(); break;
            case GunFamily.PumpShotgun: TubeShotgun(true); break;
            case GunFamily.SemiShotgun: TubeShotgun(false); break;
            case GunFamily.DrumShotgun: DrumShotgun(); break;
            case GunFamily.DoubleShotgun: DoubleShotgun(); break;
            case GunFamily.Pistol: Pistol(false); break;
            case GunFamily.HeavyPistol: Pistol(true); break;
            case GunFamily.Revolver: Revolver(); break;
        }
    }

    /// <summary>
    /// x, y, z is the centre and sx, sy, sz the full size, not half: ScopeRings fills a height h by
    /// centring at yLow + h / 2. Angles are in degrees, which is why Revolver converts from radians
    /// before calling.
    /// </summary>
    private void Box(GunBone b, GunSurface s, float x, float y, float z, float sx, float sy, float sz, Color32 c, float rx = 0, float ry = 0, float rz = 0) =>
        mesh.Box(b, s, new Vector3(x, y, z), new Vector3(sx, sy, sz), c, new Vector3(rx, ry, rz));

    /// <summary>
    /// Runs from a, with radius ra, to e, with radius rb, so unequal radii give a cone. Thin parts
    /// pass 8 or 10 sides, and the large drum passes 20 to keep its rim round.
    /// </summary>
    private void Cyl(GunBone b, GunSurface s, Vector3 a, Vector3 e, float ra, float rb, Color32 c, int sides = 14) =>
        mesh.Cyl(b, s, a, e, ra, rb, c, sides);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Surface for stocks and fore-ends that may be wood or synthetic. Parts that keep one material
    /// regardless of the look name their surface directly.
    /// </summary>
    private GunSurface Furn => look.furnitureSurface;

    // ---- shared parts ----

    /// <summary>A riflescope along z at height y from z0 (eyepiece) to z1 (objective bell).</summary>
    private void Scope(float y, float z0, float z1, float tube, float bell, Color32 body)
    {
        // The body is four pieces joined end to end, each starting at the z and radius where the
        // last one stopped. The eyepiece takes 0.06 and the bell 0.09, so z1 - z0 must be more
        // than 0.15 or the straight tube would run backwards. The shortest scope here, on
        // SemiRifle, is 0.29 long.
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, y, z0), V(0, y, z0 + 0.06f), tube * 1.5f, tube, body);
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, y, z0 + 0.06f), V(0, y, z1 - 0.09f), tube, tube, body);
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, y, z1 - 0.09f), V(0, y, z1 - 0.015f), tube, bell, body);
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, y, z1 - 0.015f), V(0, y, z1), bell, bell, body);
        // The lenses are thin discs just outside both ends, as inside the body they would be
        // hidden. Their radii are smaller than the ends they cover (0.85 of the bell, 1.3 against
        // 1.5 at the eyepiece), which leaves a steel rim.
        Cyl(GunBone.Pivot, GunSurface.Glass, V(0, y, z1), V(0, y, z1 + 0.002f), bell * 0.85f, bell * 0.85f, Lens);
        Cyl(GunBone.Pivot, GunSurface.Glass, V(0, y, z0 - 0.002f), V(0, y, z0), tube * 1.3f, tube * 1.3f, Lens);
        // Position of the turrets and their collar, a little nearer the eye than the middle. For
        // z0 = -0.07 and z1 = 0.22 it is 0.075 - 0.02 = 0.055.
        float mid = (z0 + z1) * 0.5f - 0.02f;
        // Top turret, then the right-hand one. Both start at 0.8 of the tube radius, inside the
        // tube, so no gap shows where a flat end meets the round body.
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, y + tube * 0.8f, mid), V(0, y + tube + 0.014f, mid), 0.008f, 0.008f, body, 10);
        Cyl(GunBone.Pivot, GunSurface.Steel, V(tube * 0.8f, y, mid), V(tube + 0.013f, y, mid), 0.007f, 0.007f, body, 10);
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, y, mid - 0.012f), V(0, y, mid + 0.012f), tube * 1.25f, tube * 1.25f, body);
    }

    private void ScopeRings(float yLow, float yScope, float za, float zb)
    {
        // The mounts reach from yLow up to the scope's axis, so their upper half is buried in the
        // tube. yScope must equal the y given to Scope, and za and zb should lie on its straight
        // tube. BoltRifle's light version has yLow 0.08 and yScope 0.115, giving h = 0.035 centred
        // at 0.0975.
        float h = yScope - yLow;
        Box(GunBone.Pivot, GunSurface.Steel, 0, yLow + h * 0.5f, za, 0.028f, h, 0.016f, Dark);
        Box(GunBone.Pivot, GunSurface.Steel, 0, yLow + h * 0.5f, zb, 0.028f, h, 0.016f, Dark);
    }

    /// <summary>A wooden or synthetic rifle stock behind the grip: wrist, comb and butt with a recoil pad.</summary>
    private void RifleStock(Color32 c, float drop = 0f)
    {
        // The wrist leans by the same 28 degrees that the callers of this method pass to
        // RightHand; change both together. It ignores drop, so the grip stays in the hand while
        // comb, butt and pad move down.
        Box(GunBone.Pivot, Furn, 0, 0.0f, -0.06f, 0.036f, 0.075f, 0.12f, c, -28);
        Box(GunBone.Pivot, Furn, 0, 0.035f - drop, -0.27f, 0.04f, 0.075f, 0.30f, c, 3);
        Box(GunBone.Pivot, Furn, 0, -0.02f - drop, -0.33f, 0.04f, 0.08f, 0.2f, c, -6);
        // The pad's front face is at z = -0.43, where the butt block ends (-0.33 - 0.1), so moving
        // or shortening one means moving the other.
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.0f - drop, -0.44f, 0.043f, 0.15f, 0.02f, Rubber);
    }

    /// <summary>A trigger guard and trigger just ahead of the grip.</summary>
    private void Trigger(float y, float z)
    {
        // The guard is a floor bar with a post near each end, z being its middle. The floor
        // reaches 0.0275 either way, and the posts at +0.026 and -0.022 stand on it. The dark,
        // tilted piece between them is the trigger.
        Box(GunBone.Pivot, GunSurface.Steel, 0, y - 0.012f, z, 0.008f, 0.006f, 0.055f, look.metal);
        Box(GunBone.Pivot, GunSurface.Steel, 0, y - 0.001f, z + 0.026f, 0.008f, 0.02f, 0.006f, look.metal);
        Box(GunBone.Pivot, GunSurface.Steel, 0, y - 0.001f, z - 0.022f, 0.008f, 0.02f, 0.006f, look.metal);
        Box(GunBone.Pivot, GunSurface.Steel, 0, y + 0.002f, z + 0.004f, 0.005f, 0.016f, 0.005f, Dark, 15);
    }

    /// <summary>The right hand around a grip at the origin leaning back by <paramref name="tilt"/>°, its forearm
    /// going back and down to the lower right, out of the view.</summary>
    private void RightHand(float tilt, float gripWidth, Vector3 at = default)
    {
        // Half the grip width places the hand against the grip's sides. With a width of 0.036, w
        // is 0.018 and the palm is centred at 0.029, so its inner face, 0.011 further in, just
        // touches the grip. Pass the width of the grip actually drawn, and its centre as at when
        // it is not at the origin.
        float w = gripWidth * 0.5f;
        var p = GunBone.Pivot;
        Box(p, GunSurface.Skin, at.X + w + 0.011f, at.Y, at.Z - 0.01f, 0.022f, 0.07f, 0.08f, Skin, -tilt);
        // Fingers round the front of the grip, the index one forward on the trigger, the thumb over the top.
        float lean = MathF.Tan(tilt * MathF.PI / 180f);
        for (int i = 0; i < 3; i++)
        {
            float y = at.Y - 0.006f - i * 0.019f;
            float z = at.Z + 0.026f - (y - at.Y) * lean * 0.6f;
            // Each finger is two cylinders sharing a joint: the first crosses in front of the grip
            // from right to left, the second bends back along the left side. The middle one is
            // darker so that neighbours stand apart.
            Cyl(p, GunSurface.Skin, V(at.X + w + 0.01f, y, z - 0.012f), V(at.X - w - 0.004f, y, z), 0.0095f, 0.009f, i == 1 ? SkinDark : Skin, 8);
            Cyl(p, GunSurface.Skin, V(at.X - w - 0.004f, y, z), V(at.X - w - 0.006f, y - 0.004f, z - 0.02f), 0.009f, 0.008f, SkinDark, 8);
        }
        Cyl(p, GunSurface.Skin, at + V(w + 0.006f, 0.018f, 0.012f), at + V(0.002f, 0.014f, 0.05f), 0.0085f, 0.0075f, Skin, 8);
        Cyl(p, GunSurface.Skin, at + V(w + 0.01f, 0.02f, -0.03f), at + V(-w - 0.002f, 0.03f, 0.0f), 0.0095f, 0.0085f, Skin, 8);
        // The wrist follows the grip width, but the elbow is a fixed offset from at, so the
        // forearm leaves the view at about the same place on any gun.
        var wrist = at + V(w + 0.012f, -0.02f, -0.06f);
        var elbow = at + V(0.14f, -0.22f, -0.40f);
        Cyl(p, GunSurface.Skin, at + V(w + 0.008f, -0.005f, -0.03f), wrist, 0.027f, 0.03f, Skin);
        // The cuff is wider than the wrist it covers, and the sleeve starts 0.005 before the
        // cuff's rear end. That overlap hides the joint between two cylinders that point in
        // slightly different directions.
        Cyl(p, GunSurface.Cloth, wrist + V(0.004f, -0.004f, -0.006f), wrist + V(0.012f, -0.014f, -0.03f), 0.036f, 0.038f, Cuff);
        Cyl(p, GunSurface.Cloth, wrist + V(0.01f, -0.012f, -0.025f), elbow, 0.038f, 0.05f, Sleeve);
    }

    /// <summary>The support hand under a fore-end centred at <paramref name="at"/> (its bone's origin), forearm to the lower left.</summary>
    private void LeftHand(Vector3 at, float width)
    {
        // at becomes the origin of the HandL bone, yet the parts below still add at to their own
        // positions because they are given in model space.
        mesh.SetOrigin(GunBone.HandL, at);
        var b = GunBone.HandL;
        float w = width * 0.5f;
        // The palm is a little wider than the fore-end, and its top lies 0.002 below at.Y. Callers
        // pick at so that this meets the underside of what is held.
        Box(b, GunSurface.Skin, at.X, at.Y - 0.012f, at.Z, width + 0.012f, 0.02f, 0.085f, Skin);
        for (int i = 0; i < 4; i++)
        {
            // Fingers run from 0.034 ahead of the centre to 0.023 behind it in steps of 0.019,
            // which keeps them on the palm's length of 0.085.
            float z = at.Z + 0.034f - i * 0.019f;
            Cyl(b, GunSurface.Skin, V(at.X - w * 0.6f, at.Y - 0.016f, z), V(at.X - w - 0.006f, at.Y + 0.012f, z), 0.0085f, 0.0075f, i % 2 == 1 ? SkinDark : Skin, 8);
        }
        Cyl(b, GunSurface.Skin, V(at.X + w * 0.5f, at.Y - 0.012f, at.Z - 0.01f), V(at.X + w + 0.006f, at.Y + 0.01f, at.Z + 0.03f), 0.009f, 0.0075f, Skin, 8);
        var wrist = at + V(-0.02f, -0.03f, -0.05f);
        Cyl(b, GunSurface.Skin, at + V(-0.005f, -0.015f, -0.02f), wrist, 0.026f, 0.029f, Skin);
        Cyl(b, GunSurface.Cloth, wrist + V(-0.004f, -0.004f, -0.004f), wrist + V(-0.015f, -0.015f, -0.025f), 0.035f, 0.037f, Cuff);
        // The sleeve begins inside the cuff, as in RightHand, but its far end is measured from at,
        // so the whole arm moves with the fore-end position.
        Cyl(b, GunSurface.Cloth, wrist + V(-0.012f, -0.012f, -0.02f), at + V(-0.28f, -0.24f, -0.26f), 0.033f, 0.044f, Sleeve);
    }

    // ---- rifles ----

    private void BoltRifle(bool heavy)
    {
        float bore = 0.06f, L = look.barrelLength, r = look.barrelRadius;
        var m = look.metal;
        var f = look.furniture;
        Box(GunBone.Pivot, GunSurface.Steel, 0, bore, 0.03f, heavy ? 0.048f : 0.04f, 0.042f, 0.22f, m);
        // The barrel begins where the receiver box ends (0.03 + 0.11 = 0.14) and tapers to the
        // look's radius at the muzzle.
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, bore, 0.14f), V(0, bore, 0.14f + L), r * 1.35f, r, m);
        // Tracks the foremost point of the gun. The heavy version moves it past the brake, and the
        // muzzle position is taken from it at the end.
        float end = 0.14f + L;
        if (heavy)
        {
            Box(GunBone.Pivot, GunSurface.Steel, 0, bore, end + 0.035f, 0.064f, 0.036f, 0.075f, m);
            // The dark bands are 0.002 wider than the brake but lower, so they show on its sides
            // as slots and not on its top.
            for (int i = 0; i < 3; i++)
                Box(GunBone.Pivot, GunSurface.Steel, 0, bore, end + 0.012f + i * 0.022f, 0.066f, 0.024f, 0.008f, Dark);
            // Done after the brake is placed, since the brake and its bands are positioned from
            // the bare barrel's end.
            end += 0.075f;
            // Skeleton stock and a folded bipod.
            Box(GunBone.Pivot, Furn, 0, 0.03f, 0.24f, 0.06f, 0.05f, 0.26f, f);
            Cyl(GunBone.Pivot, GunSurface.Steel, V(-0.02f, 0.004f, 0.34f), V(-0.02f, 0.004f, 0.58f), 0.006f, 0.006f, m, 8);
            Cyl(GunBone.Pivot, GunSurface.Steel, V(0.02f, 0.004f, 0.34f), V(0.02f, 0.004f, 0.58f), 0.006f, 0.006f, m, 8);
            Box(GunBone.Pivot, Furn, 0, -0.005f, -0.06f, 0.036f, 0.08f, 0.05f, f, -18);
            Box(GunBone.Pivot, Furn, 0, 0.06f, -0.28f, 0.04f, 0.03f, 0.36f, f);
            Box(GunBone.Pivot, Furn, 0, -0.03f, -0.32f, 0.04f, 0.025f, 0.24f, f, -8);
            Box(GunBone.Pivot, Furn, 0, 0.01f, -0.44f, 0.044f, 0.14f, 0.03f, Rubber);
            Box(GunBone.Pivot, GunSurface.Steel, 0, bore + 0.028f, 0.05f, 0.022f, 0.012f, 0.3f, Dark);
            // The scope sits higher here than on the light rifle because a rail lies under it. The
            // rail's top is at bore + 0.034 and the mounts start at bore + 0.03, so their feet
            // sink into it and leave no gap.
            Scope(bore + 0.07f, -0.09f, 0.27f, 0.017f, 0.03f, Dark);
            ScopeRings(bore + 0.03f, bore + 0.07f, -0.01f, 0.15f);
        }
        else
        {
            // An accent with alpha 0 counts as not set, and the ring at the muzzle then takes the
            // metal colour.
            Cyl(GunBone.Pivot, GunSurface.Steel, V(0, bore, end - 0.012f), V(0, bore, end), r * 1.25f, r * 1.25f, look.accent.a > 0 ? look.accent : m);
            Box(GunBone.Pivot, Furn, 0, 0.033f, 0.25f, 0.05f, 0.045f, 0.28f, f);
            Box(GunBone.Pivot, Furn, 0, 0.03f, 0.03f, 0.05f, 0.04f, 0.24f, f);
            RifleStock(f);
            Scope(bore + 0.055f, -0.08f, 0.25f, 0.0135f, 0.024f, Dark);
            ScopeRings(bore + 0.02f, bore + 0.055f, 0.0f, 0.14f);
        }
        Trigger(0.012f, 0.0f);
        // Bolt handle on the right, turning about the bolt's axis.
        mesh.SetOrigin(GunBone.Bolt, V(0.012f, bore + 0.006f, -0.03f));
        // The bolt body lies mostly inside the receiver, whose rear face is at z = -0.08, so just
        // its last 0.01 shows. The handle goes out to the right and down, and the knob starts
        // slightly inside the handle's end so that they join.
        Cyl(GunBone.Bolt, GunSurface.Steel, V(0.0f, bore + 0.006f, -0.09f), V(0.0f, bore + 0.006f, -0.02f), 0.009f, 0.009f, m, 10);
        Cyl(GunBone.Bolt, GunSurface.Steel, V(0.012f, bore + 0.006f, -0.03f), V(0.05f, bore - 0.018f, -0.04f), 0.0045f, 0.0045f, m, 8);
        Cyl(GunBone.Bolt, GunSurface.Steel, V(0.048f, bore - 0.017f, -0.04f), V(0.062f, bore - 0.024f, -0.043f), 0.009f, 0.009f, m, 10);
        mesh.SetOrigin(GunBone.Mag, V(0, 0.0f, 0.07f));
        Box(GunBone.Mag, GunSurface.Steel, 0, 0.0f, 0.07f, 0.03f, 0.045f, 0.07f, Dark);
        RightHand(28, 0.036f);
        // Position and width follow the fore-end of the chosen version, 0.06 wide for the heavy
        // one and 0.05 for the light one.
        LeftHand(V(0, 0.005f, heavy ? 0.27f : 0.3f), heavy ? 0.06f : 0.05f);
        muzzle = V(0, bore, end);
        shell = V(0.03f, bore + 0.01f, 0.05f);
        holdPosition = V(0.15f, -0.2f, 0.33f);
        holdEuler = V(0, -3f, 0);
    }

    private void SemiRifle()
    {
        float bore = 0.065f, L = look.barrelLength, r = look.barrelRadius;
        var m = look.metal;
        var acc = look.accent;
        Box(GunBone.Pivot, GunSurface.Steel, 0, 0.068f, 0.02f, 0.038f, 0.045f, 0.2f, m);
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.03f, 0.0f, 0.034f, 0.04f, 0.14f, m);
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.067f, 0.23f, 0.048f, 0.05f, 0.22f, acc);
        for (int i = 0; i < 5; i++)
            Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.067f, 0.15f + i * 0.04f, 0.05f, 0.02f, 0.012f, m);
        Box(GunBone.Pivot, GunSurface.Steel, 0, 0.097f, 0.1f, 0.02f, 0.008f, 0.42f, Dark);
        // Barrel length is measured from the receiver at z = 0.12, but the first 0.22 lies inside
        // the handguard and is not drawn. With L = 0.5 the visible part runs from 0.34 to 0.62. L
        // must be more than 0.22 for any barrel to show.
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, bore, 0.34f), V(0, bore, 0.12f + L), r, r * 0.9f, m);
        float end = 0.12f + L;
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, bore, end), V(0, bore, end + 0.05f), r * 1.6f, r * 1.6f, Dark);
        // The muzzle piece adds 0.05 beyond the barrel, and muzzle below has to include it.
        end += 0.05f;
        Box(GunBone.Pivot, GunSurface.Polymer, 0, -0.02f, -0.03f, 0.03f, 0.09f, 0.04f, m, -20);
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, 0.06f, -0.08f), V(0, 0.055f, -0.3f), 0.014f, 0.014f, Dark);
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.04f, -0.3f, 0.04f, 0.11f, 0.12f, m);
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.03f, -0.37f, 0.043f, 0.13f, 0.02f, Rubber);
        Trigger(0.02f, 0.02f);
        Scope(bore + 0.06f, -0.07f, 0.22f, 0.0135f, 0.022f, Dark);
        // The mounts start at y = 0.1, just below the rail's top at 0.101, so they appear to stand
        // on the rail.
        ScopeRings(bore + 0.035f, bore + 0.06f, 0.0f, 0.13f);
        mesh.SetOrigin(GunBone.Bolt, V(0, 0.092f, -0.07f));
        Box(GunBone.Bolt, GunSurface.Steel, 0, 0.092f, -0.07f, 0.04f, 0.01f, 0.02f, Dark);
        mesh.SetOrigin(GunBone.Mag, V(0, 0.0f, 0.07f));
        // The magazine hangs from an origin near its top, where it enters the receiver, and not
        // from its centre, so a turn of the bone swings the lower end.
        Box(GunBone.Mag, GunSurface.Steel, 0, -0.02f, 0.07f, 0.026f, 0.1f, 0.06f, m, 14);
        // The offset is the centre of the pistol grip box above, and the tilt and width match that
        // box too. Move the grip and the hand together.
        RightHand(20, 0.03f, V(0, -0.02f, -0.03f));
        LeftHand(V(0, 0.037f, 0.27f), 0.05f);
        muzzle = V(0, bore, end);
        shell = V(0.03f, 0.07f, 0.04f);
        holdPosition = V(0.15f, -0.2f, 0.33f);
        holdEuler = V(0, -3f, 0);
    }

    // ---- shotguns ----

    private void TubeShotgun(bool pump)
    {
        float bore = 0.065f, L = look.barrelLength, r = look.barrelRadius;
        var m = look.metal;
        var f = look.furniture;
        Box(GunBone.Pivot, GunSurface.Steel, 0, 0.05f, 0.03f, 0.046f, 0.058f, 0.19f, m);
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, bore, 0.12f), V(0, bore, 0.12f + L), r, r, m);
        // The magazine tube is 82% of the barrel length and ends short of the muzzle, with a clamp
        // at its tip. For L = 0.5 it stops at 0.53 and the barrel at 0.62.
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, 0.034f, 0.12f), V(0, 0.034f, 0.12f + L * 0.82f), 0.013f, 0.013f, m);
        Box(GunBone.Pivot, GunSurface.Steel, 0, 0.034f, 0.12f + L * 0.82f, 0.03f, 0.032f, 0.02f, m);
        float end = 0.12f + L;
        // The top rib and fixed fore-end belong to the self-loading version. On a pump gun the
        // fore-end moves, so it is built further down on the Bolt bone.
        if (!pump)
        {
            Box(GunBone.Pivot, GunSurface.Steel, 0, bore + r + 0.004f, 0.12f + L * 0.5f, 0.01f, 0.005f, L, m);
            Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.036f, 0.22f, 0.052f, 0.045f, 0.17f, f);
        }
        // The bead's height depends on the barrel radius, so it stays on top of a thicker barrel.
        // Without an accent (alpha 0) it is brass.
        Box(GunBone.Pivot, GunSurface.Steel, 0, bore + r + 0.006f, end - 0.01f, 0.005f, 0.006f, 0.005f, look.accent.a > 0 ? look.accent : GunCatalog.Brass);
        if (pump) RifleStock(f, 0.01f);
        else
        {
            Box(GunBone.Pivot, Furn, 0, -0.015f, -0.04f, 0.032f, 0.09f, 0.045f, f, -22);
            Box(GunBone.Pivot, Furn, 0, 0.04f, -0.26f, 0.042f, 0.06f, 0.34f, f, 2);
            Box(GunBone.Pivot, Furn, 0, -0.01f, -0.32f, 0.042f, 0.08f, 0.22f, f, -8);
            Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.01f, -0.44f, 0.045f, 0.15f, 0.02f, Rubber);
        }
        Trigger(0.018f, 0.0f);
        // The pump (or the charging handle) slides along the magazine tube.
        if (pump)
        {
            mesh.SetOrigin(GunBone.Bolt, V(0, 0.03f, 0.24f));
            Box(GunBone.Bolt, Furn, 0, 0.03f, 0.24f, 0.05f, 0.04f, 0.15f, f);
            // Six grooves from z = 0.185 to 0.295, within the pump's 0.165 to 0.315. They are
            // slightly wider than the pump, so they show at its sides, and use 70% of each
            // furniture channel, cut to a whole number: 101 becomes 70.
            for (int i = 0; i < 6; i++)
                Box(GunBone.Bolt, Furn, 0, 0.03f, 0.185f + i * 0.022f, 0.052f, 0.032f, 0.006f, new Color32((byte)(f.r * 0.7f), (byte)(f.g * 0.7f), (byte)(f.b * 0.7f)));
        }
        else
        {
            // The charging handle starts just inside the receiver's right side (x = 0.023) and
            // sticks out to 0.042.
            mesh.SetOrigin(GunBone.Bolt, V(0.024f, 0.055f, 0.05f));
            Cyl(GunBone.Bolt, GunSurface.Steel, V(0.022f, 0.055f, 0.05f), V(0.042f, 0.055f, 0.05f), 0.005f, 0.006f, Dark, 8);
        }
        // A shell that the hand feeds into the loading port (hidden in the receiver at rest).
        mesh.SetOrigin(GunBone.Mag, V(0, 0.04f, 0.04f));
        // The shell fits within the receiver box on each axis, which is what hides it at rest; a
        // smaller receiver would let it show. The brass base is at the rear, so the shell points
        // forward.
        Cyl(GunBone.Mag, GunSurface.Polymer, V(0, 0.04f, 0.02f), V(0, 0.04f, 0.075f), 0.0105f, 0.0105f, GunCatalog.Red, 10);
        Cyl(GunBone.Mag, GunSurface.Steel, V(0, 0.04f, 0.01f), V(0, 0.04f, 0.02f), 0.011f, 0.011f, GunCatalog.Brass, 10);
        RightHand(28, 0.036f);
        // On a pump gun the hand is centred at the pump's own z, 0.24, so a change to the pump's
        // rest position has to be made here as well.
        LeftHand(V(0, 0.005f, pump ? 0.24f : 0.23f), 0.052f);
        muzzle = V(0, bore, end);
        shell = V(0.03f, 0.06f, 0.05f);
        holdPosition = V(0.15f, -0.19f, 0.33f);
        holdEuler = V(0, -3f, 0);
    }

    private void DrumShotgun()
    {
        float bore = 0.07f, L = look.barrelLength, r = look.barrelRadius;
        var m = look.metal;
        var f = look.furniture;
        var acc = look.accent;
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.055f, 0.06f, 0.06f, 0.075f, 0.3f, m);
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.11f, 0.05f, 0.02f, 0.03f, 0.16f, f);
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.125f, 0.05f, 0.024f, 0.01f, 0.2f, f);
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, bore, 0.2f), V(0, bore, 0.2f + L), r, r, Dark);
        // The shroud covers from 5% to 85% of the barrel length past z = 0.21, leaving the front
        // of the barrel bare.
        Box(GunBone.Pivot, GunSurface.Steel, 0, bore + 0.004f, 0.21f + L * 0.45f, 0.046f, 0.046f, L * 0.8f, acc);
        // The slots are spaced by a share of L, so they spread with the shroud. For L = 0.4 they
        // run from 0.26 to 0.484, inside a shroud that spans 0.23 to 0.55.
        for (int i = 0; i < 5; i++)
            Box(GunBone.Pivot, GunSurface.Steel, 0, bore + 0.004f, 0.26f + i * L * 0.14f, 0.048f, 0.022f, 0.018f, Dark);
        float end = 0.2f + L;
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, bore, end), V(0, bore, end + 0.035f), r * 1.5f, r * 1.5f, Dark);
        end += 0.035f;
        Box(GunBone.Pivot, GunSurface.Polymer, 0, -0.02f, -0.03f, 0.032f, 0.095f, 0.045f, f, -15);
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.05f, -0.2f, 0.05f, 0.07f, 0.22f, f);
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.03f, -0.31f, 0.05f, 0.13f, 0.03f, Rubber);
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.005f, 0.25f, 0.03f, 0.07f, 0.035f, f, 10);
        Trigger(0.015f, 0.02f);
        // The charging handle is on the left here; the body's side is at x = -0.03 and the handle
        // starts just inside it.
        mesh.SetOrigin(GunBone.Bolt, V(-0.033f, 0.07f, 0.12f));
        Box(GunBone.Bolt, GunSurface.Steel, -0.036f, 0.07f, 0.12f, 0.014f, 0.012f, 0.025f, Dark);
        // The drum, its axis across the gun.
        mesh.SetOrigin(GunBone.Mag, V(0, -0.03f, 0.11f));
        Cyl(GunBone.Mag, GunSurface.Polymer, V(-0.036f, -0.035f, 0.11f), V(0.036f, -0.035f, 0.11f), 0.068f, 0.068f, f, 20);
        // The accent discs lie against the drum's two faces, outside it, so their inner x must
        // follow the drum's half width of 0.036.
        Cyl(GunBone.Mag, GunSurface.Steel, V(0.036f, -0.035f, 0.11f), V(0.04f, -0.035f, 0.11f), 0.03f, 0.03f, acc, 16);
        Cyl(GunBone.Mag, GunSurface.Steel, V(-0.04f, -0.035f, 0.11f), V(-0.036f, -0.035f, 0.11f), 0.03f, 0.03f, acc, 16);
        RightHand(15, 0.032f, V(0, -0.02f, -0.03f));
        LeftHand(V(0, 0.012f, 0.26f), 0.035f);
        muzzle = V(0, bore, end);
        shell = V(0.032f, 0.07f, 0.08f);
        holdPosition = V(0.15f, -0.19f, 0.33f);
        holdEuler = V(0, -3f, 0);
    }

    private void DoubleShotgun()
    {
        float bore = 0.062f, L = look.barrelLength, r = look.barrelRadius;
        var m = look.metal;
        var f = look.furniture;
        Box(GunBone.Pivot, GunSurface.Steel, 0, 0.045f, 0.01f, 0.05f, 0.055f, 0.11f, m);
        Box(GunBone.Pivot, GunSurface.Steel, 0.026f, 0.045f, 0.01f, 0.002f, 0.035f, 0.07f, look.accent);
        Box(GunBone.Pivot, GunSurface.Steel, -0.026f, 0.045f, 0.01f, 0.002f, 0.035f, 0.07f, look.accent);
        Box(GunBone.Pivot, GunSurface.Steel, 0, 0.078f, -0.03f, 0.012f, 0.012f, 0.03f, m, 20);
        RifleStock(f, 0.005f);
        Trigger(0.014f, -0.005f);
        // Barrels, rib and fore-end tip down about the hinge to load.
        var hinge = V(0, 0.03f, 0.06f);
        // The origin is the hinge, low and ahead of the breech, and not the centre of the parts.
        // Turning the bone thus tips barrels, rib, bead and fore-end as one piece.
        mesh.SetOrigin(GunBone.Bolt, hinge);
        // The barrels are set r + 0.001 to each side, a gap of 0.002 at the muzzle. The breech
        // ends are 15% thicker and can run into each other: with r = 0.012 the offset is 0.013 and
        // the breech radius 0.0138.
        foreach (float x in (ReadOnlySpan<float>)[-r - 0.001f, r + 0.001f])
            Cyl(GunBone.Bolt, GunSurface.Steel, V(x, bore, 0.065f), V(x, bore, 0.065f + L), r * 1.15f, r, m);
        Box(GunBone.Bolt, GunSurface.Steel, 0, bore + r * 0.9f, 0.065f + L * 0.5f, 0.008f, 0.006f, L, m);
        Box(GunBone.Bolt, GunSurface.Steel, 0, bore + r + 0.004f, 0.06f + L, 0.005f, 0.005f, 0.005f, GunCatalog.Brass);
        Box(GunBone.Bolt, Furn, 0, 0.038f, 0.19f, 0.05f, 0.03f, 0.16f, f);
        mesh.SetOrigin(GunBone.Mag, V(0, bore, 0.07f));
        // The shells use the same x offsets as the barrels and must change with them. They start
        // behind the barrels' rear faces by 0.003 and are thinner than the barrels, so a barrel
        // encloses each of them at rest.
        foreach (float x in (ReadOnlySpan<float>)[-r - 0.001f, r + 0.001f])
        {
            Cyl(GunBone.Mag, GunSurface.Polymer, V(x, bore, 0.075f), V(x, bore, 0.13f), r * 0.7f, r * 0.7f, GunCatalog.Red, 10);
            Cyl(GunBone.Mag, GunSurface.Steel, V(x, bore, 0.068f), V(x, bore, 0.075f), r * 0.75f, r * 0.75f, GunCatalog.Brass, 10);
        }
        RightHand(28, 0.036f);
        LeftHand(V(0, 0.01f, 0.2f), 0.05f);
        // The point lies between the two barrels, not in line with either.
        muzzle = V(0, bore, 0.065f + L);
        shell = V(0.0f, bore, 0.0f);
        holdPosition = V(0.15f, -0.19f, 0.33f);
        holdEuler = V(0, -3f, 0);
    }

    // ---- handguns ----

    private void Pistol(bool heavy)
    {
        var m = look.metal;
        var f = look.furniture;
        // This is the slide's length, longer than the barrel length in the look. A light pistol
        // with barrelLength 0.1 gets 0.175, so the slide runs from z0 = -0.03 to z1 = 0.145.
        float len = look.barrelLength + (heavy ? 0.1f : 0.075f);
        float w = heavy ? 0.034f : 0.026f;
        float top = heavy ? 0.05f : 0.045f;
        float h = heavy ? 0.036f : 0.028f;
        Box(GunBone.Pivot, GunSurface.Polymer, 0, 0.022f, 0.05f + (heavy ? 0.02f : 0f), w - 0.002f, 0.022f, len * 0.8f, f);
        Box(GunBone.Pivot, GunSurface.Polymer, 0, -0.03f, -0.01f, w, 0.1f, 0.048f, f, -16);
        // The grip lines step back 0.0052 for each 0.018 down, about the tangent of 16 degrees, so
        // they follow the tilted grip. A new grip angle needs a new step.
        for (int i = 0; i < 4; i++)
            Box(GunBone.Pivot, GunSurface.Polymer, 0, -0.012f - i * 0.018f, -0.0055f - i * 0.0052f, w + 0.001f, 0.003f, 0.044f, Dark, -16);
        Trigger(0.012f, 0.035f);
        float z0 = -0.03f, z1 = z0 + len;
        // The slide's origin is at its rear end. Serrations, sights and the heavy version's top
        // rib are on the same bone and so move with it.
        mesh.SetOrigin(GunBone.Bolt, V(0, top, z0));
        Box(GunBone.Bolt, GunSurface.Steel, 0, top, (z0 + z1) * 0.5f, w, h, len, m);
        for (int i = 0; i < 5; i++)
            Box(GunBone.Bolt, GunSurface.Steel, 0, top, z0 + 0.008f + i * 0.007f, w + 0.002f, h - 0.008f, 0.003f, Dark);
        Box(GunBone.Bolt, GunSurface.Steel, 0, top + h * 0.5f + 0.003f, z0 + 0.008f, 0.016f, 0.008f, 0.008f, Dark);
        Box(GunBone.Bolt, GunSurface.Steel, 0, top + h * 0.5f + 0.003f, z1 - 0.008f, 0.004f, 0.007f, 0.006f, Dark);
        if (heavy) Box(GunBone.Bolt, GunSurface.Steel, 0, top + h * 0.5f + 0.002f, (z0 + z1) * 0.5f + 0.02f, 0.012f, 0.004f, len * 0.6f, m);
        // Just the front stub of the barrel is modelled. It is on Pivot, so it stays in place when
        // the slide's bone moves, and it sticks out 0.002 past the slide.
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, top, z1 - 0.01f), V(0, top, z1 + 0.002f), look.barrelRadius, look.barrelRadius, Dark, 10);
        mesh.SetOrigin(GunBone.Mag, V(0, -0.08f, -0.025f));
        Box(GunBone.Mag, GunSurface.Polymer, 0, -0.085f, -0.026f, w + 0.002f, 0.012f, 0.054f, Dark, -16);
        // The magazine body is 0.006 narrower than the grip, which hides it, while the base plate
        // above is wider and shows at the bottom.
        Box(GunBone.Mag, GunSurface.Steel, 0, -0.05f, -0.016f, w - 0.006f, 0.07f, 0.04f, Dark, -16);
        RightHand(16, w);
        // Both hands on a handgun: the left one wraps the right from below.
        mesh.SetOrigin(GunBone.HandL, V(-0.02f, -0.04f, 0.0f));
        var b = GunBone.HandL;
        // LeftHand suits a fore-end held from below, so the hand is built here directly. Its x
        // positions at the grip come from w and fit both pistol widths, but the wrist and sleeve
        // end at fixed points.
        Box(b, GunSurface.Skin, -w * 0.5f - 0.014f, -0.04f, -0.005f, 0.022f, 0.065f, 0.07f, Skin, -16);
        for (int i = 0; i < 3; i++)
            Cyl(b, GunSurface.Skin, V(-w * 0.5f - 0.016f, -0.05f - i * 0.018f, 0.03f + i * 0.004f), V(w * 0.5f + 0.02f, -0.056f - i * 0.018f, 0.044f + i * 0.004f), 0.0095f, 0.009f, i == 1 ? SkinDark : Skin, 8);
        Cyl(b, GunSurface.Skin, V(-w * 0.5f - 0.01f, 0.0f, -0.005f), V(-w * 0.5f - 0.006f, 0.014f, 0.045f), 0.0085f, 0.0075f, Skin, 8);
        Cyl(b, GunSurface.Skin, V(-w * 0.5f - 0.02f, -0.05f, -0.03f), V(-0.05f, -0.07f, -0.08f), 0.026f, 0.029f, Skin);
        Cyl(b, GunSurface.Cloth, V(-0.048f, -0.068f, -0.075f), V(-0.2f, -0.26f, -0.38f), 0.037f, 0.05f, Sleeve);
        muzzle = V(0, top, z1 + 0.002f);
        // Just outside the slide's right face, 45% along its length: z = 0.04875 for a slide of
        // 0.175.
        shell = V(w * 0.5f + 0.004f, top + 0.004f, z0 + len * 0.45f);
        // Handguns rest nearer the middle of the view and higher than the long guns, which use x =
        // 0.15.
        holdPosition = V(0.1f, -0.15f, 0.34f);
        holdEuler = V(0, -4f, 0);
    }

    private void Revolver()
    {
        var m = look.metal;
        var f = look.furniture;
        // Of the look, this method uses the metal and furniture colours and the barrel length.
        // Barrel radii and the wooden grip surface are fixed, so a change to barrelRadius, accent
        // or furnitureSurface has no effect on a revolver.
        float L = look.barrelLength, bore = 0.055f;
        Box(GunBone.Pivot, GunSurface.Steel, 0, 0.04f, 0.02f, 0.03f, 0.05f, 0.085f, m);
        Box(GunBone.Pivot, GunSurface.Steel, 0, 0.07f, 0.01f, 0.02f, 0.012f, 0.11f, m);
        Cyl(GunBone.Pivot, GunSurface.Steel, V(0, bore, 0.065f), V(0, bore, 0.065f + L), 0.0095f, 0.0085f, m);
        Box(GunBone.Pivot, GunSurface.Steel, 0, bore - 0.014f, 0.065f + L * 0.5f, 0.016f, 0.016f, L, m);
        Box(GunBone.Pivot, GunSurface.Steel, 0, bore + 0.008f, 0.065f + L * 0.5f, 0.008f, 0.006f, L, m);
        Box(GunBone.Pivot, GunSurface.Steel, 0, bore + 0.014f, 0.055f + L, 0.004f, 0.01f, 0.012f, GunCatalog.Red);
        Box(GunBone.Pivot, GunSurface.Wood, 0, -0.028f, -0.035f, 0.032f, 0.095f, 0.046f, f, -20);
        Box(GunBone.Pivot, GunSurface.Steel, 0, 0.02f, -0.035f, 0.03f, 0.03f, 0.035f, m, -20);
        Trigger(0.012f, 0.015f);
        // The origin lies at the foot of the hammer, with its parts above and behind, so a turn of
        // the bone rocks it back and forth.
        mesh.SetOrigin(GunBone.Bolt, V(0, 0.06f, -0.03f));
        Box(GunBone.Bolt, GunSurface.Steel, 0, 0.066f, -0.035f, 0.008f, 0.022f, 0.012f, m, -25);
        Box(GunBone.Bolt, GunSurface.Steel, 0, 0.078f, -0.044f, 0.012f, 0.006f, 0.012f, m, -10);
        // The cylinder swings out to the left to load.
        mesh.SetOrigin(GunBone.Mag, V(0, 0.045f, 0.02f));
        // The cylinder's origin lies on its own axis, so the bone can also spin it in place. Its
        // radius of 0.021 is more than the frame's half width of 0.015, so it bulges out on both
        // sides.
        Cyl(GunBone.Mag, GunSurface.Steel, V(0, 0.045f, -0.002f), V(0, 0.045f, 0.044f), 0.021f, 0.021f, m, 18);
        for (int i = 0; i < 6; i++)
        {
            // Six flutes, 60 degrees apart, centred 0.02 from the axis so that they stand slightly
            // out of the surface. Each is rolled by its own angle to face outwards. For i = 1 the
            // centre is x = 0.01, y = 0.045 + 0.0173 = 0.0623, with a roll of 60 degrees.
            float a = i * MathF.Tau / 6f;
            Box(GunBone.Mag, GunSurface.Steel, MathF.Cos(a) * 0.02f, 0.045f + MathF.Sin(a) * 0.02f, 0.021f, 0.005f, 0.005f, 0.032f, Dark, 0, 0, a * 180f / MathF.PI);
        }
        RightHand(20, 0.032f);
        mesh.SetOrigin(GunBone.HandL, V(-0.02f, -0.04f, 0.0f));
        var b = GunBone.HandL;
        // The x values are those of the Pistol hand for a width of 0.032, written out as numbers
        // (-0.016 - 0.014 = -0.03). They do not follow the grip, so a wider grip means changing
        // them by hand.
        Box(b, GunSurface.Skin, -0.03f, -0.04f, -0.01f, 0.022f, 0.065f, 0.07f, Skin, -16);
        for (int i = 0; i < 3; i++)
            Cyl(b, GunSurface.Skin, V(-0.032f, -0.05f - i * 0.018f, 0.026f + i * 0.004f), V(0.036f, -0.056f - i * 0.018f, 0.04f + i * 0.004f), 0.0095f, 0.009f, i == 1 ? SkinDark : Skin, 8);
        Cyl(b, GunSurface.Skin, V(-0.026f, 0.0f, -0.01f), V(-0.022f, 0.014f, 0.04f), 0.0085f, 0.0075f, Skin, 8);
        Cyl(b, GunSurface.Skin, V(-0.036f, -0.05f, -0.035f), V(-0.05f, -0.07f, -0.08f), 0.026f, 0.029f, Skin);
        Cyl(b, GunSurface.Cloth, V(-0.048f, -0.068f, -0.075f), V(-0.2f, -0.26f, -0.38f), 0.037f, 0.05f, Sleeve);
        muzzle = V(0, bore, 0.065f + L);
        // This is the centre line of the cylinder, the same point as the Mag origin, and not a
        // spot beside the frame.
        shell = V(0.0f, 0.045f, 0.02f);
        holdPosition = V(0.1f, -0.15f, 0.34f);
        holdEuler = V(0, -4f, 0);
    }
}
