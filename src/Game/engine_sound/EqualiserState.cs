using System.Numerics;

namespace Game.EngineSound;

/// <summary>What one model's listener-following equaliser last worked out: where the listener is and the three gains.</summary>
public sealed class EqualiserState
{
    public float highFreq = 1f, lowFreq = 1f, medFreq = 1f, distance;
    public Vector3 difference;
}
