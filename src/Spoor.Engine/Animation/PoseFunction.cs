namespace Spoor.Engine;

/// <summary>Writes a clip's pose at <paramref name="time"/> seconds into <paramref name="pose"/>.
/// The pose arrives holding the rest pose; a clip changes only the bones it moves.</summary>
public delegate void PoseFunction(Pose pose, float time);
