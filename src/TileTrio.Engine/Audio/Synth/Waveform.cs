namespace TileTrio.Engine.Audio.Synth;

/// <summary>The basic oscillator shapes. Saw, square and pulse are band-limited (polyBLEP) so high notes stay clean.</summary>
public enum Waveform { Sine, Triangle, Square, Pulse, Saw, Noise }
