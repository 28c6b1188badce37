namespace TileTrio.Engine.Audio.Synth;

/// <summary>One sine component of an additive tone: frequency as a multiple of the note, level, and the seconds
/// it takes to die away (its own decay, so high partials can fade first as in struck bars and bells).</summary>
public readonly record struct Partial(double Ratio, double Gain, double Decay);
