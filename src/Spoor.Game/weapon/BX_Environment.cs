using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The scene's shooting conditions. Bullets fly straight: nothing reads the wind.</summary>
public sealed class BX_Environment : Component
{
    public Vector3 WindSpeed;
}
