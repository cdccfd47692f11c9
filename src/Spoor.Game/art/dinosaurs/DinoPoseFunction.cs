namespace Spoor.Game;

/// <summary>Writes the pose of a clip at a time in seconds (already wrapped for looping clips).</summary>
public delegate void DinoPoseFunction(DinoPose pose, float time);
