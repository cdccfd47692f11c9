// TEMPORARY, never committed to main: stand-ins until the helpers' branches land.
using Spoor.Engine;
namespace Spoor.Game;
public sealed class ResourcesManager : MonoSingletonBase<ResourcesManager> { public override void Init() { } public GameObject? LoadPoolAnimal(string name, Transform parent) => null; public void RecyclePoolAnimale(GameObject go) { } }
public sealed class AtlasManager : MonoSingletonBase<AtlasManager> { public override void Init() { } }
public sealed class GameScriptableObj { public static GameScriptableObj Instance { get; } = new(); public float animalActiveDistance = 100, deathTime = 20, gunShootNearDis = 30, gunShootFarDis = 100, hurtHpPercent = 0.5f, crippleHpPercent = 0.35f, visionAngle = 55, careCD = 20, yellCD = 60, footprintShowTime = 7, bloodShowTime = 8; }
public class Tweener { public void Kill() { } public Tweener SetRelative(bool b) => this; public Tweener OnComplete(Action a) => this; public Tweener SetEase(Ease e) => this; }
public enum Ease { Linear, OutBounce }
public enum RotateMode { Fast, LocalAxisAdd }
public static class DOTween { public static Tweener To(Func<float> g, Action<float> s, float end, float d) => new(); }
public static class TweenExt { public static void DOKill(this Transform t) { } public static Tweener DOMove(this Transform t, System.Numerics.Vector3 v, float d) => new(); public static Tweener DOLocalRotate(this Transform t, System.Numerics.Vector3 v, float d, RotateMode m) => new(); }
public static class TovakSdkUtil { public static void LogEvent(string k, string v) { } public static void LogEvent(string k, Dictionary<string, string> m) { } }
public enum CollectEventType { Upgrade_Skill_Date = 1, Get_Gun_Date = 4, Use_Gun_Date = 5, Upgrade_Role_Date = 13, Dead_Date = 17 }
public static class CollectInfoEvent { public static void SendEvent_Day_Value(CollectEventType t, string v) { } }
