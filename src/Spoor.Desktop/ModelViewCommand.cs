using System.Numerics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Shows the menus' 3D view in place, to look at it: the hunter beside the main menu, a gun in the
/// weapons panel, a dinosaur in the briefing, and a kill frozen, outlined and marked on the trophy screen.
/// --model-view main|gun|briefing|trophy [--id N] [--window WxH] [--screenshot FILE]. The picture is taken
/// mid-run through the host's screenshot request, a second after the view opens.</summary>
public static class ModelViewCommand
{
    private sealed record Shot(string Name, PanelType Panel, bool Menu, int DefaultId, string What);

    private static readonly Shot[] Shots =
    {
        new("main", PanelType.MainUIPanel, true, 0, "the hunter beside the main menu"),
        new("gun", PanelType.WeaponPanel, true, 11, "a gun in the weapons panel (--id gun id)"),
        new("briefing", PanelType.LevelInfoPanel, true, 9, "a dinosaur in the level briefing (--id dinosaur id)"),
        new("trophy", PanelType.TrophyPanel, false, 9, "a kill frozen in its death pose, outlined, with the wound marker (--id dinosaur id)"),
    };

    [DesktopCommand("--model-view", "show the menus' 3D view in place: --model-view main|gun|briefing|trophy [--id N] [--window WxH] [--screenshot FILE]")]
    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--model-view");
        string? name = ToolArgs.ValueAt(args, at + 1);
        var shot = Shots.FirstOrDefault(s => s.Name == name);
        if (shot == null)
        {
            Console.Error.WriteLine(name == null ? "--model-view needs a view name." : $"no model view named '{name}'.");
            foreach (var s in Shots) Console.Error.WriteLine($"  {s.Name,-9} {s.What}");
            return 2;
        }
        var skip = new HashSet<int> { at, at + 1 };
        int id = shot.DefaultId;
        int idAt = Array.IndexOf(args, "--id");
        if (idAt >= 0)
        {
            if (!int.TryParse(ToolArgs.ValueAt(args, idAt + 1), out id) || id <= 0)
            {
                Console.Error.WriteLine("--id needs a positive gun or dinosaur id");
                return 2;
            }
            skip.Add(idAt);
            skip.Add(idAt + 1);
        }
        var rest = args.Where((_, i) => !skip.Contains(i)).ToArray();
        if (!DesktopOptions.TryParse(rest, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "spoor-model-view");
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(dataDir);
        Application.persistentDataPath = dataDir;
        using var host = new RaylibHost(dataDir, options.WindowWidth, options.WindowHeight, "Spoor — model view " + shot.Name);
        if (options.Language != null && EnumNames.TryParse(options.Language, out LanguageType lang)) LocalizationManager.languageOverride = lang;
        DesktopHost.Install(options, dataDir);
        RaylibUiRenderer.Install();
        try
        {
            UIAtlasArt.Register();
            PlayerData.Instance.PrepareProfile();
            if (shot.Menu)
            {
                if (!SceneManager.IsRegistered(UIManager.MenuSceneName))
                    SceneManager.Register(UIManager.MenuSceneName, static _ => { var ui = UIManager.Instance; });
                SceneManager.LoadScene(UIManager.MenuSceneName);
            }
            else HuntLauncher.Start("Forest", 101);

            int openedAt = -1;
            bool asked = false;
            host.AfterFrame = ran =>
            {
                if (openedAt < 0 && UIManager.HasInstance && UIManager.Instance.isInit)
                {
                    openedAt = ran;
                    Open(shot, id);
                }
                // Once the view has settled (for the trophy, before the turn takes the wound out of sight), one picture, then stop.
                if (openedAt >= 0 && options.Screenshot != null && !asked && ran >= openedAt + (shot.Menu ? 30 : 6))
                {
                    asked = true;
                    host.RequestScreenshot(options.Screenshot);
                }
                return !(asked && ran >= openedAt + (shot.Menu ? 32 : 8));
            };
            int frames = options.Frames ?? (options.Screenshot != null ? 400 : 0);
            host.Run(frames);
            host.EndSession();
            if (options.Screenshot == null) return 0;
            if (host.LastRequestedShot.saved) return 0;
            Log.Error($"model view: screenshot {options.Screenshot} was not written");
            return 1;
        }
        finally
        {
            RaylibUiRenderer.Uninstall();
            DesktopHost.Uninstall();
            Log.CloseFile();
        }
    }

    private static void Open(Shot shot, int id)
    {
        var ui = UIManager.Instance;
        var models = UIModelController.Instance;
        if (!shot.Menu)
        {
            GameMgr.Instance?.GamePause();
            // The trophy screen's dark cover over the hunt, which the panel itself will bring.
            UIBackGroundController.Instance.SetBackGround("bg-hei-80Percent");
        }
        ui.ShowPanel(shot.Panel);
        switch (shot.Name)
        {
            case "gun": models.SelectGun(id); break;
            case "briefing": models.SelectAnimal(id); break;
            case "trophy":
                models.SelectAnimal(id, SampleKill(id));
                FaceWoundToCamera(models);
                break;
        }
        Log.Info($"model view {shot.Name}: showing {string.Join(", ", models.ShownModels())}");
        if (models.deadps?.psTrans is { } marker)
            Log.Info($"model view {shot.Name}: wound marker at {marker.localPosition} scale {marker.localScale.X:0.###} ({marker.childCount} parts)");
    }

    /// <summary>A still cannot show the turn: the tool holds the model where the wound is nearest the camera.</summary>
    private static void FaceWoundToCamera(UIModelController models)
    {
        if (models.deadps?.psTrans is not { } marker || marker.parent?.parent is not { } entry || models.uiModelCamera == null) return;
        DOTween.Kill(entry);
        var cam = models.uiModelCamera.transform.position;
        float best = 0f, bestFacing = float.MinValue;
        for (int deg = 0; deg < 360; deg += 5)
        {
            entry.localEulerAngles = new Vector3(0f, deg, 0f);
            // The ring faces back along the bullet: best when that points at the camera.
            float facing = Vector3.Dot(-marker.forward, Vector3.Normalize(cam - marker.position));
            if (facing > bestFacing) { bestFacing = facing; best = deg; }
        }
        // A little round from straight on, so the head shows too.
        entry.localEulerAngles = new Vector3(0f, best + 20f, 0f);
        Log.Info($"model view: wound turned to the camera at {best} degrees, still tweening: {DOTween.IsTweening(entry)}");
    }

    /// <summary>A kill of dinosaur <paramref name="id"/> running, shot through the heart from its right side.</summary>
    public static KillAnimalRecord SampleKill(int id)
    {
        var record = new KillAnimalRecord
        {
            animalId = id,
            deadType = DeadType.KillByBullet,
            hitPartType = HitPartType.Heart,
            moveBlend = 1f,
            animatorStateInfo = new AnimatorStateSnapshot { stateName = "Move", normalizedTime = 0.35f, speed = 1f },
            bulletRotate = new Vector3(0f, -90f, 0f),
        };
        var model = DinosaurModels.Build(EnemyAnimalData.Instance.GetPrefabName(id));
        if (model == null) return record;
        var heart = FindChild(model.transform, HitZoneNames.Heart);
        var at = heart != null ? model.transform.InverseTransformPoint(heart.position) : new Vector3(0f, 1f, 0f);
        // The bullet went in where the right flank bulges most near the heart: the outermost body vertex there.
        var toModel = Matrix4x4.Invert(model.transform.localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        var entry = at;
        float best = float.MinValue;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh == null) continue;
            var m = r.transform.localToWorldMatrix * toModel;
            foreach (var v in r.mesh.vertices)
            {
                var p = Vector3.Transform(v, m);
                float score = p.X - 0.5f * (MathF.Abs(p.Y - at.Y) + MathF.Abs(p.Z - at.Z));
                if (score > best) { best = score; entry = p; }
            }
        }
        record.bullet_to_animale_Pos = entry;
        EngineObject.DestroyImmediate(model);
        return record;
    }

    private static Transform? FindChild(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            if (c.name == name) return c;
            if (FindChild(c, name) is { } deeper) return deeper;
        }
        return null;
    }
}
