using System.Globalization;
using System.Text.Json;

namespace Spoor.Game;

/// <summary>Lints the shipped content: every table loads cleanly, ids follow their rules, every id a table
/// names exists, every text the game looks up has Chinese and English, and every level has its document.
/// Each fault names its file and line.</summary>
public sealed class ContentChecker
{
    public static readonly string[] SceneNames = ["Forest", "Desert", "Swamp"];

    private readonly string root;
    private readonly List<CsvFault> faults = new();

    private readonly EnemyAnimalData animals;
    private readonly EnemyAnimalMapIconData mapIcons;
    private readonly AnimalHitPartData hitParts;
    private readonly GunData guns;
    private readonly GunInfoData gunInfo;
    private readonly LevelData levels;
    private readonly LevelUIData levelUI;
    private readonly LevelMissionData levelMissions;
    private readonly LoadingTipData tips;
    private readonly LocalizationData texts;
    private readonly PlayerExpData playerExp;
    private readonly PlayerSkillData skills;
    private readonly PropData props;
    private readonly RewardMissionData rewardMissions;
    private readonly GuideTextData guide;

    /// <param name="contentRoot">The folder holding Data/CSV and Data/JSON.</param>
    public ContentChecker(string contentRoot)
    {
        root = contentRoot;
        animals = EnemyAnimalData.LoadFrom(root);
        mapIcons = EnemyAnimalMapIconData.LoadFrom(root);
        hitParts = AnimalHitPartData.LoadFrom(root);
        guns = GunData.LoadFrom(root);
        gunInfo = GunInfoData.LoadFrom(root);
        levels = LevelData.LoadFrom(root);
        levelUI = LevelUIData.LoadFrom(root);
        levelMissions = LevelMissionData.LoadFrom(root);
        tips = LoadingTipData.LoadFrom(root);
        texts = LocalizationData.LoadFrom(root);
        playerExp = PlayerExpData.LoadFrom(root);
        skills = PlayerSkillData.LoadFrom(root);
        props = PropData.LoadFrom(root);
        rewardMissions = RewardMissionData.LoadFrom(root);
        guide = GuideTextData.LoadFrom(root);
    }

    public IReadOnlyList<CsvFault> Faults => faults;

    /// <summary>Every rule on the tables. Returns the faults found by this call.</summary>
    public List<CsvFault> CheckTables()
    {
        int start = faults.Count;
        CheckEachTableLoads();
        CheckLevels();
        CheckGuns();
        CheckDinosaurs();
        CheckSkills();
        CheckMissionsAndProps();
        CheckTexts();
        CheckPlayerExp();
        CheckNewPlayerProfile();
        return faults.GetRange(start, faults.Count - start);
    }

    /// <summary>Every level of the level table has a readable document "Data/JSON/Level/&lt;level&gt;" whose
    /// dinosaurs exist; a level whose dinosaurs do not come back must place enough of each kill target.</summary>
    public List<CsvFault> CheckLevelDocuments()
    {
        int start = faults.Count;
        foreach (int levelId in levels.GetLevelIdList())
        {
            string name = levelId.ToString(CultureInfo.InvariantCulture);
            string shown = "Data/JSON/Level/" + name;
            string? file = FindDocument(name);
            if (file == null)
            {
                faults.Add(new CsvFault(shown, 0, $"level {levelId} has no document"));
                continue;
            }
            CheckLevelDocument(levelId, file, shown);
        }
        return faults.GetRange(start, faults.Count - start);
    }

    /// <summary>Every sprite a table names is in the interface atlas, as <paramref name="atlasHas"/> tells
    /// (for example <c>atlas.Contains</c> of the atlas the art code draws).</summary>
    public List<CsvFault> CheckSprites(Func<string, bool> atlasHas)
    {
        int start = faults.Count;
        if (!atlasHas(GunData.EmptySlotSprite))
            faults.Add(new CsvFault(guns.FileName, 0, $"sprite '{GunData.EmptySlotSprite}' of the empty gun slot is not in the atlas"));
        CheckSpriteColumn(guns, "IconName", atlasHas);
        CheckSpriteColumn(mapIcons, "Icon", atlasHas);
        CheckSpriteColumn(levelUI, "LevelSprite", atlasHas);
        CheckSpriteColumn(skills, "Sprite", atlasHas);
        CheckSpriteColumn(props, "IconName", atlasHas);
        CheckSpriteColumn(rewardMissions, "IconName", atlasHas);
        return faults.GetRange(start, faults.Count - start);
    }

    private void CheckSpriteColumn<T>(ICSVData<T> table, string column, Func<string, bool> atlasHas) where T : class, new()
    {
        foreach (var id in table.GetIDList())
        {
            string name = table.GetProperty(column, id);
            if (name.Length > 0 && !atlasHas(name)) Add(table, id, $"column '{column}': sprite '{name}' is not in the atlas");
        }
    }

    /// <summary>Sprite names the tables use, for the atlas to provide.</summary>
    public SortedSet<string> SpriteNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal) { GunData.EmptySlotSprite };
        foreach (var id in guns.GetIDList()) names.Add(guns.GetProperty("IconName", id));
        foreach (var id in mapIcons.GetIDList()) names.Add(mapIcons.GetProperty("Icon", id));
        foreach (var id in levelUI.GetIDList()) names.Add(levelUI.GetProperty("LevelSprite", id));
        foreach (var id in skills.GetIDList()) names.Add(skills.GetSpriteName(id));
        foreach (var id in props.GetIDList()) names.Add(props.GetProperty("IconName", id));
        foreach (var id in rewardMissions.GetIDList()) names.Add(rewardMissions.GetProperty("IconName", id));
        names.Remove("");
        return names;
    }

    // ---- tables ----

    private void CheckEachTableLoads()
    {
        faults.AddRange(animals.Check());
        faults.AddRange(mapIcons.Check());
        faults.AddRange(hitParts.Check());
        faults.AddRange(guns.Check());
        faults.AddRange(gunInfo.Check());
        faults.AddRange(levels.Check());
        faults.AddRange(levelUI.Check());
        faults.AddRange(levelMissions.Check());
        faults.AddRange(tips.Check());
        faults.AddRange(texts.Check());
        faults.AddRange(playerExp.Check());
        faults.AddRange(skills.Check());
        faults.AddRange(props.Check());
        faults.AddRange(rewardMissions.Check());
        faults.AddRange(guide.Check());
    }

    private void CheckLevels()
    {
        var ids = levels.GetIDList();
        for (int i = 0; i < ids.Count; i++)
        {
            string want = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (ids[i] != want)
                Add(levels, ids[i], $"row ids must run 1, 2, 3 … in order; row {i + 1} has the id '{ids[i]}' (expected {want})");
        }
        var seen = new HashSet<int>();
        foreach (var id in ids)
        {
            int levelId = levels.GetPropertyToInt("LevelId", id);
            if (!seen.Add(levelId)) Add(levels, id, $"level {levelId} is listed twice");
            string scene = levels.GetProperty("SceneName", id);
            if (Array.IndexOf(SceneNames, scene) < 0)
                Add(levels, id, $"scene '{scene}' is not one of {string.Join(", ", SceneNames)}");
            if (!levelUI.HasRow(levelId)) Add(levels, id, $"level {levelId} has no row in {levelUI.FileName}");
        }
        foreach (var id in levelUI.GetIDList())
        {
            if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int levelId) || !seen.Contains(levelId))
            {
                Add(levelUI, id, $"level {id} is not in {levels.FileName}");
                continue;
            }
            var targetIds = levelUI.GetPropertyIntList("LevelTargetAnimalID", id);
            var counts = levelUI.GetPropertyIntList("LevelTargetAnimalCount", id);
            if (targetIds.Count != counts.Count)
                Add(levelUI, id, $"{targetIds.Count} target dinosaurs but {counts.Count} target counts");
            foreach (int t in targetIds) RequireDinosaur(levelUI, id, "LevelTargetAnimalID", t);
            foreach (int c in counts)
                if (c <= 0) Add(levelUI, id, $"target count {c} must be at least 1");
            bool free = IsFreeLevel(levelId);
            if (free && targetIds.Count > 0) Add(levelUI, id, "a free level has no kill targets");
            if (!free && targetIds.Count == 0) Add(levelUI, id, "an ordinary level needs at least one kill target");
            foreach (int next in levelUI.GetPropertyIntList("NextLevelID", id))
                if (!seen.Contains(next)) Add(levelUI, id, $"next level {next} does not exist");
        }
    }

    private void CheckGuns()
    {
        foreach (var id in guns.GetIDList())
        {
            string type = guns.GetProperty("GunType", id);
            if (!ICSVData<GunData>.TryEnumName(type, out GunType gunType)) continue; // reported by the table check
            string digit = ((int)gunType).ToString(CultureInfo.InvariantCulture);
            if (!id.StartsWith(digit, StringComparison.Ordinal) || !int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                Add(guns, id, $"gun id '{id}' must be a number starting with {digit}, the digit of {gunType}");
        }
        if (!guns.HasRow(11)) faults.Add(new CsvFault(guns.FileName, 0, "the starter gun 11 is missing"));
        foreach (GunType t in Enum.GetValues<GunType>())
            if (guns.GetGunIDList(t).Count == 0) faults.Add(new CsvFault(guns.FileName, 0, $"no gun of type {t}"));
        foreach (GunInfoType t in Enum.GetValues<GunInfoType>())
            if (!gunInfo.HasRow((int)t)) faults.Add(new CsvFault(gunInfo.FileName, 0, $"no row {(int)t} for {t}"));
    }

    private void CheckDinosaurs()
    {
        foreach (var id in animals.GetIDList())
            if (!hitParts.HasRow(id)) Add(animals, id, $"dinosaur {id} has no row in {hitParts.FileName}");
        foreach (var id in hitParts.GetIDList())
            RequireDinosaur(hitParts, id, "Id", ParseOrMinus(id));
        foreach (var id in mapIcons.GetIDList())
        {
            string prefab = mapIcons.GetProperty("PrefabName", id);
            if (prefab.Length > 0 && animals.GetEnemyAnimalId(prefab) == "1" && animals.GetPrefabName("1") != prefab)
                Add(mapIcons, id, $"no dinosaur has the model '{prefab}'");
        }
        foreach (var id in levelMissions.GetIDList())
            RequireDinosaur(levelMissions, id, "TargetDinosaurID", levelMissions.GetPropertyToInt("TargetDinosaurID", id));
        foreach (var id in rewardMissions.GetIDList())
        {
            int t = rewardMissions.GetPropertyToInt("TargetDinosaurID", id);
            if (t != 0) RequireDinosaur(rewardMissions, id, "TargetDinosaurID", t);
        }
    }

    private void CheckSkills()
    {
        foreach (var id in skills.GetIDList())
        {
            string effect = skills.GetProperty("SkillEffectType", id);
            if (ICSVData<PlayerSkillData>.TryEnumName(effect, out SkillEffectType e) &&
                id != ((int)e).ToString(CultureInfo.InvariantCulture))
                Add(skills, id, $"skill id '{id}' must equal the number of its effect {e} ({(int)e})");
            int last = skills.GetPropertyToInt("LastSkillID", id);
            if (last != 0 && !skills.HasRow(last)) Add(skills, id, $"prerequisite skill {last} does not exist");
            if (skills.GetPropertyToInt("MaxLevel", id) < 1) Add(skills, id, "MaxLevel must be at least 1");
        }
        foreach (SkillEffectType e in Enum.GetValues<SkillEffectType>())
            if (!skills.HasRow((int)e)) faults.Add(new CsvFault(skills.FileName, 0, $"no skill for the effect {e} ({(int)e})"));
    }

    private void CheckMissionsAndProps()
    {
        foreach (int p in new[] { PropData.CoinPropId, PropData.ExpPropId })
            if (!props.HasRow(p)) faults.Add(new CsvFault(props.FileName, 0, $"prop {p} is missing"));
        CheckRewardProps(levelMissions);
        CheckRewardProps(rewardMissions);
        var types = new HashSet<string>();
        int openAtStart = 0;
        foreach (var id in rewardMissions.GetIDList())
        {
            types.Add(rewardMissions.GetProperty("MissionType", id));
            int limit = rewardMissions.GetPropertyToInt("LimitLevel", id);
            if (limit <= 101) openAtStart++;
            if (!levels.HasLevel(limit)) Add(rewardMissions, id, $"limit level {limit} does not exist");
            if (rewardMissions.GetPropertyToInt("TargetDinosaurCount", id) < 1) Add(rewardMissions, id, "the target count must be at least 1");
        }
        foreach (var name in Enum.GetNames<MissionType>())
            if (!types.Contains(name)) faults.Add(new CsvFault(rewardMissions.FileName, 0, $"no mission of type {name}"));
        if (openAtStart < 2)
            faults.Add(new CsvFault(rewardMissions.FileName, 0, $"only {openAtStart} missions are open at the first level; the draw needs two"));
    }

    private void CheckRewardProps<T>(ICSVData<T> table) where T : class, new()
    {
        foreach (var id in table.GetIDList())
        {
            var ids = table.GetPropertyIntList("RewardPropID", id);
            var counts = table.GetPropertyIntList("RewardPropCount", id);
            if (ids.Count != counts.Count) Add(table, id, $"{ids.Count} reward props but {counts.Count} reward counts");
            foreach (int p in ids)
                if (!props.HasRow(p)) Add(table, id, $"reward prop {p} is not in {props.FileName}");
        }
    }

    private void CheckTexts()
    {
        var where = new Dictionary<string, (string file, int line)>(StringComparer.Ordinal);
        void Need(string key, string file, int line) => where.TryAdd(key, (file, line));

        foreach (var key in TextKeys.Fixed) Need(key, "(interface)", 0);
        foreach (var key in TextKeys.DeadReasons()) Need(key, "(interface)", 0);
        foreach (var id in animals.GetIDList()) Need(animals.GetName(id), animals.FileName, animals.GetLine(id));
        foreach (var id in mapIcons.GetIDList())
        {
            Need(mapIcons.GetName(id), mapIcons.FileName, mapIcons.GetLine(id));
            string tip = mapIcons.GetToolTip(id);
            if (tip.Length > 0) Need(tip, mapIcons.FileName, mapIcons.GetLine(id));
        }
        foreach (var id in gunInfo.GetIDList()) Need(gunInfo.GetName(id), gunInfo.FileName, gunInfo.GetLine(id));
        foreach (var id in skills.GetIDList())
        {
            Need(skills.GetName(id), skills.FileName, skills.GetLine(id));
            Need("SkillDesc_" + id, skills.FileName, skills.GetLine(id));
        }
        foreach (var id in props.GetIDList()) Need(props.GetName(ParseOrMinus(id)), props.FileName, props.GetLine(id));
        foreach (var id in guns.GetIDList())
        {
            Need(guns.GetName(id), guns.FileName, guns.GetLine(id));
            Need("GunName_" + id, guns.FileName, guns.GetLine(id));
            Need("GunDesc_" + id, guns.FileName, guns.GetLine(id));
        }
        foreach (var id in levelUI.GetIDList())
        {
            Need("LevelName_" + id, levelUI.FileName, levelUI.GetLine(id));
            Need("LevelMissionDesc_" + id, levelUI.FileName, levelUI.GetLine(id));
        }
        foreach (var id in rewardMissions.GetIDList())
        {
            Need("RewardMissionName_" + id, rewardMissions.FileName, rewardMissions.GetLine(id));
            Need("RewardMissionDesc_" + id, rewardMissions.FileName, rewardMissions.GetLine(id));
        }
        // Tips are drawn by number 1…N, whatever the rows' ids.
        var tipIds = tips.GetIDList();
        for (int n = 1; n <= tips.GetDataRow(); n++)
            Need("Tips_" + n.ToString(CultureInfo.InvariantCulture), tips.FileName, tips.GetLine(tipIds[n - 1]));
        foreach (var id in guide.GetIDList()) Need("Guide_" + id, guide.FileName, guide.GetLine(id));

        foreach (var (key, (file, line)) in where)
        {
            if (!texts.HasKey(key))
            {
                faults.Add(new CsvFault(texts.FileName, 0, $"no text '{key}' (used by {file}{(line > 0 ? ":" + line : "")})"));
                continue;
            }
            foreach (LanguageType lang in Enum.GetValues<LanguageType>())
                if (texts.GetText(key, lang).Trim().Length == 0)
                    faults.Add(new CsvFault(texts.FileName, texts.GetLine(key), $"text '{key}' has no {lang} text"));
        }

        // The hunt screen cuts the mission text at the separator, one piece per target and an empty last one.
        foreach (var id in levelUI.GetIDList())
        {
            if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int levelId) || IsFreeLevel(levelId)) continue;
            int targets = levelUI.GetPropertyIntList("LevelTargetAnimalID", id).Count;
            string key = "LevelMissionDesc_" + id;
            if (!texts.HasKey(key)) continue;
            foreach (LanguageType lang in Enum.GetValues<LanguageType>())
            {
                string[] pieces = texts.GetText(key, lang).Split(TextKeys.MissionLineSeparator);
                if (pieces.Length != targets + 1 || pieces[^1].Length != 0)
                    faults.Add(new CsvFault(texts.FileName, texts.GetLine(key),
                        $"{lang} text of '{key}' must be {targets} piece(s) each ending with '{TextKeys.MissionLineSeparator}'"));
            }
        }
    }

    private void CheckPlayerExp()
    {
        for (int level = 1; level < PlayerExpData.LevelCap; level++)
        {
            string id = level.ToString(CultureInfo.InvariantCulture);
            if (!playerExp.HasRow(id))
                faults.Add(new CsvFault(playerExp.FileName, 0, $"player level {level} has no row"));
            else if (playerExp.GetPropertyToInt("NeedExp", id) <= 0)
                Add(playerExp, id, "NeedExp must be above 0");
        }
    }

    /// <summary>The shipped new-player profile names guns and levels the tables have.</summary>
    private void CheckNewPlayerProfile()
    {
        const string shown = "Data/JSON/PlayerData";
        string? file = FindFile(Path.Combine(root, "Data", "JSON"), "PlayerData");
        if (file == null)
        {
            faults.Add(new CsvFault(shown, 0, "the new-player profile is missing"));
            return;
        }
        using var doc = ReadJson(file, shown);
        if (doc == null) return;
        var r = doc.RootElement;
        foreach (var gun in Ints(r, "WeaponInfo", "ownedGunIDList").Concat(Ints(r, "WeaponInfo", "equippedGunIDList")))
            if (gun != 0 && !guns.HasRow(gun)) faults.Add(new CsvFault(shown, 0, $"gun {gun} is not in {guns.FileName}"));
        if (r.TryGetProperty("LevelInfo", out var li) && li.ValueKind == JsonValueKind.Object &&
            li.TryGetProperty("unlockLevelList", out var ul) && ul.ValueKind == JsonValueKind.Array)
            foreach (var l in ul.EnumerateArray())
                if (l.ValueKind == JsonValueKind.Object && l.TryGetProperty("levelID", out var idEl) &&
                    idEl.ValueKind == JsonValueKind.Number && idEl.TryGetInt32(out int level) && !levels.HasLevel(level))
                    faults.Add(new CsvFault(shown, 0, $"unlocked level {level} is not in {levels.FileName}"));
        if (r.TryGetProperty("playerInfo", out var pi) && pi.ValueKind == JsonValueKind.Object &&
            pi.TryGetProperty("selectLevelId", out var sel) && sel.ValueKind == JsonValueKind.Number &&
            sel.TryGetInt32(out int selected) && !levels.HasLevel(selected))
            faults.Add(new CsvFault(shown, 0, $"selected level {selected} is not in {levels.FileName}"));
    }

    private static IEnumerable<int> Ints(JsonElement root, string obj, string array)
    {
        if (root.TryGetProperty(obj, out var o) && o.ValueKind == JsonValueKind.Object &&
            o.TryGetProperty(array, out var a) && a.ValueKind == JsonValueKind.Array)
            foreach (var e in a.EnumerateArray())
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v)) yield return v;
    }

    private JsonDocument? ReadJson(string file, string shown)
    {
        try
        {
            var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
            faults.Add(new CsvFault(shown, 1, "the document is not a JSON object"));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            int line = e is JsonException je && je.LineNumber.HasValue ? (int)je.LineNumber.Value + 1 : 0;
            faults.Add(new CsvFault(shown, line, $"not a readable JSON document: {e.Message}"));
        }
        return null;
    }

    private static string? FindFile(string folder, string name)
    {
        foreach (var candidate in new[] { name, name + ".json", name + ".txt" })
        {
            string p = Path.Combine(folder, candidate);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    // ---- level documents ----

    private string? FindDocument(string name) => FindFile(Path.Combine(root, "Data", "JSON", "Level"), name);

    private void CheckLevelDocument(int levelId, string file, string shown)
    {
        var doc = ReadJson(file, shown);
        if (doc == null) return;
        using (doc)
        {
            var placed = new Dictionary<int, int>();
            if (doc.RootElement.TryGetProperty("AnimalGroupList", out var groups) && groups.ValueKind == JsonValueKind.Array)
                foreach (var g in groups.EnumerateArray())
                    if (g.ValueKind == JsonValueKind.Object && g.TryGetProperty("AnimalList", out var list) && list.ValueKind == JsonValueKind.Array)
                        foreach (var a in list.EnumerateArray())
                        {
                            int animalId = (int)Number(a, "animalId", 1);
                            int lv = (int)Number(a, "lv", 1);
                            if (!animals.HasRow(animalId))
                                faults.Add(new CsvFault(shown, 0, $"a placement names dinosaur {animalId}, which {animals.FileName} lacks"));
                            else if (lv < 1 || lv > animals.GetMaxLevel(animalId))
                                faults.Add(new CsvFault(shown, 0, $"dinosaur {animalId} is placed at level {lv}, outside 1…{animals.GetMaxLevel(animalId)}"));
                            CheckOnMap(shown, $"dinosaur {animalId}", a, "pos");
                            CheckPathOnMap(shown, animalId, a);
                            placed[animalId] = placed.GetValueOrDefault(animalId) + 1;
                        }
            CheckOnMap(shown, "the player", doc.RootElement, "playerPos");
            // Without respawn every kill needs its own placement; with respawn one placement can be hunted again.
            bool respawn = levels.GetCanReborn(levelId);
            foreach (var t in levelUI.GetTargetAnimalParam(levelId))
            {
                int have = placed.GetValueOrDefault(t.targetAnimalID);
                int need = respawn ? 1 : t.targetAnimalCount;
                if (have < need)
                    faults.Add(new CsvFault(shown, 0, respawn
                        ? $"level {levelId} targets dinosaur {t.targetAnimalID} but places none"
                        : $"level {levelId} needs {t.targetAnimalCount} kills of dinosaur {t.targetAnimalID} without respawn but places {have}"));
            }
        }
    }

    private static double Number(JsonElement obj, string member, double fallback) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(member, out var e) &&
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) ? v : fallback;

    /// <summary>A position (absent means the record's default) lies on the square map.</summary>
    private void CheckOnMap(string shown, string what, JsonElement obj, string member)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(member, out var p) || p.ValueKind != JsonValueKind.Object) return;
        double x = Number(p, "x", 0), z = Number(p, "z", 0);
        if (x < 0 || x > MapInfo.Size || z < 0 || z > MapInfo.Size)
            faults.Add(new CsvFault(shown, 0, $"{what} stands at ({x}, {z}), off the {MapInfo.Size} m map"));
    }

    /// <summary>Patrol nodes are offsets from the placement's home; each one must land on the map too.</summary>
    private void CheckPathOnMap(string shown, int animalId, JsonElement placement)
    {
        if (placement.ValueKind != JsonValueKind.Object ||
            !placement.TryGetProperty("pathNodeList", out var nodes) || nodes.ValueKind != JsonValueKind.Array) return;
        double hx = 0, hz = 0;
        if (placement.TryGetProperty("pos", out var home) && home.ValueKind == JsonValueKind.Object)
        {
            hx = Number(home, "x", 0);
            hz = Number(home, "z", 0);
        }
        int i = 0;
        foreach (var node in nodes.EnumerateArray())
        {
            double x = hx + Number(node, "x", 0), z = hz + Number(node, "z", 0);
            if (x < 0 || x > MapInfo.Size || z < 0 || z > MapInfo.Size)
                faults.Add(new CsvFault(shown, 0, $"patrol node {i} of dinosaur {animalId} lands at ({x}, {z}), off the {MapInfo.Size} m map"));
            i++;
        }
    }

    // ---- helpers ----

    private static bool IsFreeLevel(int levelId) => levelId is 108 or 208 or 308;

    private static int ParseOrMinus(string id) =>
        int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : -1;

    private void RequireDinosaur<T>(ICSVData<T> table, string id, string column, int dinosaurId) where T : class, new()
    {
        if (!animals.HasRow(dinosaurId))
            Add(table, id, $"column '{column}': dinosaur {dinosaurId} is not in {animals.FileName}");
    }

    private void Add<T>(ICSVData<T> table, string id, string message) where T : class, new() =>
        faults.Add(new CsvFault(table.FileName, table.GetLine(id), $"row '{id}': {message}"));
}
