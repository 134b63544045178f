namespace Quellmora.Engine.Audio;

/// <summary>A sound the recording output was asked to play: clip name, volume before the master volume, pitch ratio,
/// the frame it started in, whether it was a one-shot or a voice, and where it was panned (−1 left, 1 right).</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, int Frame, bool OneShot, float Pan = 0f);
