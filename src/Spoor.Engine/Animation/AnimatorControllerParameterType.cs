/*
 * Determines how AnimatorController.AddParameter normalises a default, which is stored as a float.
 */
namespace Spoor.Engine;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }
