using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One queued pop-up: the pooled text and how it flies. Points are in the pop-up layer's space.</summary>
public sealed class PopUpTipsParam
{
    public PopUpTip? popUpTip;
    public string text = "";
    public Vector3 startPos;
    public Vector3 p1;
    public Vector3 endPos;
    public Color color = Color.white;
    public PopUpDir animDir = PopUpDir.Up;
    public Vector3 scale = Vector3.One;

    /// <summary>What the pop-up pays: coins and experience sound as a reward when they appear.</summary>
    public PopUpType type = PopUpType.Damage;
}
