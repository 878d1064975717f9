/*
 * Checks the mixer by rendering into plain arrays, without an audio device. Most tests feed it
 * clips of constant level, so that an output sample equals the clip's level times the gains in
 * force, and they read the last sample of a fifth of a second, when gliding gains have arrived.
 * The rest check the synthesised sounds sample by sample, and the WAV dump, which pulls samples
 * from a mixer frame by frame.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class MixerTests
{
    // A clip of constant level, so a mix's level reads straight off its samples.
    private static AudioClip Level(float value, int samples = Mixer.SampleRate) => new("level", Enumerable.Repeat(value, samples).ToArray());

    private static float[] Render(Mixer mixer, int samples)
    {
        var output = new float[samples];
        mixer.Render(output);
        return output;
    }

    // Past the glide, where every gain has settled.
    private static float Settled(Mixer mixer) => Render(mixer, Mixer.SampleRate / 5)[^1];

    [Theory]
    // master, effects, muted, bus, expected level of a clip at 0.5
    [InlineData(1f, 1f, false, AudioBus.Effects, 0.5f)]
    [InlineData(0.5f, 1f, false, AudioBus.Effects, 0.25f)]
    [InlineData(1f, 0.2f, false, AudioBus.Effects, 0.1f)]
    [InlineData(1f, 0.2f, false, AudioBus.Engine, 0.5f)]
    [InlineData(0.5f, 0f, false, AudioBus.Engine, 0.25f)]
    [InlineData(1f, 1f, true, AudioBus.Effects, 0f)]
    [InlineData(1f, 1f, true, AudioBus.Engine, 0f)]
    public void The_volumes_and_mute_scale_each_bus(float master, float effects, bool muted, AudioBus bus, float expected)
    {
        var mixer = new Mixer { MasterVolume = master, EffectsVolume = effects, Muted = muted };
        // The expected level is 0.5 times the master volume, and times the effects volume on the
        // Effects bus only: 0.5 x 1 x 0.2 = 0.1 there, while Engine stays at 0.5.
        mixer.SetLoop(Level(0.5f), 1f, bus);
        Assert.Equal(expected, Settled(mixer), 3);
    }

    [Fact]
    public void A_loop_glides_to_its_gain_and_a_gain_of_zero_fades_it_out_and_ends_it()
    {
        var mixer = new Mixer();
        var clip = Level(0.5f);
        mixer.SetLoop(clip, 0.8f);
        float[] start = Render(mixer, Mixer.SampleRate / 5);
        // No jump at the start: the first sample is nearly silent and the level climbs to 0.4.
        Assert.True(start[0] < 0.01f);
        Assert.Equal(0.4f, start[^1], 3);
        // LoopGain gives the gain that was set, 0.8, not the level heard, which is 0.5 x 0.8 =
        // 0.4.
        Assert.Equal(0.8f, mixer.LoopGain(clip));

        // Setting the same clip again changes its gain; it does not start a second copy.
        mixer.SetLoop(clip, 0.4f);
        Assert.Equal(1, mixer.VoiceCount);
        Assert.Equal(0.2f, Settled(mixer), 3);

        mixer.SetLoop(clip, 0f);
        // Compared exactly, because a voice that has ended adds nothing, whereas one still fading
        // would leave a small remainder.
        Assert.Equal(0f, Settled(mixer));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_one_shot_plays_once_and_ends_and_too_many_give_way_oldest_first()
    {
        var mixer = new Mixer();
        mixer.Play(Level(0.25f, samples: 100));
        float[] output = Render(mixer, 200);
        // A one-shot starts at full level from its first sample, unlike a loop, which glides in; a
        // fade here would soften short sounds.
        Assert.All(output[..100], s => Assert.Equal(0.25f, s, 3));
        Assert.All(output[100..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.VoiceCount);

        // Nothing is rendered between these calls, so no voice can end by playing out, and only
        // the limit can hold the count down.
        for (int i = 0; i < Mixer.MaxOneShots + 5; i++)
        {
            mixer.Play(Level(0.01f));
        }
        Assert.Equal(Mixer.MaxOneShots, mixer.VoiceCount);
    }

    [Fact]
    public void The_mix_stays_within_full_scale()
    {
        var mixer = new Mixer();
        mixer.SetLoop(Level(0.9f), 1f);
        // The two clips share a name but are separate objects, so both sound. Their sum of 1.8
        // must come out as exactly 1, which neither reaches alone.
        mixer.SetLoop(Level(0.9f, samples: Mixer.SampleRate / 2), 1f, AudioBus.Engine);
        Assert.Equal(1f, Settled(mixer));
    }

    [Fact]
    public void The_synthesised_sounds_are_finite_within_full_scale_and_their_loops_have_no_seam()
    {
        var sounds = new SoundBank();
        foreach (AudioClip clip in new[] { sounds.Click, sounds.Chime, sounds.Alarm, sounds.Advert, sounds.Rumble, sounds.Roar })
        {
            Assert.NotEmpty(clip.Samples);
            // The finite test is needed beside the range test so that the message names the clip
            // and the sample in either case.
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, $"{clip.Name}: {s}"));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.05f, $"{clip.Name} is nearly silent");
        }
        foreach (AudioClip loop in new[] { sounds.Rumble, sounds.Roar, sounds.Alarm, sounds.Advert })
        {
            // The step from the last sample back to the first is no bigger than the loop's usual step.
            float[] s = loop.Samples;
            float seam = MathF.Abs(s[0] - s[^1]);
            // The largest step between neighbours is the yardstick: a wrap within it is no sharper
            // than what the loop already contains, so it makes no click of its own.
            float largest = Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= largest + 1e-6f, $"{loop.Name}: seam {seam}, largest step {largest}");
        }
    }

    [Fact]
    public void A_dump_keeps_a_frames_time_of_samples_per_frame_and_writes_a_wav_of_them()
    {
        string path = Path.Combine(Path.GetTempPath(), $"mixer-dump-{Guid.NewGuid():N}.wav");
        var mixer = new Mixer();
        mixer.SetLoop(Level(0.5f), 1f);
        var dump = new WavDump(path);
        for (int frame = 0; frame < 60; frame++)
        {
            // The float 1/60 is not exact, so the fractions carried from frame to frame may leave
            // the total one sample short.
            dump.Pump(mixer, 1f / 60f);
        }
        // Sixty frames of 1/60 s are one second, to the sample.
        Assert.InRange(dump.Samples.Count, Mixer.SampleRate - 1, Mixer.SampleRate);
        try
        {
            // The file is read only after Dispose, which completes it. The checks then expect a
            // 44-byte header, with the sample rate at byte 24 and the data length at byte 40,
            // followed by two bytes per sample.
            dump.Dispose();
            byte[] file = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(file, 8, 4));
            Assert.Equal(Mixer.SampleRate, BitConverter.ToInt32(file, 24));
            Assert.Equal(dump.Samples.Count * 2, BitConverter.ToInt32(file, 40));
            Assert.Equal(44 + dump.Samples.Count * 2, file.Length);
            // The last sample, settled at 0.5 of full scale.
            Assert.Equal(short.MaxValue / 2, BitConverter.ToInt16(file, file.Length - 2), 1f);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
