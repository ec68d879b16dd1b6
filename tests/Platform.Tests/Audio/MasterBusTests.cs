/*
 * Checks the last stage of mixing: what a capture receives, how the limiter holds a loud mix under
 * its ceiling and then recovers, and the bytes of a captured WAV file. The mixer tests play
 * synthetic clips and pull interleaved stereo through the Mix helper, while the headless test
 * advances an AudioRecorder by seconds and measures what its capture holds. A capture must be
 * assigned before the audio it is to record is run, and the WAV writer must be disposed before its
 * file is read.
 */
using System.Buffers.Binary;
using System.Numerics;
using Korvane.Platform.Audio;

namespace Korvane.Platform.Tests.Audio;

public class MasterBusTests
{
    private const int Rate = 44100;

    private static AudioClip Constant(int samples, float value) => new("dc", Enumerable.Repeat(value, samples).ToArray());

    /// <summary>
    /// Fills one array of interleaved left and right samples block by block, so offsets and lengths
    /// are frames times two. The last block is cut to what remains: 2000 frames in blocks of 300
    /// make six full blocks and one of 200.
    /// </summary>
    private static float[] Mix(AudioMixer mixer, int frames, int block = 512)
    {
        var all = new float[frames * 2];
        for (int at = 0; at < frames; at += block)
            mixer.Mix(all.AsSpan(at * 2, Math.Min(block, frames - at) * 2));
        return all;
    }

    [Fact]
    public void The_capture_holds_exactly_what_the_device_gets()
    {
        var mixer = new AudioMixer();
        var capture = new CaptureBuffer();
        mixer.Capture = capture;
        float[] ramp = Enumerable.Range(0, 3000).Select(i => MathF.Sin(i * 0.05f)).ToArray();
        mixer.Play(new AudioClip("tone", ramp), new VoiceParams { SpatialBlend = 1, Position = new Vector3(-3, 0, 0) });

        float[] played = Mix(mixer, 2000, block: 300);
        // The tone has 3000 samples, so it still sounds during the next 500 frames. A capture that
        // was still being fed would end up longer than the 4000 samples in played.
        mixer.Capture = null;
        Mix(mixer, 500);

        Assert.Equal(played, capture.Samples.ToArray());
    }

    [Fact]
    public void The_headless_device_mixes_what_it_runs_only_while_a_capture_is_set()
    {
        var recorder = new AudioRecorder();
        recorder.SetListener(Vector3.Zero, Vector3.UnitX, true);
        // A source on the left, 2 m away with a 1 m minimum distance: half gain, all in the left channel.
        recorder.Play(Constant(Rate / 2, 0.8f), new VoiceParams { SpatialBlend = 1, Position = new Vector3(-2, 0, 0) });
        // These 0.25 s run without a capture yet use up half of the clip, so only its other half
        // can be heard below.
        recorder.Advance(0.25);
        var capture = new CaptureBuffer();
        recorder.Capture = capture;

        recorder.Advance(0.5);

        Assert.Equal(Rate / 2, capture.Frames);
        MixLevels levels = MixLevels.Measure(capture.Range(0, Rate / 4));
        Assert.Equal(0.4f, levels.RmsLeft, 1e-4f);
        Assert.Equal(0f, levels.RmsRight, 1e-6f);
        // The half-second clip ends halfway through the capture.
        Assert.Equal(0f, MixLevels.Measure(capture.Range(Rate / 4 + 1, Rate / 4)).Peak);
    }

    [Theory]
    //          voices  level   limited
    [InlineData(1,      0.5f,   false)]
    [InlineData(1,      0.88f,  false)]
    [InlineData(6,      1f,     true)]
    [InlineData(40,     1f,     true)]
    public void The_limiter_keeps_every_sample_under_the_ceiling_and_leaves_a_quiet_mix_untouched(int voices, float level, bool limited)
    {
        var mixer = new AudioMixer();
        // A square wave, so every frame sits at the voice's level.
        float[] square = Enumerable.Range(0, Rate / 2).Select(i => (i / 50 % 2 == 0 ? 1f : -1f) * level).ToArray();
        for (int v = 0; v < voices; v++)
            mixer.Play(new AudioClip("square", square), new VoiceParams());
        float[] heard = Mix(mixer, Rate / 2);

        // The voices are identical and in phase, so their levels add, each reaching both channels
        // at 0.7071. One voice at 0.88 gives about 0.622, and six at full level would give about
        // 4.24.
        float unlimited = voices * level * 0.70710677f;
        Assert.All(heard, s => Assert.True(Math.Abs(s) <= MasterLimiter.Ceiling, "a sample reached " + s));
        if (!limited)
            Assert.All(heard, s => Assert.Equal(unlimited, Math.Abs(s), 1e-6f));
        else
            Assert.Equal(MasterLimiter.Ceiling, MixLevels.Measure(heard).Peak, 1e-4f);
    }

    [Fact]
    public void After_a_loud_burst_the_limiter_lets_go_and_a_quiet_sound_plays_at_its_own_level()
    {
        //  t(s)   0         0.1          1.1
        //  mix    burst     silence      quiet tone: untouched
        var mixer = new AudioMixer();
        // Ten voices at full level add up to about 7.07 per channel, which forces the limiter to
        // act.
        for (int v = 0; v < 10; v++)
            mixer.Play(Constant(Rate / 10, 1f), new VoiceParams());
        Mix(mixer, Rate / 10);
        Mix(mixer, Rate);

        mixer.Play(Constant(Rate / 10, 0.3f), new VoiceParams());
        float[] quiet = Mix(mixer, Rate / 20);

        // The first 600 samples, which are 300 stereo frames, are left out of the check. From
        // there on the tone must sit at 0.3 × 0.7071, about 0.212, with no gain reduction left
        // over.
        Assert.All(quiet.Skip(600), s => Assert.Equal(0.3f * 0.70710677f, s, 1e-6f));
    }

    [Fact]
    public void A_wav_capture_is_stereo_float_at_its_rate_with_its_sizes_filled_in()
    {
        string path = Path.Combine(Path.GetTempPath(), "korvane-capture-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            float[] block = [0.25f, -0.5f, 0.125f, 1f, -1f, 0f];
            using (var wav = new WavCapture(path, 22050))
            {
                wav.Write(block);
                // Writes the first frame again, so three frames and one more make four, and a
                // second call must append to the first.
                wav.Write(block.AsSpan(0, 2));
                Assert.Equal(4, wav.Frames);
            }

            byte[] file = File.ReadAllBytes(path);
            var f = file.AsSpan();
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
            Assert.Equal(file.Length - 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(f[4..]));
            // These header fields are the format tag (3 means IEEE float), the channel count, the
            // sample rate and the bits per sample.
            Assert.Equal((3, 2, 22050, 32), (BinaryPrimitives.ReadUInt16LittleEndian(f[20..]), BinaryPrimitives.ReadUInt16LittleEndian(f[22..]),
                (int)BinaryPrimitives.ReadUInt32LittleEndian(f[24..]), BinaryPrimitives.ReadUInt16LittleEndian(f[34..])));
            Assert.Equal(4u, BinaryPrimitives.ReadUInt32LittleEndian(f[46..]));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(file, 50, 4));
            // Four frames of two channels at four bytes each make 32 data bytes, and the samples
            // start right after this size, at byte 58.
            Assert.Equal(32u, BinaryPrimitives.ReadUInt32LittleEndian(f[54..]));
            float[] samples = Enumerable.Range(0, 8).Select(i => BinaryPrimitives.ReadSingleLittleEndian(file.AsSpan(58 + i * 4))).ToArray();
            Assert.Equal([.. block, 0.25f, -0.5f], samples);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
