using System.Runtime.CompilerServices;

namespace Platform.Audio;

/// <summary>Fixed ring of pending one-shot requests, copied by value with the voice parameters (no allocation).</summary>
[InlineArray(Size)]
internal struct OneShotRing
{
    public const int Size = 8;
    OneShotRequest _first;
}
