/*
 * Gives both camera states explicit numbers, so reordering them changes no value.
 */
namespace Spoor.Game;

public enum CameraVisual { Free = 0, Lock = 1 }
