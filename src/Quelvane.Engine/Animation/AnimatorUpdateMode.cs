namespace Quelvane.Engine.Animation;

/// <summary>Which clock drives an animator: game time (stops at time scale 0) or real time.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
