namespace Spoor.Engine;

/// <summary>How a transition condition tests its parameter. <c>If</c> is true for a set bool or
/// a pending trigger; <c>IfNot</c> for a cleared bool.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
