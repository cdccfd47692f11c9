using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A playable dinosaur: the species model with a body that physics moves, its hit zones and
/// its behaviour. The animal pool builds these on demand by model name.</summary>
public static class DinosaurPrefabs
{
    public const string EnemyTag = "EnemyAnimal";

    public static GameObject? Build(string prefabName)
    {
        var root = DinosaurModels.Build(prefabName);
        if (root == null) return null;
        root.tag = EnemyTag;
        var body = root.AddComponent<Rigidbody>();
        var size = DinosaurModels.RestBounds(prefabName).size;
        // Heavy enough that the press-down force keeps it on the ground; light ones stay nimble.
        body.mass = Math.Clamp(size.X * size.Y * size.Z * 60f, 30f, 20000f);
        body.constraints = RigidbodyConstraints.FreezeRotation;
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            AddZone(t.gameObject);
        root.AddComponent<EnemyAnimal>();
        return root;
    }

    private static void AddZone(GameObject go)
    {
        switch (go.name)
        {
            case "Hit_Head": go.AddComponent<Hit_Head>(); break;
            case "Hit_Neck": go.AddComponent<Hit_Neck>(); break;
            case "Hit_Body": go.AddComponent<Hit_Body>(); break;
            case "Hit_Leg": go.AddComponent<Hit_Leg>(); break;
            case "Hit_Tail": go.AddComponent<Hit_Tail>(); break;
            case "Hit_Heart": go.AddComponent<Hit_Heart>(); break;
            case "Hit_Brain": go.AddComponent<Hit_Brain>(); break;
        }
    }

    /// <summary>The scene's "AnimalPool" with a template per species of the dinosaur table.</summary>
    public static SpawnPool CreatePool(Transform parent)
    {
        var pool = PoolManager.Create(ResourcesManager.AnimalPoolName, parent);
        // Only the playable build: a bare model of the same name registered elsewhere (the display and
        // template models) has no body and would stand still.
        pool.useGlobalTemplates = false;
        foreach (string id in EnemyAnimalData.Instance.GetIDList())
        {
            string name = EnemyAnimalData.Instance.GetPrefabName(id);
            if (pool.HasTemplate(name) || !DinosaurModels.Has(name)) continue;
            pool.AddTemplate(name, () => Build(name) ?? new GameObject(name));
        }
        return pool;
    }
}
