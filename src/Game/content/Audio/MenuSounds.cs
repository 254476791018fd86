using Engine;

namespace Game.Content.Audio;

/// <summary>The menu's sounds, synthesised once per run: a calm looping garage theme and a button click.</summary>
public static class MenuSounds
{
    private static readonly Lazy<AudioClip> music = new(BuildMusic, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> click = new(BuildClick, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A 16-second loop: bass, a soft pad and a plucked arpeggio over four chords at 120 beats a minute.</summary>
    public static AudioClip Music => music.Value;

    /// <summary>A short, soft tick for buttons.</summary>
    public static AudioClip Click => click.Value;

    private static AudioClip BuildMusic()
    {
        var s = new Synth();
        const float beat = 0.5f; // 120 bpm
        const int barsPerChord = 2;
        // A minor, F major, C major, G major: root notes and chord tones (MIDI).
        int[][] chords =
        [
            [57, 60, 64, 69],
            [53, 57, 60, 65],
            [48, 55, 60, 64],
            [55, 59, 62, 67],
        ];
        float bar = beat * 4;
        float total = chords.Length * barsPerChord * bar;
        var buf = s.Buffer(total);
        for (int c = 0; c < chords.Length; c++)
        {
            var ch = chords[c];
            float t0 = c * barsPerChord * bar;
            float len = barsPerChord * bar;
            // pad: the three upper tones, slow attack
            for (int k = 1; k < 4; k++)
                s.AddNote(buf, Synth.Wave.Triangle, Synth.Note(ch[k]), t0, len - 0.1f, 0.07f, attack: 0.6f, decay: 1.5f, sustain: 0.7f, release: 0.5f);
            // bass: root an octave down on every beat, the fifth on the off-beats of bar two
            for (int b = 0; b < barsPerChord * 4; b++)
            {
                int note = (b % 4 == 3 && b >= 4) ? ch[0] - 12 + 7 : ch[0] - 12;
                s.AddNote(buf, Synth.Wave.Sine, Synth.Note(note), t0 + b * beat, beat * 0.8f, 0.32f, attack: 0.005f, decay: 0.25f, sustain: 0.4f, release: 0.08f);
            }
            // arpeggio: eighth notes up and down the chord
            int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
            for (int e = 0; e < barsPerChord * 8; e++)
            {
                int note = ch[order[e % order.Length]] + 12;
                float gain = e % 2 == 0 ? 0.12f : 0.08f;
                s.AddNote(buf, Synth.Wave.Square, Synth.Note(note), t0 + e * beat / 2, beat / 2 * 0.6f, gain, attack: 0.003f, decay: 0.08f, sustain: 0.15f, release: 0.06f);
            }
            // a soft hat on the off-beats
            for (int b = 0; b < barsPerChord * 4; b++)
                s.AddNote(buf, Synth.Wave.Noise, 1f, t0 + b * beat + beat / 2, 0.03f, 0.05f, attack: 0.001f, decay: 0.015f, sustain: 0f, release: 0.02f);
        }
        s.LowPass(buf, 3200f);
        Synth.Normalize(buf, 0.6f);
        return new AudioClip("MenuMusic", buf, s.SampleRate);
    }

    private static AudioClip BuildClick()
    {
        var s = new Synth(seed: 7);
        var buf = s.Buffer(0.09f);
        s.AddNote(buf, Synth.Wave.Sine, 1400f, 0f, 0.02f, 0.6f, attack: 0.001f, decay: 0.012f, sustain: 0f, release: 0.05f, glide: 0.5f);
        s.AddNote(buf, Synth.Wave.Noise, 1f, 0f, 0.008f, 0.15f, attack: 0.0005f, decay: 0.004f, sustain: 0f, release: 0.01f);
        Synth.Normalize(buf, 0.5f);
        return new AudioClip("ButtonClick", buf, s.SampleRate);
    }
}
