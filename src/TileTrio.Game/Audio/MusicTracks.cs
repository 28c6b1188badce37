/*
 * Holds the background music as plain data: each track is a Song whose chords, melody and bass are
 * text that MusicComposer.Render parses and synthesises. SoundBank wraps each entry of All in a
 * clip that renders only when its samples are needed, so a mistake in the text throws a
 * FormatException then, not when this class loads. The melody's beats must add up to four per
 * chord symbol: 16 chords need 64 beats, which at 112 BPM last 64 * 60 / 112 = 34.3 s. Only that
 * total is checked, so the one-bar-per-line layout is for the reader; each bass pattern must fill
 * exactly 4 beats.
 */
namespace TileTrio.Game;

/// <summary>The game's background tracks: cheerful major-key loops of 16 bars.</summary>
internal static class MusicTracks
{
    /// <summary>C major, 112 BPM, marimba lead over electric-piano offbeats (34.3 s).</summary>
    public static readonly Song SunnyOrchard = new(
        Name: "bg_sunny_orchard",
        Bpm: 112,
        Chords: new[] { "C", "Am", "F", "G", "C", "Am", "Dm", "G", "F", "G", "Em", "Am", "F", "G", "C", "G" },
        Melody: """
            E5/.5 G5/.5 C6/.5 G5/.5 E5/.5 G5/.5 A5/.5 G5/.5
            E5/.5 A5/.5 C6/.5 A5/.5 G5/1 E5/1
            F5/.5 A5/.5 C6/.5 A5/.5 F5/.5 G5/.5 A5/1
            G5/1.5 D5/.5 G5/.5 A5/.5 B5/1
            C6/.5 B5/.5 C6/.5 G5/.5 E5/1 G5/1
            A5/.5 G5/.5 E5/.5 C5/.5 E5/1.5 r/.5
            D5/.5 F5/.5 A5/.5 F5/.5 D6/1 C6/.5 A5/.5
            B5/1 G5/.5 A5/.5 B5/.5 D6/.5 r/1
            A5/.5 C6/.5 F6/1 E6/.5 C6/.5 A5/1
            B5/.5 D6/.5 G6/1 F6/.5 D6/.5 B5/1
            G5/.5 B5/.5 E6/1 D6/.5 B5/.5 G5/1
            A5/.5 C6/.5 E6/1.5 D6/.5 C6/1
            C6/.5 A5/.5 F5/.5 A5/.5 C6/1 D6/1
            D6/.5 B5/.5 G5/.5 B5/.5 D6/1 E6/1
            E6/1 D6/.5 C6/.5 G5/1 E5/1
            D5/.5 G5/.5 B5/.5 D6/.5 B5/1 r/1
            """,
        Lead: LeadVoice.Marimba,
        Bass: "R/1.5 5/.5 R/1 8/.5 5/.5",
        LastBarBass: "R/1.5 5/.5 R/1 r/1",
        CompBeats: new[] { 1.0, 3.0 },
        Comp: CompVoice.ElectricPiano,
        BellDoubling: false);

    /// <summary>F major, 104 BPM, plucked lead with a bell doubling, strummed offbeats (36.9 s).</summary>
    public static readonly Song LemonBreeze = new(
        Name: "bg_lemon_breeze",
        Bpm: 104,
        Chords: new[] { "F", "C", "Dm", "Bb", "F", "C", "Bb", "C", "Dm", "Bb", "F", "C", "Bb", "C", "F", "C" },
        Melody: """
            A5/.75 C6/.75 A5/.5 G5/.5 F5/.5 G5/1
            E5/.75 G5/.75 C6/.5 Bb5/.5 A5/.5 G5/1
            F5/.75 A5/.75 D6/.5 C6/.5 A5/.5 F5/1
            D6/1.5 C6/.5 Bb5/.5 A5/.5 G5/1
            A5/.5 A5/.5 C6/1 F6/1 E6/.5 C6/.5
            D6/.5 C6/.5 G5/1 E5/1.5 r/.5
            F5/.5 Bb5/.5 D6/1 C6/.5 Bb5/.5 A5/1
            G5/1 C6/.5 E6/.5 G6/1 r/1
            F6/.75 E6/.75 D6/.5 A5/1 F5/1
            D6/.75 C6/.75 Bb5/.5 F5/1 D5/1
            C6/.75 A5/.75 F5/.5 A5/.5 C6/.5 F6/1
            E6/1.5 D6/.5 C6/1 G5/1
            Bb5/.5 D6/.5 F6/1 D6/.5 Bb5/.5 F5/1
            C6/.5 E6/.5 G6/1 E6/.5 C6/.5 G5/1
            A5/1 C6/.5 A5/.5 F5/1 C6/1
            G5/.5 A5/.5 Bb5/.5 C6/.5 E5/1 r/1
            """,
        Lead: LeadVoice.Pluck,
        Bass: "R/1 R/.5 5/.5 R/.75 5/.75 8/.5",
        LastBarBass: "R/1 R/.5 5/.5 R/1 r/1",
        CompBeats: new[] { 0.5, 2.5 },
        Comp: CompVoice.Strum,
        BellDoubling: true);

    /// <summary>
    /// Must stay below the songs: static fields initialise in textual order, so placed above them
    /// it would capture nulls. A song added here joins the random pick in MusicManager, whose
    /// logged index follows this order.
    /// </summary>
    public static readonly Song[] All = { SunnyOrchard, LemonBreeze };
}
