// TEMPORARY, never committed: stand-ins until the helpers' branches land.
using Spoor.Engine;
namespace Spoor.Game;
public sealed class ResourcesManager : MonoSingletonBase<ResourcesManager> { public override void Init() { } }
public sealed class AtlasManager : MonoSingletonBase<AtlasManager> { public override void Init() { } }
public sealed class AudioManager { public static AudioManager Instance { get; } = new(); public int pauses; public bool soundPaused; public void Init() { } public void PauseSound() { pauses++; soundPaused = true; } public void UnPauseSound() => soundPaused = false; }
public sealed class TimeManager : MonoSingletonBase<TimeManager> { public bool paused; public override void Init() { } public void SetGamePause(bool p) => paused = p; }
public enum DevicesQualityLevel { Low, Mid, High, UnKnow }
public sealed class SettingData { public static SettingData Instance { get; } = new(); public DevicesQualityLevel QualityLevel => DevicesQualityLevel.Mid; public event Action<DevicesQualityLevel>? QualityOnChange; public void Raise(DevicesQualityLevel l) => QualityOnChange?.Invoke(l); }
public sealed class LevelData { public static LevelData Instance { get; } = new(); public bool GetCanReborn(int id) => true; }
public sealed class PlayerData { public static PlayerData Instance { get; } = new(); public int CurSelectLevelId => 101; }
public enum HitPartType { Head, Neck, Body, Leg, Tail, Heart, Brain }
