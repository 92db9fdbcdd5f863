using System.Numerics;

namespace Engine.Audio;

/// <summary>Where the listener is this frame, as the sources need it.</summary>
public readonly record struct ListenerFrame(Vector3 Position, Vector3 Right, Vector3 Velocity, float Volume);
