namespace TileTrio.Game;

/// <summary>The lead instrument of a background track.</summary>
internal enum LeadVoice { Marimba, Pluck }

/// <summary>The instrument that plays the chords between the lead and the bass.</summary>
internal enum CompVoice { ElectricPiano, Strum }

/// <summary>
/// A background track written as text: one chord symbol per 4/4 bar; the melody as "note/beats" tokens
/// ("E5/.5", "r/1" for a rest) that must fill every bar; a one-bar bass pattern of chord degrees
/// ("R" root, "3" third, "5" fifth, "8" octave, "r" rest), with its own variant for the last bar so the loop
/// point is quiet; the beats of the bar on which the chord sounds.
/// </summary>
internal sealed record Song(
    string Name,
    double Bpm,
    string[] Chords,
    string Melody,
    LeadVoice Lead,
    string Bass,
    string LastBarBass,
    double[] CompBeats,
    CompVoice Comp,
    bool BellDoubling);
