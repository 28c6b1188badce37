namespace TileTrio.Engine.Audio.Synth;

/// <summary>A filter or effect that takes one sample and gives one, keeping its own memory.</summary>
public interface ISampleProcessor
{
    float Process(float x);
}
