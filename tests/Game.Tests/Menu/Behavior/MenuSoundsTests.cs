/*
 * Measures the generated menu sounds by their samples, checking length, loudness and the loop's
 * seam, and checks that the synthesizer repeats itself exactly.
 */
using Game.Content.Audio;

namespace Game.Tests.Menu.Behavior;

public class MenuSoundsTests
{
    [Fact]
    public void The_music_is_a_sixteen_second_audible_loop_within_range_and_the_click_is_short()
    {
        var music = MenuSounds.Music;
        Assert.Equal(16f, music.Length, 2);
        float peak = music.Samples.Max(Math.Abs);
        // The peak alone would pass for a single loud sample in silence, so the root mean square
        // shows that the music is audible throughout its length on average.
        double rms = Math.Sqrt(music.Samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.5f, 0.61f);
        Assert.InRange(rms, 0.05, 0.5);
        // the loop point joins without a jump
        Assert.InRange(Math.Abs(music.Samples[0] - music.Samples[^1]), 0f, 0.2f);
        var click = MenuSounds.Click;
        Assert.InRange(click.Length, 0.05f, 0.1f);
        Assert.True(click.Samples.Max(Math.Abs) > 0.3f);
    }

    [Fact]
    public void The_synth_is_deterministic()
    {
        float[] Make()
        {
            var s = new Synth(seed: 5);
            var b = s.Buffer(0.5f);
            s.AddNote(b, Synth.Wave.Noise, 1, 0, 0.2f, 0.5f);
            s.AddNote(b, Synth.Wave.Square, Synth.Note(69), 0.1f, 0.2f, 0.5f);
            return b;
        }
        Assert.Equal(Make(), Make());
        Assert.Equal(440f, Synth.Note(69), 3);
    }
}
