using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Builds the level from its document (player start, one pooled model per placement) and drives
/// every dinosaur from the game loop's ticks: distance culling, the respawn queue, pause, end and gunshots.</summary>
public sealed class AnimalMgr : MonoSingletonBase<AnimalMgr>
{
    public static float checkTimeStep = 3f;
    public const float GunShootDelay = 0.2f;

    public float checkTimeCount;
    public Transform? playerTrans;
    public readonly List<EnemyAnimal> enemyAnimalList = new();
    public readonly List<EnemyAnimal> waitRebornAnimalList = new();

    /// <summary>A layout to build instead of the selected level's document (the behaviour sandbox).</summary>
    public static MapAnimalDataParam? LayoutOverride;

    static AnimalMgr() => World.OnReset("AnimalMgr statics", static () => { checkTimeStep = 3f; LayoutOverride = null; });

    /// <summary>False when the selected level could not be built (no document, no player).</summary>
    public bool LevelBuilt { get; private set; }

    private TimeTaskDelegate? gunShootHeard;

    /// <summary>Ticks received, for diagnostics and the loop's own checks.</summary>
    public int FrameTicks { get; private set; }
    public int FixedTicks { get; private set; }
    public int LateTicks { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsEnded { get; private set; }

    public override void Init()
    {
        FrameTicks = FixedTicks = LateTicks = 0;
        IsPaused = IsEnded = false;
        LevelBuilt = CreateAllAnimal();
    }

    private bool CreateAllAnimal()
    {
        enemyAnimalList.Clear();
        waitRebornAnimalList.Clear();
        string levelId = PlayerData.Instance.CurSelectLevelId.ToString(CultureInfo.InvariantCulture);
        var doc = LayoutOverride ?? LevelJsonData.Instance.GetLevelData(levelId);
        if (doc == null)
        {
            Log.Error($"level {levelId}: no level document, the level cannot be built");
            return false;
        }
        var fps = FPSController.Instance;
        if (fps == null)
        {
            Log.Error($"level {levelId}: the scene has no player, the level cannot be built");
            return false;
        }
        fps.Init(doc.playerPos, doc.playerRot);
        playerTrans = fps.transform;

        foreach (var group in doc.AnimalGroupList ?? [])
        {
            if (group?.AnimalList == null) continue;
            foreach (var placement in group.AnimalList)
            {
                if (placement == null) continue;
                var animal = Spawn(levelId, placement);
                if (animal == null) continue;
                animal.Init(placement);
                animal.RegisterPlayer(fps);
                enemyAnimalList.Add(animal);
            }
        }
        checkTimeCount = 0f;
        CheckAnimalDistance();
        return true;
    }

    private EnemyAnimal? Spawn(string levelId, MapAnimalSingleDataParam placement)
    {
        string animalId = placement.animalId.ToString(CultureInfo.InvariantCulture);
        if (!EnemyAnimalData.Instance.HasRow(animalId))
        {
            Log.Warn($"level {levelId}: dinosaur id {animalId} is not in the dinosaur table; placement skipped");
            return null;
        }
        string prefab = EnemyAnimalData.Instance.GetPrefabName(animalId);
        var model = ResourcesManager.Instance.LoadPoolAnimal(prefab, transform);
        if (model == null)
        {
            Log.Warn($"level {levelId}: no model \"{prefab}\" for dinosaur {animalId}; placement skipped");
            return null;
        }
        model.gameObject.SetActive(true);
        var animal = model.GetComponent<EnemyAnimal>() ?? model.gameObject.AddComponent<EnemyAnimal>();
        return animal;
    }

    public List<EnemyAnimal> GetEnemyAnimalList() => enemyAnimalList;

    // ---- ticks (the game loop sends them only while live) ----

    public void UpdateFrame(float dt)
    {
        FrameTicks++;
        // Counts are read afresh each step: a dinosaur's tick may move it to the other list.
        for (int i = 0; i < enemyAnimalList.Count; i++) enemyAnimalList[i].OnUpdate(dt);
    }

    public void FixedUpdateFrame(float fixdt)
    {
        FixedTicks++;
        for (int i = 0; i < enemyAnimalList.Count; i++) enemyAnimalList[i].OnFixedUpdate(fixdt);
    }

    public void LateUpdateFrame(float dt)
    {
        LateTicks++;
        for (int i = 0; i < enemyAnimalList.Count; i++) enemyAnimalList[i].OnLateUpdate(dt);
        checkTimeCount += dt;
        if (checkTimeCount >= checkTimeStep)
        {
            checkTimeCount = 0f;
            CheckAnimalDistance();
        }
        if (GameData.Instance.canReborn)
            for (int i = 0; i < waitRebornAnimalList.Count; i++) waitRebornAnimalList[i].WaitForRebornUpdateFrame(dt);
    }

    public void CheckAnimalDistance()
    {
        for (int i = 0; i < enemyAnimalList.Count; i++) enemyAnimalList[i].CheckPlayerDistance();
    }

    public void GamePause()
    {
        IsPaused = true;
        for (int i = 0; i < enemyAnimalList.Count; i++) enemyAnimalList[i].GamePause();
    }

    public void GameResume()
    {
        IsPaused = false;
        for (int i = 0; i < enemyAnimalList.Count; i++) enemyAnimalList[i].GameResume();
    }

    public void GameEnd()
    {
        IsEnded = true;
        for (int i = 0; i < enemyAnimalList.Count; i++) enemyAnimalList[i].ChangeState(StateType.Idle);
    }

    /// <summary>The hunter fired: the dinosaurs hear it a moment later (held while the game is paused).</summary>
    public void GunShoot()
    {
        gunShootHeard ??= OnGunShootHeard;
        TimeManager.Instance.AddTimeTask(GunShootDelay, false, gunShootHeard);
    }

    private void OnGunShootHeard()
    {
        for (int i = 0; i < enemyAnimalList.Count; i++)
        {
            var a = enemyAnimalList[i];
            if (a.isActive) a.GunShoot();
        }
    }

    public void WaitForReborn(EnemyAnimal ea)
    {
        // Only a dinosaur in play can leave it: a second call would queue it twice or pool one model twice.
        if (!enemyAnimalList.Remove(ea)) return;
        if (GameData.Instance.canReborn) waitRebornAnimalList.Add(ea);
        else ResourcesManager.Instance.RecyclePoolAnimale(ea.transform);
    }

    public void Reborn(EnemyAnimal ea)
    {
        waitRebornAnimalList.Remove(ea);
        if (!enemyAnimalList.Contains(ea)) enemyAnimalList.Add(ea);
    }
}
