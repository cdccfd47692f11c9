using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Instances of templates from the game's resource folders, and pooled dinosaurs.</summary>
public sealed class ResourcesManager : MonoSingletonBase<ResourcesManager>
{
    public const string AnimalPoolName = "AnimalPool";

    public SpawnPool? animalPool;

    public override void Init() => animalPool = PoolManager.Get(AnimalPoolName);

    /// <summary>Builds the template at <paramref name="path"/> and names the instance; null (and a warning) when there is none.</summary>
    public GameObject? Load(string path, string name)
    {
        if (!Templates.Has(path))
        {
            Log.Warn(path + " load fail");
            return null;
        }
        var go = Templates.Instantiate(path);
        if (go == null)
        {
            Log.Warn(path + " load fail");
            return null;
        }
        go.name = name;
        return go;
    }

    public GameObject? LoadUIPanel(string name) => Load("UI/Panel/" + name, name);
    public GameObject? LoadUIItem(string name) => Load("UI/Item/" + name, name);
    public GameObject? LoadGun(string name) => Load("Gun/" + name, name);
    public GameObject? LoadSelfAnimal(string name) => Load("SelfAnimal/" + name, name);

    /// <summary>The map icon template of a dinosaur, named "MapIcon_" + its model name.</summary>
    public GameObject? LoadMiniMapIconForEnemy(int animalId)
    {
        var prefab = EnemyAnimalData.Instance.GetPrefabName(animalId);
        return Load("UI/MiniMapIcon/MapIcon_Enemy_" + prefab, "MapIcon_" + prefab);
    }

    public List<GameObject> LoadAllUIModel() => LoadAll("UI/Model");
    public List<GameObject> LoadAllUIGun() => LoadAll("UI/Gun");
    public List<GameObject> LoadAllUIAnimalModel() => LoadAll("UI/AnimalModel");

    private List<GameObject> LoadAll(string folder)
    {
        var list = new List<GameObject>();
        foreach (var path in Templates.PathsUnder(folder))
        {
            var go = Templates.Instantiate(path);
            if (go != null) list.Add(go);
        }
        return list;
    }

    public Material? LoadMaterial(string path)
    {
        var m = Resources.Load<Material>(path);
        if (m == null) Log.Warn(path + " load fail");
        return m;
    }

    /// <summary>A dinosaur from the animal pool under <paramref name="parent"/>; null when the scene has no pool or no such template.</summary>
    public Transform? LoadPoolAnimal(string name, Transform? parent)
    {
        if (animalPool == null || animalPool.IsDestroyed) animalPool = PoolManager.Get(AnimalPoolName);
        if (animalPool == null)
        {
            Log.Error("No pool " + AnimalPoolName);
            return null;
        }
        return animalPool.Spawn(name, parent);
    }

    /// <summary>Returns a pooled dinosaur to the pool.</summary>
    public void RecyclePoolAnimale(Transform? animal)
    {
        if (animal == null) return;
        if (animalPool == null || animalPool.IsDestroyed) animalPool = PoolManager.Get(AnimalPoolName);
        animalPool?.Despawn(animal);
    }
}
