namespace Songfeng.Tools.SoundGen;

/// <summary>Shared rendering constants and pitch helpers.</summary>
public static class Audio
{
    // 22.05 kHz keeps the looping music well under a megabyte each; the voices are all
    // soft and low enough that nothing useful lives above 11 kHz.
    public const int SampleRate = 22050;

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    // Gong, shang, jue, zhi, yu as semitones above the gong note.
    private static readonly int[] PentatonicSteps = { 0, 2, 4, 7, 9 };

    /// <summary>
    /// MIDI note for a pentatonic degree counted from <paramref name="tonicMidi"/>;
    /// degree 5 is the next octave's first note, negative degrees go below.
    /// </summary>
    public static int Pentatonic(int tonicMidi, int degree)
    {
        int octave = (int)Math.Floor(degree / 5.0);
        int step = degree - octave * 5;
        return tonicMidi + 12 * octave + PentatonicSteps[step];
    }

    public static int Seconds(double seconds) => (int)Math.Round(seconds * SampleRate);
}
