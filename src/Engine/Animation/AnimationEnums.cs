namespace Marksman.Engine;

/// <summary>What a clip does at its end: stop there, loop, go back and forth, or hold the last pose while still playing.</summary>
public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>Which local property of a child transform a curve drives.</summary>
public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }
