using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The three model sets the menus' 3D view loads: the menu hunter under "UI/Model", a display
/// copy of every gun under "UI/Gun" and of every dinosaur under "UI/AnimalModel". The display copies
/// carry a "(UI)" mark after the model name, so they never shadow the hunt's templates of the same
/// name; the view names each copy by what comes before the "(".</summary>
public static class UIModelTemplates
{
    public const string MenuFolder = "UI/Model", GunFolder = "UI/Gun", AnimalFolder = "UI/AnimalModel";
    public const string DisplayMark = "(UI)";

    public static void RegisterAll()
    {
        HunterModel.RegisterTemplate();
        foreach (var name in GunModels.PrefabNames)
            Register(GunFolder + "/" + name + DisplayMark, () => DisplayGun(name));
        foreach (var name in DinosaurModels.PrefabNames)
            Register(AnimalFolder + "/" + name + DisplayMark, () => DinosaurModels.BuildDisplay(name) ?? new GameObject(name));
    }

    /// <summary>The gun as the hunt builds it, without the hunter's hands and sleeves.</summary>
    private static GameObject DisplayGun(string name)
    {
        var gun = GunModels.Build(name);
        if (gun == null) return new GameObject(name);
        foreach (var r in gun.GetComponentsInChildren<MeshRenderer>(true))
        {
            var n = r.gameObject.name;
            if (n.EndsWith("_" + GunSurface.Skin, StringComparison.Ordinal) || n.EndsWith("_" + GunSurface.Cloth, StringComparison.Ordinal))
                EngineObject.DestroyImmediate(r.gameObject);
        }
        return gun;
    }

    private static void Register(string path, Func<GameObject> build)
    {
        if (!Templates.Has(path)) Templates.Register(path, build);
    }

    /// <summary>A resource name up to its first "(" (trimmed): the name the view files the model under.</summary>
    public static string ModelName(string resourceName)
    {
        int cut = resourceName.IndexOf('(');
        return (cut >= 0 ? resourceName[..cut] : resourceName).Trim();
    }
}
