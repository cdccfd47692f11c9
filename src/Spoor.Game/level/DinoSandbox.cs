/*
 * Registers a scene that builds the forest, rings six dinosaurs around a centre and adds this
 * component. The layout travels through the static AnimalMgr.LayoutOverride, set before the hunt
 * is populated and cleared when the component is disabled, so it does not outlast the scene. While
 * enabled, Walk runs in the Input stage and steers the player toward the nearest living, active
 * dinosaur.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A scene for watching behaviour: the forest with one dinosaur of each temperament and a hunter who
/// walks by himself toward the nearest one and stops short, so flight, alert, roar and charge play out.
/// Open it with --scene DinoSandbox.</summary>
public sealed class DinoSandbox : Component
{
    public const string SceneName = "DinoSandbox";
    public float stopDistance = 12f;
    private Action<float>? stage;

    public static void Register() => SceneManager.Register(SceneName, s =>
    {
        ForestMap.Build(s);
        var map = MapInfo.Current;
        var centre = new Vector3(250, 0, 250);
        float H(float x, float z) => map?.terrain?.SampleHeight(new Vector3(x, 0, z)) ?? 0f;
        var group = new MapAnimalGroupDataParam { AnimalList = new() };
        int[] ids = [1, 2, 3, 4, 9, 7]; // careful, gentle, aggressive, vigilant, the tyrant, the giant
        for (int i = 0; i < ids.Length; i++)
        {
            // Six ids stand 60 degrees apart: i = 3 gives 180 degrees, so (250, 205), 35 units
            // ahead of the player's start at z = 170.
            float a = i * MathF.Tau / ids.Length;
            float x = centre.X + MathF.Sin(a) * 45f, z = centre.Z + MathF.Cos(a) * 45f;
            group.AnimalList.Add(new MapAnimalSingleDataParam { animalId = ids[i], pos = new Vector3(x, H(x, z), z), rotate = new Vector3(0, i * 60, 0) });
        }
        AnimalMgr.LayoutOverride = new MapAnimalDataParam
        {
            playerPos = new Vector3(centre.X, H(centre.X, centre.Z - 80) + 1.6f, centre.Z - 80),
            AnimalGroupList = [group],
        };
        HuntScene.Populate();
        new GameObject("DinoSandbox").AddComponent<DinoSandbox>();
    });

    protected override void OnEnable()
    {
        // Kept in a field because RemoveStage needs the same delegate that was added.
        stage ??= _ => Walk();
        EngineLoop.Current.AddStage(FrameStage.Input, stage);
    }

    protected override void OnDisable()
    {
        if (stage != null) EngineLoop.Current.RemoveStage(FrameStage.Input, stage);
        AnimalMgr.LayoutOverride = null;
    }

    private void Walk()
    {
        var fps = FPSController.Instance;
        if (!GameMgr.IsLive || fps == null || fps.isDead) return;
        EnemyAnimal? nearest = null;
        float best = float.MaxValue;
        foreach (var a in AnimalMgr.Instance.GetEnemyAnimalList())
        {
            if (a.isDead || !a.isActive) continue;
            // Squared distance is enough for comparing; the root is taken once, below.
            float d = Vector3.DistanceSquared(a.mTransform.position, fps.transform.position);
            if (d < best) (best, nearest) = (d, a);
        }
        if (nearest == null) { fps.Move(Vector2.Zero); return; }
        Vector3 to = nearest.mTransform.position - fps.transform.position;
        // Yaw is 0 along +Z and 90 along +X, taken relative to the starting rotation, as
        // rotationXtemp is.
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI - Rotations.ToEuler(fps.originalRotation).Y;
        // Turns a tenth of the remaining angle the short way round: 90 degrees off turns 9, then
        // 8.1.
        fps.rotationXtemp += Mathf.DeltaAngle(fps.rotationXtemp, yaw) * 0.1f;
        fps.Move(MathF.Sqrt(best) > stopDistance ? new Vector2(0, 0.5f) : Vector2.Zero);
    }
}
