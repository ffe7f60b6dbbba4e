namespace Smackora.Engine;

/// <summary>One one-shot as the engine started it: where, what, how loud, and when (real seconds).</summary>
public readonly record struct PlayedSound(AudioSource Source, AudioClip Clip, float Volume, bool Muted, float Time);
