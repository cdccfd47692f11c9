namespace Spoor.Engine.RaylibBackend;

/// <summary>How the renderer smooths the edges of the 3D scene: not at all, with one cheap full-screen
/// pass over the finished scene, or with the window's multisampling (which the window must be opened with).</summary>
public enum AntiAliasing { Off, Fxaa, Msaa }
