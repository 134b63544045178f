namespace Quellmora.Engine.Audio;

/// <summary>A sound the recording output was asked to play: clip name, volume before the master volume, pitch ratio,
/// the frame it started in, and whether it was a one-shot or a voice.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, int Frame, bool OneShot);
