using System.Numerics;

namespace Engine.Rendering;

/// <summary>One particle of a <see cref="ParticleSystem"/>: where it is (scene units), how it moves, how old it is (s).</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime);
