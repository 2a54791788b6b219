using System.Numerics;

namespace Sorvanto.Engine.Input;

public enum PointerPhase { Began, Moved, Stationary, Ended, Cancelled }

/// <summary>One finger on the screen, in design-canvas units. The mouse is finger 0; each held letter
/// or digit key is a finger of its own.</summary>
public readonly record struct Pointer(int FingerId, PointerPhase Phase, Vector2 Position, Vector2 Delta, bool IsKeyFinger);
