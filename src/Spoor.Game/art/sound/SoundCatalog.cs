namespace Spoor.Game;

/// <summary>Which guns and which dinosaurs need sounds: their model names (the prefixes of their sound ids),
/// the gun family and the dinosaur's kind and size.</summary>
public sealed class SoundCatalog
{
    public readonly record struct GunEntry(int gunId, string prefabName)
    {
        /// <summary>1 sniper rifle, 2 shotgun, 3 handgun: the first digit of the id.</summary>
        public int Family => gunId switch { >= 10 and < 100 => gunId / 10, >= 100 => int.Parse(gunId.ToString()[..1]), _ => 1 };

        /// <summary>0 for the first gun of a family, 1 for the next…</summary>
        public int Variant => Math.Max(0, gunId % 10 - 1);
    }

    public readonly record struct DinoEntry(string prefabName, string kind, float size);

    public List<GunEntry> guns { get; } = new();
    public List<DinoEntry> dinosaurs { get; } = new();

    /// <summary>The guns of the gun table and the dinosaurs of the dinosaur table; a table that is missing or
    /// empty is replaced by the fallback's part, so every sound a system asks for still exists.</summary>
    public static SoundCatalog FromTables(GunData gunTable, EnemyAnimalData animalTable)
    {
        var c = new SoundCatalog();
        var fallback = Fallback();
        foreach (int id in gunTable.GetAllIds())
        {
            string prefab = gunTable.GetPrefabName(id);
            if (!string.IsNullOrEmpty(prefab)) c.guns.Add(new GunEntry(id, prefab));
        }
        if (c.guns.Count == 0) c.guns.AddRange(fallback.guns);
        foreach (string id in animalTable.GetIDList())
        {
            string prefab = animalTable.GetPrefabName(id);
            if (string.IsNullOrEmpty(prefab)) continue;
            float scale = animalTable.GetModelScale(id);
            float size = scale > 0f ? scale : 1f;
            c.dinosaurs.Add(new DinoEntry(prefab, animalTable.GetAnimalType(id).ToString(), size));
        }
        if (c.dinosaurs.Count == 0) c.dinosaurs.AddRange(fallback.dinosaurs);
        return c;
    }

    /// <summary>Used when the content tables cannot be read: the gun ids of every family and the kinds of dinosaur.</summary>
    public static SoundCatalog Fallback()
    {
        var c = new SoundCatalog();
        foreach (int family in new[] { 1, 2, 3 })
            for (int k = 1; k <= 4; k++)
                c.guns.Add(new GunEntry(family * 10 + k, $"Gun_{family * 10 + k}"));
        (string name, string kind, float size)[] dinos =
        [
            ("TRex", "bawanglong", 2.5f), ("Triceratops", "sanjiaolong", 1.8f), ("Stegosaurus", "jianlong", 1.7f),
            ("Ankylosaurus", "jialong", 1.5f), ("Velociraptor", "xunmenglong", 0.6f), ("Brachiosaurus", "leilong", 3f),
            ("Spinosaurus", "jilong", 2.4f), ("Pachycephalosaurus", "zhongtoulong", 0.9f), ("Carnotaurus", "niulong", 1.6f),
            ("Oviraptor", "qiedanlong", 0.5f), ("Parasaurolophus", "caoshilong", 1.6f), ("Allosaurus", "kaijiaolong", 1.9f),
        ];
        foreach (var d in dinos) c.dinosaurs.Add(new DinoEntry(d.name, d.kind, d.size));
        return c;
    }
}
