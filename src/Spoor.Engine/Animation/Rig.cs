using System.Numerics;

namespace Spoor.Engine;

/// <summary>The bones of one model: every named descendant of its root, in hierarchy order,
/// with the local pose each had when the rig was built (the rest pose).</summary>
public sealed class Rig
{
    private readonly Transform[] bones;
    private readonly string[] names;
    private readonly Vector3[] restPositions;
    private readonly Quaternion[] restRotations;
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    public Rig(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        var found = new List<Transform>();
        Collect(root, found);
        bones = found.ToArray();
        names = new string[bones.Length];
        restPositions = new Vector3[bones.Length];
        restRotations = new Quaternion[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            names[i] = b.gameObject.name;
            restPositions[i] = b.localPosition;
            restRotations[i] = b.localRotation;
            // First of a duplicated name wins; the model builder keeps bone names unique.
            byName.TryAdd(names[i], i);
        }
    }

    public Transform root { get; }
    public int boneCount => bones.Length;

    public Transform Bone(int index) => bones[index];
    public string BoneName(int index) => names[index];
    public Vector3 RestPosition(int index) => restPositions[index];
    public Quaternion RestRotation(int index) => restRotations[index];

    /// <summary>Index of the bone called <paramref name="name"/>, or -1 when the model has none.</summary>
    public int BoneIndex(string name) => name != null && byName.TryGetValue(name, out int i) ? i : -1;

    internal Vector3[] RestPositionArray => restPositions;
    internal Quaternion[] RestRotationArray => restRotations;

    private static void Collect(Transform t, List<Transform> into)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!string.IsNullOrEmpty(c.gameObject.name)) into.Add(c);
            Collect(c, into);
        }
    }
}
