/*
 * Builds the menu hunter as a tree of objects, one per bone, with rigid coloured meshes hung on
 * them. RegisterTemplate hands Build to Templates; Build makes the meshes on its first call, keeps
 * them in static fields with the material, and reuses both for later copies. The part methods
 * (Head, Body, Arms, Legs, Rifle) add shapes in model space to one HunterMeshBuilder, and
 * BuildMeshes then turns them into one mesh per bone. Joint places the bones and also shifts the
 * meshes into bone space, so a joint edited there moves both in step.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunter who stands beside the main menu ("zhujue"): a weathered man in a bush hat and a
/// waxed canvas jacket, a cartridge belt across his chest, a pack on his back and his rifle resting on his
/// right shoulder. Feet at the origin, facing +z, about 1.85 m tall with the hat.</summary>
public static class HunterModel
{
    /// <summary>
    /// Names the root object and ends TemplatePath, so a change here also changes the key the
    /// template is registered under.
    /// </summary>
    public const string Name = "zhujue";
    /// <summary>The menus' models folder (ResourcesManager.LoadAllUIModel).</summary>
    public const string TemplatePath = "UI/Model/" + Name;

    /// <summary>
    /// Colours go into the vertices, not a texture. The mesh builder darkens them by facing: a
    /// normal pointing up keeps the full value, one pointing down gets 0.8 of it, so Skin's red 203
    /// becomes 162 underneath.
    /// </summary>
    private static readonly Color32 Skin = new(203, 148, 112), Stubble = new(112, 88, 72), Eye = new(40, 32, 28),
        Felt = new(122, 94, 62), Band = new(58, 40, 27), Jacket = new(132, 101, 64), Trim = new(94, 71, 45),
        Scarf = new(152, 44, 34), Leather = new(84, 55, 33), Brass = new(204, 168, 84), Belt = new(56, 40, 28),
        Buckle = new(176, 164, 132), Trousers = new(98, 101, 72), Boot = new(60, 42, 29), Sole = new(30, 25, 21),
        Pack = new(82, 86, 60), Roll = new(120, 58, 40), Wood = new(124, 72, 38), Steel = new(56, 59, 64), Scope = new(34, 35, 39);

    /// <summary>Joints in model space; every bone rests unrotated.</summary>
    public static Vector3 Joint(HunterBone b) => b switch
    {
        HunterBone.Hips => new(0f, 0.98f, 0f),
        HunterBone.Spine => new(0f, 1.1f, 0f),
        HunterBone.Chest => new(0f, 1.3f, 0f),
        HunterBone.Neck => new(0f, 1.5f, 0f),
        HunterBone.Head => new(0f, 1.6f, 0.01f),
        HunterBone.ShoulderL => new(-0.08f, 1.45f, 0f),
        HunterBone.ArmL => new(-0.21f, 1.44f, 0f),
        HunterBone.ForearmL => new(-0.25f, 1.16f, 0f),
        HunterBone.ShoulderR => new(0.08f, 1.45f, 0f),
        HunterBone.ArmR => new(0.21f, 1.44f, 0f),
        HunterBone.ForearmR => new(0.27f, 1.17f, 0.08f),
        HunterBone.ThighL => new(-0.1f, 0.95f, 0f),
        HunterBone.ShinL => new(-0.11f, 0.52f, 0.02f),
        HunterBone.ThighR => new(0.1f, 0.95f, 0f),
        HunterBone.ShinR => new(0.11f, 0.52f, 0.02f),
        HunterBone.Rifle => RightHand,
        _ => Vector3.Zero,
    };

    /// <summary>
    /// Null means the bone hangs from the root object. A parent has to be declared before its
    /// children in HunterBone, because Build looks it up in an array it fills in enum order.
    /// </summary>
    public static HunterBone? ParentOf(HunterBone b) => b switch
    {
        HunterBone.Hips => null,
        HunterBone.Spine or HunterBone.ThighL or HunterBone.ThighR => HunterBone.Hips,
        HunterBone.Chest => HunterBone.Spine,
        HunterBone.Neck or HunterBone.ShoulderL or HunterBone.ShoulderR => HunterBone.Chest,
        HunterBone.Head => HunterBone.Neck,
        HunterBone.ArmL => HunterBone.ShoulderL,
        HunterBone.ForearmL => HunterBone.ArmL,
        HunterBone.ArmR => HunterBone.ShoulderR,
        HunterBone.ForearmR => HunterBone.ArmR,
        HunterBone.Rifle => HunterBone.ForearmR,
        HunterBone.ShinL => HunterBone.ThighL,
        HunterBone.ShinR => HunterBone.ThighR,
        _ => null,
    };

    /// <summary>
    /// Serves as both the right wrist in Arms and the joint of the Rifle bone, so the rifle turns
    /// about the hand that holds it. Moving it moves the hand, the pivot and the rifle's parts
    /// together.
    /// </summary>
    private static readonly Vector3 RightHand = new(0.23f, 1.37f, 0.2f);
    /// <summary>The rifle leans back over the right shoulder from the hand that holds its grip.</summary>
    private static readonly Vector3 RifleAxis = Vector3.Normalize(new Vector3(0.26f, 0.62f, -0.74f));

    /// <summary>
    /// Indexed by (int)HunterBone and null until the first Build. The two shoulder bones have
    /// nothing modelled on them, so their entries stay null.
    /// </summary>
    private static Mesh?[]? meshes;
    private static Material? sharedMaterial;

    /// <summary>
    /// Passes Build as a method, so no mesh is made here. The Has test makes a second call do
    /// nothing.
    /// </summary>
    public static void RegisterTemplate()
    {
        if (!Templates.Has(TemplatePath)) Templates.Register(TemplatePath, Build);
    }

    /// <summary>A new copy: bones with their parts, the animator with the idle and the look-round, and
    /// <see cref="RoleAnim"/> to play the look-round now and then.</summary>
    public static GameObject Build()
    {
        meshes ??= BuildMeshes();
        // vertexColors must be on, since the colours exist only in the mesh vertices. The material
        // is kept for later copies, but the specular value below is set again on each call.
        var material = sharedMaterial ??= new Material("Hunter") { vertexColors = true };
        material.SetFloat("_Specular", 0.04f);

        var root = new GameObject(Name);
        // Indexing by (int)bone works because the enum runs from 0 without gaps.
        var bones = new Transform[Enum.GetValues<HunterBone>().Length];
        // Values come in ascending order, so bones[(int)p] is already filled when a child asks for
        // its parent; the Rifle, for instance, comes after ForearmR.
        foreach (var bone in Enum.GetValues<HunterBone>())
        {
            var parent = ParentOf(bone) is { } p ? bones[(int)p] : root.transform;
            var go = new GameObject(bone.ToString());
            go.transform.SetParent(parent, false);
            // Joints are given in model space, so the local offset is the child's joint less the
            // parent's. This holds only while bones rest unrotated. ForearmL under ArmL: (-0.25,
            // 1.16, 0) - (-0.21, 1.44, 0) = (-0.04, -0.28, 0). Hips has no parent and keeps its
            // full 0.98 m height.
            go.transform.localPosition = Joint(bone) - (ParentOf(bone) is { } pp ? Joint(pp) : Vector3.Zero);
            bones[(int)bone] = go.transform;
            // A bone without a mesh gets no renderer and serves only as a pivot.
            if (meshes[(int)bone] is { } m)
            {
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = m;
                r.material = material;
            }
        }
        // Made after the loop so that it receives the finished hierarchy. The controller and the
        // animator must share this same rig.
        var rig = new Rig(root.transform);
        var animator = root.AddComponent<Animator>();
        animator.Setup(rig, HunterAnimation.CreateController(rig));
        var role = root.AddComponent<RoleAnim>();
        role.anim = animator;
        return root;
    }

    /// <summary>
    /// The part methods may run in any order, as each shape names its bone, but all of them must
    /// run before the loop that calls b.Build, which copies out what has been collected so far.
    /// </summary>
    private static Mesh?[] BuildMeshes()
    {
        var b = new HunterMeshBuilder();
        Head(b);
        Body(b);
        Arms(b);
        Legs(b);
        Rifle(b);
        var result = new Mesh?[Enum.GetValues<HunterBone>().Length];
        // Subtracting the same joint that Build uses for placement puts the shapes back where they
        // were modelled: brows at y 1.718 become 0.118 above the head joint at 1.6.
        foreach (var bone in Enum.GetValues<HunterBone>()) result[(int)bone] = b.Build(bone, Joint(bone), "Hunter_" + bone);
        return result;
    }

    /// <summary>
    /// Shapes are solid and simply overlap, so whichever surface lies outermost is the one seen.
    /// The stubble shows on the jaw because at y 1.622 it reaches z 0.113, while the skull there
    /// reaches only about 0.097.
    /// </summary>
    private static void Head(HunterMeshBuilder b)
    {
        const HunterBone H = HunterBone.Head;
        b.Ellipsoid(H, new(0f, 1.68f, 0.01f), new(0.093f, 0.112f, 0.102f), Skin);
        b.Ellipsoid(H, new(0f, 1.622f, 0.035f), new(0.083f, 0.058f, 0.078f), Stubble);
        b.Ellipsoid(H, new(0f, 1.672f, 0.106f), new(0.017f, 0.03f, 0.026f), new Color32(190, 134, 100));
        b.Ellipsoid(H, new(-0.034f, 1.7f, 0.094f), new(0.012f, 0.009f, 0.008f), Eye);
        b.Ellipsoid(H, new(0.034f, 1.7f, 0.094f), new(0.012f, 0.009f, 0.008f), Eye);
        b.Box(H, new(0f, 1.718f, 0.098f), new(0.1f, 0.012f, 0.012f), Stubble);   // heavy brows
        b.Ellipsoid(H, new(-0.094f, 1.68f, 0.005f), new(0.014f, 0.03f, 0.02f), Skin);
        b.Ellipsoid(H, new(0.094f, 1.68f, 0.005f), new(0.014f, 0.03f, 0.02f), Skin);
        // Bush hat: a wide brim turned down a little at the front, a pinched crown, a dark band.
        b.Cyl(H, new(0f, 1.738f, 0.012f), new(0f, 1.75f, 0.01f), 0.225f, 0.215f, Felt, 22);
        // Starts at 1.745, inside the brim that ends at 1.75, so no gap can open between them.
        b.Cyl(H, new(0f, 1.745f, 0.01f), new(0f, 1.865f, 0.005f), 0.12f, 0.102f, Felt, 18);
        // Rounds off the flat top of the crown: half of it is sunk in the cylinder and it rises to
        // 1.888.
        b.Ellipsoid(H, new(0f, 1.862f, 0.005f), new(0.102f, 0.026f, 0.1f), Felt);
        // Not a dent but a darker bar whose top, at 1.894, stands 6 mm above the dome; lowered by
        // that much it would vanish.
        b.Box(H, new(0f, 1.884f, 0.005f), new(0.03f, 0.02f, 0.16f), new Color32(104, 79, 52)); // pinch along the crown
        // Must stay wider than the crown or it disappears inside it. At y 1.78 the crown has
        // narrowed to about 0.115, against the band's 0.118.
        b.Cyl(H, new(0f, 1.75f, 0.01f), new(0f, 1.78f, 0.01f), 0.122f, 0.118f, Band, 18);
    }

    /// <summary>
    /// The bone named in each call decides what a shape moves with. The jacket's skirt, belt and
    /// lower pockets are on the Spine, so they follow the torso when it bends, while only the
    /// trousers' top is on the Hips.
    /// </summary>
    private static void Body(HunterMeshBuilder b)
    {
        // Runs from below the neck joint (1.5) to above the head joint (1.6), so the ends stay
        // buried when either bone turns.
        b.Cyl(HunterBone.Neck, new(0f, 1.49f, 0f), new(0f, 1.62f, 0.01f), 0.048f, 0.045f, Skin);
        b.Ellipsoid(HunterBone.Neck, new(0f, 1.515f, 0.012f), new(0.086f, 0.04f, 0.08f), Scarf);
        b.Box(HunterBone.Neck, new(0f, 1.48f, 0.085f), new(0.05f, 0.06f, 0.015f), Scarf, new Vector3(15f, 0f, 45f));

        const HunterBone C = HunterBone.Chest;
        // Reaches down to 1.175 while the Spine's jacket reaches up to 1.31. That overlap hides
        // the seam when the chest turns about its joint at 1.3.
        b.Ellipsoid(C, new(0f, 1.35f, 0f), new(0.205f, 0.175f, 0.13f), Jacket);
        b.Cyl(C, new(0f, 1.46f, 0f), new(0f, 1.52f, 0f), 0.08f, 0.074f, Trim);
        b.Box(C, new(-0.085f, 1.35f, 0.112f), new(0.075f, 0.085f, 0.025f), Trim, new Vector3(-12f, 0f, 0f));
        b.Box(C, new(0.085f, 1.35f, 0.112f), new(0.075f, 0.085f, 0.025f), Trim, new Vector3(-12f, 0f, 0f));
        // Cartridge belt from the left shoulder down to the right hip, brass rounds on the front.
        var sash = Rotations.Euler(0f, 0f, 38f);
        // One box makes both the front and the back of the belt: its depth of 0.262 is just over
        // the chest's 0.26, so it stands 1 mm proud on either side.
        b.Box(C, new(0f, 1.28f, 0f), new(0.065f, 0.6f, 0.262f), Leather, sash);
        for (int i = 0; i < 6; i++)
        {
            // Offsets run from 0.16 down to 0.16 - 5 * 0.055 = -0.115 along the belt. Turning them
            // by sash keeps the rounds in line with it if the angle changes.
            var along = Vector3.Transform(new Vector3(0f, 0.16f - i * 0.055f, 0f), sash);
            b.Box(C, new Vector3(0f, 1.3f, 0.132f) + along, new(0.016f, 0.03f, 0.012f), Brass, sash);
        }
        // Pack and rolled blanket on the back.
        b.Ellipsoid(C, new(0f, 1.3f, -0.15f), new(0.14f, 0.17f, 0.075f), Pack);
        b.Cyl(C, new(-0.15f, 1.47f, -0.15f), new(0.15f, 1.47f, -0.15f), 0.048f, 0.048f, Roll);

        const HunterBone S = HunterBone.Spine;
        b.Ellipsoid(S, new(0f, 1.14f, 0f), new(0.188f, 0.17f, 0.116f), Jacket);
        // The jacket's skirt hangs over the hips, its hem a shade darker.
        b.Ellipsoid(S, new(0f, 0.98f, 0f), new(0.196f, 0.12f, 0.126f), Jacket);
        b.Ellipsoid(S, new(0f, 0.9f, 0f), new(0.19f, 0.05f, 0.128f), Trim);
        // A flattened ellipsoid wider than the jacket (0.197 against 0.188), so only its rim
        // shows, as a strap.
        b.Ellipsoid(S, new(0f, 1.06f, 0f), new(0.197f, 0.026f, 0.133f), Belt);
        b.Box(S, new(0f, 1.06f, 0.13f), new(0.05f, 0.04f, 0.012f), Buckle);
        b.Box(S, new(-0.11f, 0.98f, 0.112f), new(0.08f, 0.08f, 0.02f), Trim, new Vector3(0f, -30f, 0f));
        b.Box(S, new(0.11f, 0.98f, 0.112f), new(0.08f, 0.08f, 0.02f), Trim, new Vector3(0f, 30f, 0f));

        b.Ellipsoid(HunterBone.Hips, new(0f, 0.92f, 0f), new(0.17f, 0.1f, 0.115f), Trousers);
    }

    private static void Arms(HunterMeshBuilder b)
    {
        // The left wrist hangs free beside the thigh; the right one is RightHand, which brings the
        // hand to the rifle's grip.
        Arm(b, HunterBone.ArmL, HunterBone.ForearmL, new(-0.27f, 0.93f, 0.04f), -1f);
        Arm(b, HunterBone.ArmR, HunterBone.ForearmR, RightHand, 1f);
    }

    /// <summary>
    /// Takes shoulder and elbow from Joint, so the sleeve follows the skeleton. The wrist must
    /// differ from the elbow, or the direction below cannot be normalised.
    /// </summary>
    private static void Arm(HunterMeshBuilder b, HunterBone upper, HunterBone fore, Vector3 wrist, float side)
    {
        var shoulder = Joint(upper);
        var elbow = Joint(fore);
        // side is -1 on the left and 1 on the right, so the cap shifts 1 cm towards the body on
        // both: x -0.21 becomes -0.20, and 0.21 becomes 0.20.
        b.Ellipsoid(upper, shoulder + new Vector3(-0.01f * side, -0.02f, 0f), new(0.078f, 0.072f, 0.078f), Jacket);
        b.Cyl(upper, shoulder, elbow, 0.068f, 0.056f, Jacket);
        // A ball on the forearm with the same radius as the end of the upper sleeve, so the elbow
        // stays closed at any bend.
        b.Ellipsoid(fore, elbow, new(0.056f, 0.056f, 0.056f), Jacket);
        b.Cyl(fore, elbow, wrist, 0.056f, 0.046f, Jacket);
        var dir = Vector3.Normalize(wrist - elbow);
        b.Cyl(fore, wrist - dir * 0.05f, wrist - dir * 0.005f, 0.047f, 0.047f, Trim);
        b.Ellipsoid(fore, wrist + dir * 0.04f, new(0.034f, 0.048f, 0.04f), Skin);
    }

    private static void Legs(HunterMeshBuilder b)
    {
        Leg(b, HunterBone.ThighL, HunterBone.ShinL, -1f);
        Leg(b, HunterBone.ThighR, HunterBone.ShinR, 1f);
    }

    private static void Leg(HunterMeshBuilder b, HunterBone thigh, HunterBone shin, float side)
    {
        var hip = Joint(thigh);
        var knee = Joint(shin);
        // Directly below the knee in x. The trouser leg stops 0.16 above it, at y 0.25, inside the
        // boot shaft that reaches up to 0.31.
        var ankle = new Vector3(knee.X, 0.09f, 0f);
        b.Cyl(thigh, hip, knee, 0.088f, 0.064f, Trousers);
        b.Box(thigh, new(hip.X + 0.068f * side, 0.72f, 0.005f), new(0.022f, 0.11f, 0.085f), new Color32(88, 91, 64));
        b.Ellipsoid(shin, knee, new(0.064f, 0.064f, 0.066f), Trousers);
        b.Cyl(shin, knee, ankle + new Vector3(0f, 0.16f, 0f), 0.062f, 0.052f, Trousers);
        b.Cyl(shin, new(knee.X, 0.31f, 0.005f), new(knee.X, 0.07f, 0.01f), 0.062f, 0.064f, Boot);
        b.Cyl(shin, new(knee.X, 0.29f, 0.005f), new(knee.X, 0.32f, 0.005f), 0.066f, 0.066f, new Color32(74, 52, 36));
        b.Box(shin, new(knee.X, 0.05f, 0.055f), new(0.105f, 0.085f, 0.24f), Boot);
        // The model's contact with the ground: it spans y -0.001 to 0.025, so the feet stand at
        // the origin. It is larger than the boot so that its edge shows.
        b.Box(shin, new(knee.X, 0.012f, 0.055f), new(0.112f, 0.026f, 0.255f), Sole);
    }

    private static void Rifle(HunterMeshBuilder b)
    {
        const HunterBone R = HunterBone.Rifle;
        // Turns a box's own z along the barrel, which is why the box sizes below carry their
        // length in z.
        var q = Rotations.LookRotation(RifleAxis, Vector3.UnitY);
        // Maps a distance along the barrel from the grip, and a height above it, to model space.
        // The height is turned by q too, so the scope stays over the barrel if RifleAxis changes.
        Vector3 At(float along, float up = 0f) => RightHand + RifleAxis * along + Vector3.Transform(new Vector3(0f, up, 0f), q);
        // Spans -0.21 to 0.09 along the barrel and so overlaps the receiver, which begins at 0.05;
        // the fore-end from 0.24 overlaps the receiver's other end at 0.25.
        b.Box(R, At(-0.06f, -0.02f), new(0.042f, 0.1f, 0.3f), Wood, q);            // butt stock
        b.Box(R, At(0.15f, 0.005f), new(0.04f, 0.06f, 0.2f), Steel, q);            // receiver
        b.Box(R, At(0.4f, -0.008f), new(0.044f, 0.048f, 0.32f), Wood, q);          // fore-end
        b.Cyl(R, At(0.22f, 0.01f), At(1.02f, 0.01f), 0.015f, 0.012f, Steel, 8);     // barrel
        b.Cyl(R, At(0.07f, 0.065f), At(0.36f, 0.065f), 0.019f, 0.019f, Scope, 10); // scope tube
        b.Cyl(R, At(0.02f, 0.065f), At(0.08f, 0.065f), 0.026f, 0.019f, Scope, 10);
        b.Cyl(R, At(0.35f, 0.065f), At(0.42f, 0.065f), 0.019f, 0.028f, Scope, 10);
        // The scope's front and rear mounts bridge the gap below its tube: this one spans heights
        // 0.025 to 0.055, between the receiver's top at 0.035 and the tube's underside at 0.046.
        b.Box(R, At(0.13f, 0.04f), new(0.012f, 0.03f, 0.02f), Steel, q);
        b.Box(R, At(0.3f, 0.04f), new(0.012f, 0.03f, 0.02f), Steel, q);
        b.Box(R, At(0.12f, -0.005f) + new Vector3(0.035f, 0f, 0f), new(0.04f, 0.012f, 0.012f), Steel, q); // bolt handle
    }
}
