using System.Numerics;

namespace Korvel.Idler;

/// <summary>One touch in one frame; <paramref name="position"/> is in world units.</summary>
public readonly record struct FingerInputData(FingerInputPhase phase, int id, Vector2 position);
